using BenchmarkDotNet.Attributes;

/// <summary>Reading the packed level document into the level table, as every start does.</summary>
[MemoryDiagnoser, MedianColumn]
public class LevelTableBench
{
    private string document = "";

    [GlobalSetup]
    public void Setup()
    {
        Engine.Debug.Sink = new Engine.DebugLog();
        document = PackedText.Load(LevelsData.filenameAll) ?? throw new InvalidOperationException("no packed levels");
    }

    [Benchmark]
    public int ParsePackedDocument()
    {
        var table = new LevelsData();
        table.LoadFromDocument(document, useConfig: false);
        return table.ListLevelData.Count;
    }

    [Benchmark]
    public int LoadLevelsData()
    {
        LevelStaticData.LoadLevelsData();
        return LevelStaticData.countTotalLevelConfig;
    }
}
