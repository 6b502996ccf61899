using Engine;
using Game.Tests.Player;

namespace Game.Tests.Generation;

/// <summary>
/// Fresh static records and a fresh catalogue read with the test's own store, then game scenes
/// whose boards come from the generator, driven headlessly until the board is placed.
/// </summary>
public abstract class GenerationFixture : FreshGameState
{
    protected GenerationFixture() => ItemCatalogue.Reset();

    public override void Dispose()
    {
        ItemCatalogue.Reset();
        Const.useObstacleIndented = false;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static ItemAssets Catalogue => ItemCatalogue.Items;

    /// <summary>Plays <paramref name="record"/> as level <paramref name="level"/> in a game scene until its board is placed.</summary>
    protected static GameScene.Refs Generate(HeadlessHost headless, LevelData record, int? level = null)
    {
        GameData.level = level ?? record.Id;
        LevelStaticData.UseLevel(record);
        var refs = headless.Load(Const.SceneGame, scene => GameScene.Build(scene, null)).Get<GameScene.Refs>();
        Assert.True(headless.RunUntil(() => refs.generator.generateStatus, 5), "the board was never placed");
        headless.Step(1);
        return refs;
    }

    protected static HeadlessHost NewHost()
    {
        var headless = new HeadlessHost();
        headless.InstallAppServices();
        return headless;
    }

    /// <summary>A record of the table's shape: size and obstacles, then optional fixed groups, fixed obstacles and holes.</summary>
    protected static LevelData Record(int id, int columns, int rows, int obstacles,
        string[]? pairsFixed = null, string[]? obstaclesFixed = null, string[]? holes = null)
    {
        var r = new LevelData(id);
        r.SetGeneralValue(new[] { id.ToString(), columns.ToString(), rows.ToString(), "10", obstacles.ToString(), "3" });
        if (pairsFixed != null) r.SetPairsFixed(Prepend(id, pairsFixed));
        if (obstaclesFixed != null) r.SetObstaclesFixed(Prepend(id, obstaclesFixed));
        if (holes != null) r.SetMapHole(Prepend(id, holes));
        return r;
    }

    private static string[] Prepend(int id, string[] fields) => new[] { id.ToString() }.Concat(fields).ToArray();

    protected static List<Item> Pieces(ItemManager im)
    {
        var list = new List<Item>();
        foreach (var it in im.items) if (it != null) list.Add(it);
        return list;
    }
}
