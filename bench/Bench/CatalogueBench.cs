using BenchmarkDotNet.Attributes;

/// <summary>
/// What the game does with its model catalogue at start: read every catalogue file, then build
/// and merge every model's mesh. Both run once per start, so one cold pass is what counts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class CatalogueBench
{
    private IReadOnlyList<(string Name, string Json)> files = Array.Empty<(string, string)>();
    private IReadOnlyList<ModelRecipe> recipes = Array.Empty<ModelRecipe>();

    [GlobalSetup]
    public void Setup()
    {
        files = ModelCatalogue.ReadResources();
        recipes = ModelCatalogue.Parse(files);
    }

    [Benchmark]
    public int ParseCatalogue() => ModelCatalogue.Parse(files).Count;

    [Benchmark]
    public int BuildEveryMesh()
    {
        int triangles = 0;
        foreach (var r in recipes) triangles += ModelCatalogue.Build(r).TriangleCount;
        return triangles;
    }
}
