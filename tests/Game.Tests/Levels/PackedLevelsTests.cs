/*
 * Checks the packed level document in two ways. The first tests load it through Levels() and
 * assert what the shipped table holds: its ids, board arithmetic, difficulty curve and the order
 * in which features appear. They read LevelStaticData only after that load. The last test feeds
 * randomly damaged copies from Mutate to the parser and then to level selection, where an
 * exception or a broken invariant fails the sample.
 */
using CsCheck;
using Game.Tests.Player;

namespace Game.Tests.Levels;

public class PackedLevelsTests : FreshGameState
{
    /// <summary>
    /// Starting text for each mutation; Mutate edits its own StringBuilder copy, so samples don't
    /// build on each other.
    /// </summary>
    private static readonly string Packed = PackedText.Load(LevelsData.filenameAll)!;

    private static List<LevelData> Levels()
    {
        var table = new LevelsData();
        table.LoadDataFromAll(useConfig: true);
        // A reported issue stops the calling test here, before it draws conclusions from a table
        // with rejected records.
        Assert.Empty(table.Issues);
        return table.ListLevelData;
    }

    [Fact]
    public void The_packed_table_holds_the_tutorial_and_levels_1_to_199_without_a_skip()
    {
        var levels = Levels();

        // Comparing ids in order also proves that index equals level id, which lookups such as
        // levels[199] in the other tests rely on.
        Assert.Equal(Enumerable.Range(0, 200), levels.Select(r => r.Id));
        Assert.Empty(Log.Lines);
        Assert.Equal(6, levels[0].PairsFixedNum);
        Assert.Equal(200, LevelStaticData.countTotalLevelConfig);
    }

    [Fact]
    public void Every_board_fills_exactly_with_groups_of_four()
    {
        foreach (var r in Levels().Skip(1))
        {
            // Cells left for freely dealt pieces: a bare 4 by 4 board has 16, which is four groups
            // of four and the least accepted here.
            int free = r.MapSize.x * r.MapSize.y - r.ObstaclesTotalNum - r.ListMapHole.Count - r.ListPairsFixed.Sum(g => g.Count);
            Assert.True(free % 4 == 0 && free >= 16, $"level {r.Id}: {free} free cells");
            Assert.InRange(r.ObstaclesTotalNum, 0, Const.MaxObstalces);
            Assert.InRange(r.ListMove.Count, 0, 4);
            // A hole listed twice would be subtracted twice from the free cells though it takes
            // one, so duplicates would spoil the sum above.
            Assert.Equal(r.ListMapHole.Count, r.ListMapHole.Distinct().Count());
        }
    }

    [Fact]
    public void The_curve_runs_from_small_gentle_boards_to_the_full_board()
    {
        var levels = Levels();
        Assert.Equal(new Coord(4, 4), levels[1].MapSize);
        Assert.Equal(new Coord(4, 5), levels[2].MapSize);
        Assert.Equal(new Coord(8, 13), levels[199].MapSize);

        // Seconds per group of four tightens from the first levels with a clock to the last ones.
        double PerGroup(IEnumerable<LevelData> rs) => rs.Average(r => r.TimeNum / (double)r.PairsTotalNum);
        // Compares levels 2 to 21 with 180 to 199; at 10 seconds per group early, the late average
        // must be below 6.
        double early = PerGroup(levels.Skip(2).Take(20)), late = PerGroup(levels.TakeLast(20));
        Assert.True(late < early * 0.6, $"{early:0.0} s per group early, {late:0.0} late");
    }

    [Fact]
    public void Features_arrive_in_the_order_the_guides_and_gifts_expect()
    {
        var levels = Levels();
        // Throws when no level has the feature, so a missing feature fails the test too. The
        // tutorial is left out because its fixed pairs would make level 0 the first match.
        int First(Func<LevelData, bool> has) => levels.First(r => r.Id > 0 && has(r)).Id;

        Assert.InRange(LevelStaticData.firstLevelStar, 3, 6);
        Assert.InRange(LevelStaticData.firstLevelClock, 3, 6);
        Assert.InRange(LevelStaticData.firstLevelBomb, 12, 20);
        // The first levels teach the power-ups on plain boards.
        Assert.All(levels.Take(7), r => Assert.True(r.ListMove.Count == 0 && r.ObstaclesTotalNum == 0 && r.ListMapHole.Count == 0));
        Assert.True(First(r => r.ObstaclesTotalNum > 0) < First(r => r.ListMove.Count > 0));
        Assert.True(First(r => r.ListMove.Count > 0) < First(r => r.ListMapHole.Count > 0));
        Assert.True(First(r => r.ListMapHole.Count > 0) < First(r => r.PairsFixedNum > 0));
        Assert.Equal(new[] { 1, 2, 3, 4 }, levels.SelectMany(r => r.ListMove).Distinct().Order());
        Assert.Contains(levels, r => r.ListMove.Count == 4);
        Assert.Contains(levels, r => r.ObstaclesTotalNum == Const.MaxObstalces);
        Assert.Contains(levels, r => r.ObstaclesFixedNum > 0);
        Assert.True(levels.Count(r => r.ListMove.Count > 0 && r.ObstaclesTotalNum > 0 && r.GiftBombRatio >= 0) > 0, "later levels mix the features");
    }

    [Fact]
    public void Mutated_documents_never_throw_nor_give_a_board_outside_the_grid()
    {
        // The table and the level choice are static records: the samples run on one thread.
        Gen.Int.Array[1, 6].Sample(ops =>
        {
            string doc = Mutate(Packed, ops);
            Log.Clear();
            var table = new LevelsData();
            table.LoadFromDocument(doc, useConfig: false);

            Assert.NotEmpty(table.ListLevelData);
            Assert.Equal(0, table.ListLevelData[0].Id);
            foreach (var r in table.ListLevelData)
            {
                Assert.InRange(r.MapSize.x, 1, LevelStaticData.MaxColumns);
                Assert.InRange(r.MapSize.y, 1, LevelStaticData.MaxRows);
                Assert.Null(r.CheckPlayable());
            }
            LevelStaticData.levelsConfig = table;
            Assert.Equal(table.ListLevelData.Count, LevelStaticData.countTotalLevelConfig);
            // Drops the index chosen in the previous sample, which may not exist in this sample's
            // table.
            LevelStaticData.lastLevelIndex = -1;
            // Covers the tutorial, ordinary levels, the end of the undamaged table and a level
            // past it. Nothing is asserted in the loop: completing without an exception is the
            // check.
            foreach (int level in new[] { 0, 1, 57, 198, 199, 250 })
            {
                GameData.level = level;
                LevelStaticData.LoadCurrentLevelConfig(0, 0);
                LevelStaticData.GetNextLevelPairs(level + 1);
            }
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// Mostly values just outside or far beyond what int, float or decimal can hold, plus NaN and
    /// negative zero.
    /// </summary>
    private static readonly string[] HugeNumbers = { "99999999999", "2147483648", "-2147483649", "1e39", "1e-50", "NaN", "-0", "79228162514264337593543950336" };
    /// <summary>
    /// Includes the document's own separators, so an insertion can shift sections and fields as
    /// well as spoil a number.
    /// </summary>
    private const string Garbage = "@|;,_-+.eE0123456789 \n\tx\0\u00ff";

    // Each number picks one change: cut a piece, duplicate one, swap two, insert garbage, or put in a huge number.
    private static string Mutate(string doc, int[] ops)
    {
        var s = new System.Text.StringBuilder(doc);
        foreach (int op in ops)
        {
            // Unsigned, so a negative op still gives non-negative remainders. For example, 9 picks
            // the default case (9 % 5 = 4), position 1 and entry 3, "1e39".
            uint v = (uint)op;
            int pos = (int)(v / 5 % (uint)Math.Max(1, s.Length));
            int len = (int)(v / 7919 % 80) + 1;
            // Keeps the piece inside the text; once earlier cuts have emptied it, position and
            // length are both 0 and the edits stay legal.
            len = Math.Min(len, s.Length - pos);
            switch (v % 5)
            {
                case 0: s.Remove(pos, len); break;
                case 1: s.Insert((int)(v / 13 % (uint)(s.Length + 1)), s.ToString(pos, len)); break;
                // Both pieces are copied before either is written. If they overlap, the second
                // write wins: in "abcd", swapping two characters at 0 and 1 gives "babd".
                case 2:
                    int other = (int)(v / 17 % (uint)Math.Max(1, s.Length - len));
                    string a = s.ToString(pos, len), b = s.ToString(other, Math.Min(len, s.Length - other));
                    s.Remove(pos, a.Length).Insert(pos, b);
                    if (other + a.Length <= s.Length) s.Remove(other, Math.Min(b.Length, s.Length - other)).Insert(other, a);
                    break;
                // Inserts one to seven characters, each picked by shifting the op one bit further,
                // so the same op gives the same garbage.
                case 3: s.Insert(pos, new string(Enumerable.Range(0, len % 7 + 1).Select(i => Garbage[(int)((v >> i) % (uint)Garbage.Length)]).ToArray())); break;
                default: s.Insert(pos, HugeNumbers[v / 3 % (uint)HugeNumbers.Length]); break;
            }
        }
        return s.ToString();
    }
}
