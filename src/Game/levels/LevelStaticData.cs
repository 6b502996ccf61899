using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Levels;
/// <summary>
/// Holder of the level table and of the record being played: chooses the current and the next
/// record, answers questions about the level, keeps the hole map and the camera table.
/// Nothing of it is saved.
/// </summary>
public static class LevelStaticData
{
    /// <summary>Largest board: the grid and the camera table are sized for it.</summary>
    public const int MaxColumns = 8;
    public const int MaxRows = 13;

    public static LevelData? levelConfig;
    public static LevelsData? levelsConfig;
    public static LevelData? levelNext;
    public static bool isLoaded;
    public static bool nextOk;
    public static int countTotalLevelConfig;
    public static int firstLevelStar = 1000;
    public static int firstLevelClock = 1000;
    public static int firstLevelBomb = 1000;
    public static int[,] mapHole = new int[MaxColumns + 2, MaxRows + 2];
    public static int maxRowX = 9;
    public static int maxRowY = 14;
    public static Vector2[,] cameraParam = new Vector2[9, 14];
    public const int RandIndex = 50;
    public static int lastLevelIndex = -1;
    /// <summary>The level <see cref="levelNext"/> was chosen for, and its table index when it came from past the end (else -1).</summary>
    public static int levelNextFor = -1, levelNextIndex = -1;
    // The level past the end of the table being played, and the table index it plays.
    private static int pickedFor = -1, pickedIndex = -1;
    public static readonly List<List<int>> ListArrayFours = BuildArrayFours();

    public static bool IsLoaded => isLoaded;
    // Before any record is chosen the board code sees the largest board, without holes or moves.
    public static int MapX => levelConfig?.MapSize.x ?? MaxColumns;
    public static int MapY => levelConfig?.MapSize.y ?? MaxRows;
    public static int RowX => MapX + 2;
    public static int RowY => MapY + 2;
    public static float GiftStarRatio => levelConfig?.GiftStarRatio ?? -1;
    public static float GiftTimerRatio => levelConfig?.GiftTimerRatio ?? -1;
    public static float GiftBombRatio => levelConfig?.GiftBombRatio ?? -1;
    public static bool HasMoving => levelConfig != null && levelConfig.ListMove.Count > 0;
    public static bool HasGift => GiftStarRatio >= 0 || GiftTimerRatio >= 0;
    public static bool HasAllGift => GiftStarRatio >= 0 && GiftTimerRatio >= 0;
    public static bool HasBomb => Config.UsedBombItem == 1 && GiftBombRatio >= 0;
    public static bool HasMapHole => levelConfig != null && levelConfig.ListMapHole.Count > 0;
    public static int CountTotalLevelConfig => countTotalLevelConfig;
    public static int FirstLevelStar => firstLevelStar;
    public static int FirstLevelClock => firstLevelClock;
    public static int FirstLevelBomb => firstLevelBomb;
    public static int[,] MapHole => mapHole;

    public static void LoadLevelsData()
    {
        levelsConfig = new LevelsData();
        levelsConfig.LoadDataFromAll(Const.useRemoteConfig);
        isLoaded = true;
        InitCameraParam();
    }

    public static void LoadCurrentLevelConfig(int _mapX, int _mapY)
    {
        if (levelsConfig == null) LoadLevelsData();
        int level = GameData.level;
        LevelData chosen;
        // The record chosen in advance serves only the level it was chosen for, right after a
        // win. Every other start (a replay, the lobby, the level list) takes the level asked for.
        if (nextOk && levelNext != null && levelNextFor == level)
        {
            chosen = levelNext;
            if (levelNextIndex >= 0) (pickedFor, pickedIndex) = (level, levelNextIndex);
        }
        else chosen = RecordFor(level);
        levelConfig = Playable(chosen, level);
        InitMapHole();
        nextOk = false;
    }

    public static int GetNextLevelPairs(int nextLevelId)
    {
        if (levelsConfig == null) LoadLevelsData();
        var record = FindById(nextLevelId);
        levelNextIndex = -1;
        if (record == null)
        {
            levelNextIndex = GetRandomLevel(nextLevelId);
            record = levelsConfig!.ListLevelData[levelNextIndex];
        }
        levelNext = Playable(record, nextLevelId);
        levelNextFor = nextLevelId;
        return levelNext.PairsTotalNum;
    }

    // A level of the table by its id; past the end, the record the replay window gives it, kept
    // for that level so that playing it again deals the same record (one slot in 51 is drawn at random).
    private static LevelData RecordFor(int level)
    {
        if (FindById(level) is { } record) return record;
        var table = levelsConfig!.ListLevelData;
        if (pickedFor != level || pickedIndex < 0 || pickedIndex >= table.Count) (pickedFor, pickedIndex) = (level, GetRandomLevel(level));
        return table[pickedIndex];
    }

    /// <summary>The table index played for a level id that has no record: the last fifty levels replayed in a cycle.</summary>
    public static int GetRandomLevel(int _id)
    {
        int n = countTotalLevelConfig;
        int index;
        if (n > RandIndex)
        {
            long t = (long)_id - n - 1;
            int r = (int)(t % (RandIndex + 1));
            index = n - RandIndex + r;
            if (index < 0) index = 10;
            // With exactly 51 records the range [50, n - 1) is empty: the last record is the only choice.
            if (index >= n) index = Rand.Range(RandIndex, Math.Max(n - 1, RandIndex + 1));
        }
        else
        {
            // Small tables (a broken download) still give a level, and the tutorial only when nothing else is left.
            int low = n > 10 ? 10 : Math.Min(1, n - 1);
            index = Rand.Range(Math.Max(low, 0), Math.Max(n, 1));
        }
        lastLevelIndex = index;
        return index;
    }

    public static void OnLevelWin() => nextOk = true;

    public static void InitMapHole()
    {
        mapHole = new int[RowX, RowY];
        if (levelConfig == null) return;
        foreach (var h in levelConfig.ListMapHole)
            if (InGrid(h)) mapHole[h.x, h.y] = 1;
    }

    public static void UpdateMapHoleWithObstacleIndented(Coord _coord, int isHole)
    {
        if (InGrid(_coord)) mapHole[_coord.x, _coord.y] = isHole;
    }

    public static void InitCameraParam()
    {
        cameraParam = new Vector2[maxRowX, maxRowY];
        for (int x = 0; x < maxRowX; x++)
            for (int y = 0; y < maxRowY; y++)
                cameraParam[x, y] = new Vector2(11f, 60f);
        for (int c = 0; c < CameraTable.Columns; c++)
            for (int r = 0; r < CameraTable.Rows; r++)
                cameraParam[CameraTable.FirstColumn + c, CameraTable.FirstRow + r] = CameraTable.Entry(c, r);
    }

    /// <summary>Camera height and pitch for a board size; sizes outside the table read the last entry.</summary>
    public static Vector2 CameraParam(int columns, int rows) =>
        cameraParam[Math.Clamp(columns, 0, maxRowX - 1), Math.Clamp(rows, 0, maxRowY - 1)];

    /// <summary>Makes a record the one being played (tests, tools and the level list).</summary>
    public static void UseLevel(LevelData record)
    {
        levelConfig = record;
        InitMapHole();
    }

    /// <summary>Back to the state of a fresh start (tests).</summary>
    internal static void ResetForTests()
    {
        levelConfig = levelNext = null;
        levelsConfig = null;
        isLoaded = nextOk = false;
        countTotalLevelConfig = 0;
        firstLevelStar = firstLevelClock = firstLevelBomb = 1000;
        lastLevelIndex = levelNextFor = levelNextIndex = pickedFor = pickedIndex = -1;
        mapHole = new int[MaxColumns + 2, MaxRows + 2];
    }

    // A level whose record was rejected keeps its place in the sequence: it plays the nearest
    // playable level rather than a replay of the table's end.
    private static LevelData? FindById(int id)
    {
        foreach (var r in levelsConfig!.ListLevelData) if (r.Id == id) return r;
        if (!levelsConfig.WasRejected(id)) return null;
        var nearest = levelsConfig.NearestPlayable(id);
        if (nearest != null) Debug.LogError($"aaa level {id}: its record was rejected, playing level {nearest.Id}");
        return nearest;
    }

    /// <summary>
    /// The record itself when the generator deals at least one pair on it for this level, else a
    /// playable stand-in: a board without a pair could never be won, and the level would never end.
    /// </summary>
    private static LevelData Playable(LevelData record, int level)
    {
        bool asTutorial = level == 0;
        string? why = LevelDeal.WhyNoPair(record, asTutorial);
        if (why == null) return record;
        LevelData stand = asTutorial ? LevelsData.PlayableTutorial()
            : levelsConfig?.NearestPlayable(record.Id) ?? PlainLevel(level);
        Debug.LogError($"aaa level {level}: record {record.Id} deals no pair ({why}), playing record {stand.Id}");
        return stand;
    }

    // The last resort when a table holds no playable level at all: a small open board.
    private static LevelData PlainLevel(int id)
    {
        var record = new LevelData(id);
        record.SetGeneralValue(new[] { id.ToString(CultureInfo.InvariantCulture), "4", "4", "4", "0", "0" });
        return record;
    }

    private static bool InGrid(Coord c) => c.x >= 0 && c.y >= 0 && c.x < mapHole.GetLength(0) && c.y < mapHole.GetLength(1);

    // Every ordering of (0, 1, 2, 3) in ascending order, with the unchanged one moved to the end:
    // a shuffle of the last four items tries real changes first.
    private static List<List<int>> BuildArrayFours()
    {
        var all = new List<List<int>>();
        for (int a = 0; a < 4; a++)
            for (int b = 0; b < 4; b++)
                for (int c = 0; c < 4; c++)
                    for (int d = 0; d < 4; d++)
                        if (a != b && a != c && a != d && b != c && b != d && c != d)
                            all.Add(new List<int> { a, b, c, d });
        var identity = all[0];
        all.RemoveAt(0);
        all.Add(identity);
        return all;
    }
}
