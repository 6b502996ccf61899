/*
 * Turns already split text fields into one level's settings and judges whether the result can be
 * played. Each setter reads from index 1, since entry 0 holds the id, and keeps its results in the
 * fields that the read-only properties expose. The general, gift and bomb setters turn a bad
 * number into a log line and a false result, while the list setters drop the bad entry and go on.
 * Board size and obstacle count must be set before the holes, because the hole recount starts from
 * them. CheckPlayable compares the finished values with each other, so it belongs after the
 * setters.
 */
using Engine;

namespace Zumari3D.Levels;
/// <summary>One level's record: board, counts, time, gift and bomb chances, moves and fixed cells.</summary>
public class LevelData
{
    private int id;
    private Coord mapSize = Const.MapSizeDefault;
    /// <summary>
    /// Counts pairs of two cells for level 0 but groups of four for other levels, which is how
    /// LevelDeal.Groups reads it.
    /// </summary>
    private int pairsTotalNum;
    private int pairsFixedNum;
    private int obstaclesTotalNum;
    private int obstaclesFixedNum;
    private int timeNum;
    /// <summary>
    /// A negative ratio means the level has no such gift; LevelStaticData tests for &gt;= 0.
    /// </summary>
    private float giftStarRatio = -1;
    private float giftTimerRatio = -1;
    private float giftBombRatio = -1;
    private readonly List<int> listMove = new();
    private List<List<Coord>> listPairsFixed = new();
    private List<Coord3> listObstaclesFixed = new();
    private List<Coord> listMapHole = new();

    public static readonly string[] sepaMain = { ";" };
    public static readonly string[] sepaCoord = { "_" };
    public const char sepaPosition = ',';

    public LevelData(int id) { this.id = id; }

    public int Id => id;
    public Coord MapSize => mapSize;
    public int PairsTotalNum => pairsTotalNum;
    public int PairsFixedNum => pairsFixedNum;
    public int ObstaclesTotalNum => obstaclesTotalNum;
    public int ObstaclesFixedNum => obstaclesFixedNum;
    public int TimeNum => timeNum;
    public float GiftStarRatio => giftStarRatio;
    public float GiftTimerRatio => giftTimerRatio;
    public float GiftBombRatio => giftBombRatio;
    public IReadOnlyList<int> ListMove => listMove;
    public IReadOnlyList<List<Coord>> ListPairsFixed => listPairsFixed;
    public IReadOnlyList<Coord3> ListObstaclesFixed => listObstaclesFixed;
    public IReadOnlyList<Coord> ListMapHole => listMapHole;

    private bool IsTutorial => id == 0;

    /// <summary>Board, obstacles and time from the six general fields; false (and a log line) when a value does not parse.</summary>
    public bool SetGeneralValue(string[] fields)
    {
        try
        {
            // Everything is parsed into locals first, so a bad field leaves the record as it was.
            int columns = LevelNumbers.Int(Field(fields, 1));
            int rows = LevelNumbers.Int(Field(fields, 2));
            int pairsForTime = LevelNumbers.Int(Field(fields, 3));
            int obstacles = LevelNumbers.Int(Field(fields, 4));
            decimal secondsPerPair = LevelNumbers.Exact(Field(fields, 5));
            if (secondsPerPair <= 0) secondsPerPair = (decimal)Config.TimeDefaultPerPair;

            // Two tiles per pair: 2.2 seconds and 10 pairs give exactly 44. Decimal matters
            // because of the rounding up: a float error such as 44.000001 would become 45.
            decimal time = decimal.Ceiling(secondsPerPair * pairsForTime * 2);
            if (time > int.MaxValue || time < int.MinValue) throw new OverflowException("the level time is out of range");

            mapSize = new Coord(columns, rows);
            obstaclesTotalNum = obstacles;
            timeNum = (int)time;
            // A 6x6 board with 4 obstacles gives (36 - 4) * 0.25 = 8 groups, and a 4x4 tutorial
            // gives 8 pairs. Multiplying as long keeps large parsed sizes from wrapping before
            // CheckPlayable can reject them.
            pairsTotalNum = IsTutorial
                ? FloorTimes((long)columns * rows, 0.5)
                : FloorTimes((long)columns * rows - obstacles, 0.25);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            // The fallback is needed here: an empty array may be what raised the exception, and
            // plain indexing would throw again out of the handler.
            Debug.LogError($"aaa SetGeneralValue: {LogText.Quote(Field(fields, 0, ""))}:{e.Message}");
            return false;
        }
    }

    /// <summary>Gift chances and moves; values read before a bad field stay.</summary>
    public bool SetExtendValue(string[] fields)
    {
        try
        {
            giftStarRatio = LevelNumbers.Real(Field(fields, 1));
            giftTimerRatio = LevelNumbers.Real(Field(fields, 2));
            // Fields 3 to 6 are optional moves, and zero or negative ones are skipped: 3, 0, 2 is
            // stored as 3, 2.
            for (int i = 3; i < fields.Length && i < 7; i++)
            {
                int move = LevelNumbers.Int(fields[i]);
                if (move > 0) listMove.Add(move);
            }
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
        {
            Debug.LogError($"aaa SetExtendValue: {e.Message}");
            return false;
        }
        // Keeps the lowest level id that has the gift, whatever order the levels load in: 12 then
        // 7 leaves 7. A failed parse has already returned, so it cannot move this shared value.
        if (giftStarRatio > -1 && id < LevelStaticData.firstLevelStar) LevelStaticData.firstLevelStar = id;
        if (giftTimerRatio > -1 && id < LevelStaticData.firstLevelClock) LevelStaticData.firstLevelClock = id;
        return true;
    }

    /// <summary>
    /// The ratio is assigned only once it has parsed, so a bad field leaves the earlier value in
    /// place.
    /// </summary>
    public bool SetBombValue(string[] fields)
    {
        try
        {
            giftBombRatio = LevelNumbers.Real(Field(fields, 1));
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
        {
            Debug.LogError($"ERROR in SetBombValue: {e.Message}");
            return false;
        }
        if (giftBombRatio > -1 && id < LevelStaticData.firstLevelBomb) LevelStaticData.firstLevelBomb = id;
        return true;
    }

    /// <summary>Fixed cell groups, one field per group, cells joined by "_"; replaces earlier groups.</summary>
    public void SetPairsFixed(string[] fields)
    {
        var groups = new List<List<Coord>>();
        // Allocated once outside the loops, since stack space taken per pass would be held until
        // the method returns.
        Span<int> xy = stackalloc int[2];
        for (int i = 1; i < fields.Length; i++)
        {
            try
            {
                var group = new List<Coord>();
                foreach (string cell in LevelNumbers.Cut(fields[i], '_'))
                {
                    // A bad cell costs only itself, but later cells move up.
                    // LevelDeal.TutorialPairs pairs neighbours in the list, so "1,2_3_4,5_6,7"
                    // pairs (1,2) with (4,5) and leaves (6,7) single.
                    if (!LevelNumbers.TryInts(cell, sepaPosition, xy, out _))
                    {
                        LevelsData.ReportDrop(cell, $"level {id}: cell dropped, not two integers");
                        continue;
                    }
                    group.Add(new Coord(xy[0], xy[1]));
                }
                // Empty groups are left out, so pairsFixedNum counts only groups with a cell;
                // LevelDeal takes a zero there as a tutorial without fixed pairs.
                if (group.Count > 0) groups.Add(group);
                else LevelsData.ReportDrop(fields[i], $"level {id}: group dropped, no usable cell");
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                Debug.LogError($"aaa SetPairsFixed: {LogText.Quote(fields[i])}: {e.Message}");
                LevelsData.ReportDrop(fields[i], $"level {id}: group dropped, {e.Message}");
            }
        }
        listPairsFixed = groups;
        pairsFixedNum = groups.Count;
    }

    /// <summary>Fixed obstacles "x,y,type"; replaces the earlier list.</summary>
    public void SetObstaclesFixed(string[] fields)
    {
        listObstaclesFixed = ReadCells(fields, 3, "obstacle", "aaa SetListObstaclesFixed", n => new Coord3(n[0], n[1], n[2]));
        // This may exceed obstaclesTotalNum; LevelDeal and LevelReach take the smaller of the two.
        obstaclesFixedNum = listObstaclesFixed.Count;
    }

    /// <summary>Hole cells "x,y"; replaces the earlier list and recounts the groups that fit.</summary>
    public void SetMapHole(string[] fields)
    {
        listMapHole = ReadCells(fields, 2, "hole", "aaa SetMapHole", n => new Coord(n[0], n[1]));
        if (Const.useMapHole) ResetPairsTotalNumWithMapHole();
    }

    // One cell per field after the id, its numbers joined by ",": a field with another count of
    // numbers is dropped quietly, one with a bad number is dropped with a log line.
    private List<T> ReadCells<T>(string[] fields, int count, string what, string logPrefix, Func<int[], T> make)
    {
        // The array must hold at least the id, as an empty one would ask for a negative capacity
        // and throw.
        var list = new List<T>(fields.Length - 1);
        // One buffer serves all fields, so make has to copy the numbers out and not keep the
        // array.
        var numbers = new int[count];
        for (int i = 1; i < fields.Length; i++)
        {
            if (LevelNumbers.TryInts(fields[i], sepaPosition, numbers, out string? bad))
            {
                list.Add(make(numbers));
                continue;
            }
            // With three numbers expected, "3,4" arrives here with bad null, while "3,x,1" has bad
            // set to "x" and goes on to the log.
            if (bad == null)
            {
                LevelsData.ReportDrop(fields[i], $"level {id}: {what} dropped, not {count} numbers");
                continue;
            }
            string message = LevelNumbers.NotAnInteger(bad);
            Debug.LogError($"{logPrefix}: {LogText.Quote(fields[i])}: {message}");
            LevelsData.ReportDrop(fields[i], $"level {id}: {what} dropped, {message}");
        }
        return list;
    }

    /// <summary>
    /// Recounts from the current size, holes and obstacles: 6x6 with 2 holes and 4 obstacles gives
    /// 30 * 0.25 = 7.5, so 7 groups.
    /// </summary>
    public void ResetPairsTotalNumWithMapHole()
    {
        long cells = (long)mapSize.x * mapSize.y - listMapHole.Count;
        pairsTotalNum = IsTutorial ? FloorTimes(cells, 0.5) : FloorTimes(cells - obstaclesTotalNum, 0.25);
    }

    /// <summary>
    /// Why this record cannot be played, or null when it can: the board must fit the grid and the
    /// camera table, and every fixed cell, obstacle and hole must lie on a playable cell.
    /// </summary>
    public string? CheckPlayable()
    {
        // Checked first because LevelReach turns board coordinates straight into indexes of a grid
        // sized for these limits.
        if (mapSize.x < 1 || mapSize.x > LevelStaticData.MaxColumns || mapSize.y < 1 || mapSize.y > LevelStaticData.MaxRows)
            return $"board {mapSize.x}x{mapSize.y} is outside 1-{LevelStaticData.MaxColumns} x 1-{LevelStaticData.MaxRows}";
        foreach (var group in listPairsFixed)
            foreach (var c in group)
                if (!OnBoard(c.x, c.y)) return $"fixed cell {c} is outside the board";
        foreach (var o in listObstaclesFixed)
            if (!OnBoard(o.x, o.y)) return $"obstacle ({o.x},{o.y}) is outside the board";
        foreach (var h in listMapHole)
            if (!OnBoard(h.x, h.y)) return $"hole {h} is outside the board";
        if (obstaclesTotalNum < 0) return $"obstacle count {obstaclesTotalNum} is negative";
        // A hole listed twice covers one cell, so repeats count once; a list of fewer than two
        // cannot repeat and skips the set.
        int holes = listMapHole.Count < 2 ? listMapHole.Count : listMapHole.Distinct().Count();
        if (obstaclesTotalNum + holes > mapSize.x * mapSize.y)
            return $"{obstaclesTotalNum} obstacles and {holes} holes do not fit on {mapSize.x * mapSize.y} cells";
        return null;
    }

    /// <summary>
    /// Cells count from 1, so on 8 columns both 0 and 9 are refused; they belong to the ring around
    /// the board.
    /// </summary>
    private bool OnBoard(int x, int y) => x >= 1 && x <= mapSize.x && y >= 1 && y <= mapSize.y;

    /// <summary>
    /// A missing field throws IndexOutOfRangeException, which the calling setters catch and treat
    /// like a bad number.
    /// </summary>
    private static string Field(string[] fields, int index) => fields[index];
    private static string Field(string[] fields, int index, string fallback) => index < fields.Length ? fields[index] : fallback;

    private static int FloorTimes(long n, double factor)
    {
        // Floor rounds negatives down where a bare cast would give 0: -2 * 0.25 becomes -1.
        // Results beyond the int range are held at its ends.
        double v = Math.Floor(n * factor);
        return v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
    }
}
