using System.Numerics;
using Engine;

namespace Game.Tests.Board;

/// <summary>
/// A game scene in a headless host with a board laid out from text: one line per row, the top
/// line is the highest row; '.' is empty, '#' an obstacle, '=' a wood obstacle, '*' a hole,
/// any other character an item kind. Taps go through the camera and the touch boxes, like a player's.
/// </summary>
public sealed class BoardHarness
{
    public HeadlessHost Headless { get; }
    public GameScene.Refs Refs { get; }
    public ItemManager Items => Refs.itemManager;

    public BoardHarness(params string[] rows) : this(5, Array.Empty<int>(), rows) { }

    /// <summary>The board on a given level (levels 0 and 1 have no clock).</summary>
    public BoardHarness(int level, params string[] rows) : this(level, Array.Empty<int>(), rows) { }

    /// <summary>A board of a level with these moves (codes as the level document gives them).</summary>
    public BoardHarness(IReadOnlyList<int> moves, params string[] rows) : this(5, moves, rows) { }

    public BoardHarness(int level, IReadOnlyList<int> moves, params string[] rows)
    {
        GameData.level = level;
        // A board from text is about its pieces: no gift introduction greets it, whichever
        // levels the level table (perhaps rebuilt by a settings fetch landing late) gives them.
        Prefs.Store.SetInt(Keys.IntroStar, 1);
        Prefs.Store.SetInt(Keys.IntroClock, 1);
        UseBoardSize(rows.Max(r => r.Length), rows.Length, moves, HolesOf(rows));
        Rand.Seed(1234);
        Headless = new HeadlessHost();
        var layout = rows;
        Headless.InstallAppServices();
        Refs = Headless.Load(Const.SceneGame, scene => GameScene.Build(scene, im => Fill(im, layout))).Get<GameScene.Refs>();
        Headless.Step(1);
        // Nor does its win open a chest, which would lead to the lobby in place of the win popup:
        // the chests' state belongs to the process, and earlier tests may have left one due.
        ChestsData.newOpenChest = false;
        ChestsData.endOffsetLevel = SavedLimits.MaxLevel;
        ChestsData.endOffsetStar = SavedLimits.MaxScore;
        // Let the deal finish so every piece stands on its cell.
        Headless.Advance(2.5);
        CloseGuide();
    }

    /// <summary>A level's first-use guide pauses play until its close control is pressed, as a player does first.</summary>
    private void CloseGuide()
    {
        if (!Refs.guideManager.IsShowing) return;
        Headless.Click(GuideManager.ClosePath);
        Headless.Advance(1.5);
    }

    private BoardHarness(HeadlessHost headless)
    {
        Headless = headless;
        Refs = headless.LastGame();
        Headless.Step(1);
        Headless.Advance(2.5);
        CloseGuide();
    }

    /// <summary>A level of the packed table, set up as the game starts it (level 0 is the tutorial).</summary>
    public static BoardHarness Level(int level, int seed = 1234, int width = 540, int height = 960)
    {
        var headless = new HeadlessHost(width, height);
        GameApp.Configure(headless.Host, new GameOptions { Level = level, Seed = seed });
        return new BoardHarness(headless);
    }

    private static void Fill(ItemManager im, string[] rows)
    {
        int height = rows.Length;
        for (int r = 0; r < height; r++)
        {
            int y = height - r;
            for (int i = 0; i < rows[r].Length; i++)
            {
                char ch = rows[r][i];
                if (ch == '.' || ch == ' ' || ch == '*') continue;
                int x = i + 1;
                var data = ch == '#' ? new DataItem(-1, "Block", "cube", isObstacle: true)
                    : ch == '=' ? new DataItem(Const.ObstacleDataId_Wood, "Wood", "cube", isObstacle: true)
                    : new DataItem(ch - 'A', "Kind" + ch, "cube");
                im.AddItem(Item.Create(im.Scene, im.parentTrans, data), new Coord(x, y));
            }
        }
    }

    /// <summary>Makes the current level a plain record of this board size, with optional moves and holes.</summary>
    public static void UseBoardSize(int columns, int rows, IReadOnlyList<int>? moves = null, IReadOnlyList<Coord>? holes = null)
    {
        var record = new LevelData(5);
        record.SetGeneralValue(new[] { "5", columns.ToString(), rows.ToString(), "10", "0", "3" });
        if (moves is { Count: > 0 })
            record.SetExtendValue(new[] { "5", "-1", "-1" }.Concat(moves.Select(m => m.ToString())).ToArray());
        if (holes is { Count: > 0 })
            record.SetMapHole(new[] { "5" }.Concat(holes.Select(h => $"{h.x},{h.y}")).ToArray());
        LevelStaticData.UseLevel(record);
    }

    private static List<Coord> HolesOf(string[] rows)
    {
        var holes = new List<Coord>();
        for (int r = 0; r < rows.Length; r++)
            for (int i = 0; i < rows[r].Length; i++)
                if (rows[r][i] == '*') holes.Add(new Coord(i + 1, rows.Length - r));
        return holes;
    }

    /// <summary>The board drawn as the constructor reads it, from the grid as it stands.</summary>
    public string[] Layout()
    {
        var im = Items;
        var rows = new string[im.mapY];
        for (int y = im.mapY; y >= 1; y--)
        {
            var line = new char[im.mapX];
            for (int x = 1; x <= im.mapX; x++)
            {
                var it = im.items[x, y];
                line[x - 1] = LevelStaticData.MapHole[x, y] != 0 ? '*'
                    : it == null ? '.'
                    : it.dataItem.Id == Const.ObstacleDataId_Wood ? '='
                    : it.dataItem.isObstacle ? '#'
                    : (char)('A' + it.dataItem.Id);
            }
            rows[im.mapY - y] = new string(line);
        }
        return rows;
    }

    public Item? At(int x, int y) => Items.items[x, y];

    /// <summary>Taps the piece on a cell through the camera (press on one frame, release on the next).</summary>
    public void Tap(int x, int y) => Headless.TapWorld(TapPoint(x, y));

    /// <summary>Clicks the piece on a cell so quickly that the press and the release fall in one frame.</summary>
    public void QuickTap(int x, int y) => Headless.TapWorld(TapPoint(x, y), withinOneFrame: true);

    private Vector3 TapPoint(int x, int y)
    {
        var piece = Items.items[x, y];
        return piece != null ? piece.Transform.Position + new Vector3(0, 0.05f, 0) : KestoUtils.CoordToPos(new Coord(x, y));
    }

    /// <summary>Taps the piece itself, without picking (the press reaches its handler whatever is in front).</summary>
    public void TapPiece(int x, int y) => Headless.TapObject(Items.items[x, y]!.GameObject);

    public void Advance(double seconds) => Headless.Advance(seconds);
}
