using BenchmarkDotNet.Attributes;

/// <summary>
/// Reading level documents into the level table: the packed one, as every start does, and one
/// of 200,000 levels, which shows whether parsing stays linear in the number of records.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LevelTableBench
{
    public const int BigLevels = 200_000;

    private string document = "";
    private string bigDocument = "";

    [GlobalSetup]
    public void Setup()
    {
        Engine.Debug.Sink = new Engine.DebugLog();
        document = PackedText.Load(LevelsData.filenameAll) ?? throw new InvalidOperationException("no packed levels");
        bigDocument = BigLevelDocument.Build(BigLevels);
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

    [Benchmark]
    public int ParseDocumentOf200000Levels()
    {
        var table = new LevelsData();
        table.LoadFromDocument(bigDocument, useConfig: false);
        return table.ListLevelData.Count;
    }
}
