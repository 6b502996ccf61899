/*
 * Builds the lobby's level list in a headless lobby scene and checks its cells, its rows and the
 * switch that turns it on. The rows are made only some time after the scene loads, so tests set
 * their values first and then advance past BuildDelay. Levels count from 0 in GameData and in the
 * store, while the cells show them from 1. The switch is a static flag, which Dispose puts back
 * after each test.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>The lobby's level list: built once, numbered from 1, and starting only levels the player has reached.</summary>
public class LevelListTests : FreshGameState
{
    private (HeadlessHost h, LevelListPopup list, List<int> started) Lobby(bool enabled = true)
    {
        // The flag is set before the scene is built, because the list decides from it whether to
        // make rows.
        Const.useLobbyLevelList = enabled;
        var h = new HeadlessHost();
        LevelListPopup list = null!;
        var started = new List<int>();
        // The scene callback assigns the list, so it is null until the load has run. The start
        // action records the level at the moment of the tap.
        h.Load(Const.SceneLobby, scene => list = LevelListPopup.Build(scene.CreateObject("Lobby"), scene.Ui, () => started.Add(GameData.level)));
        h.Step();
        return (h, list, started);
    }

    public override void Dispose()
    {
        // The flag is static and outlives the test, so without this the list would stay on for
        // tests that expect it off.
        Const.useLobbyLevelList = false;
        base.Dispose();
    }

    /// <summary>
    /// Rows are filled from left to right: with 5 columns, level 37 is item 2 of row 7.
    /// </summary>
    private static LevelListItem Cell(LevelListPopup list, int levelId) => list.rows[levelId / list.numOfColumn].items[levelId % list.numOfColumn];

    /// <summary>
    /// A cell counts as reached up to the higher of the player's level and the stored one. With
    /// level 3 and 37 stored, cell 20 can be played and cell 38 can't.
    /// </summary>
    [Theory]
    // player's level, furthest level stored, cell → its number, reached, the level played after a tap (-1: none)
    [InlineData(37, 0, 0, "1", true, 0)]
    [InlineData(37, 0, 37, "38", true, 37)]
    [InlineData(37, 0, 38, "39", false, -1)]
    [InlineData(37, 0, 199, "200", false, -1)]
    [InlineData(3, 37, 20, "21", true, 20)]
    [InlineData(3, 37, 38, "39", false, -1)]
    [InlineData(0, 0, 0, "1", true, 0)]
    public void Each_cell_reads_its_level_and_starts_it_only_when_reached(int level, int stored, int cell, string number, bool reached, int played)
    {
        GameData.level = level;
        Store.SetInt(Keys.LevelListReached, stored);
        var (h, list, started) = Lobby();
        list.Show(true);
        Assert.True(list.loadingObject.ActiveSelf);
        h.Advance(LevelListPopup.BuildDelay + PopupBase.ShowSeconds);
        Assert.False(list.loadingObject.ActiveSelf);
        Assert.Equal(40, list.rows.Count);

        var c = Cell(list, cell);
        Assert.Equal((number, reached, !reached), (c.txtLevelNum.Text, c.IsReached, c.lockIcon.ActiveSelf));
        // The cell's distance from the top of the frame plus the present offset is its place in
        // the content. Without the scroll, a cell far down would lie outside the frame and the
        // click would miss it.
        list.contentRectTrans.ScrollTo(c.Rect.Y - list.contentRectTrans.Rect.Y + list.contentRectTrans.Offset);
        h.Click(c);

        Assert.Equal(played < 0 ? Array.Empty<int>() : new[] { played }, started);
        Assert.Equal(played < 0 ? level : played, GameData.level);
        // Going back to an earlier level keeps the later ones open for the next visit.
        Assert.Equal(Math.Max(level, stored), Store.GetInt(Keys.LevelListReached));
    }

    [Theory]
    // levels, columns → rows, cells in the last row
    [InlineData(200, 5, 40, 5)]
    [InlineData(12, 5, 3, 2)]
    [InlineData(12, 4, 3, 4)]
    [InlineData(0, 5, 0, 0)]
    public void The_rows_hold_every_level_once_with_a_short_last_row(int levels, int columns, int rows, int last)
    {
        GameData.level = 500;
        Const.useLobbyLevelList = true;
        var h = new HeadlessHost();
        LevelListPopup list = null!;
        h.Load(Const.SceneLobby, scene =>
        {
            list = LevelListPopup.Build(scene.CreateObject("Lobby"), scene.Ui, () => { });
            // Both sizes are set inside the callback, before the build delay has run out; once the
            // rows exist they would come too late.
            list.numOfLevel = levels;
            list.numOfColumn = columns;
        });
        h.Advance(LevelListPopup.BuildDelay + 0.05);

        Assert.Equal(rows, list.rows.Count);
        if (rows > 0) Assert.Equal(last, list.rows[^1].items.Count(i => i.ActiveSelf));
        var numbers = list.rows.SelectMany(r => r.items.Where(i => i.ActiveSelf)).Select(i => i.levelId).ToList();
        // Comparing with the plain range catches a missing level, a repeated one and a wrong order
        // at once. With 12 levels in 5 columns, the rows hold 5, 5 and 2.
        Assert.Equal(Enumerable.Range(0, levels), numbers);
    }

    [Fact]
    public void With_the_list_switched_off_no_rows_are_made()
    {
        var (h, list, _) = Lobby(enabled: false);
        h.Advance(2);
        Assert.Empty(list.rows);
        Assert.Empty(list.contentTrans.Children);
    }

    [Fact]
    public void The_level_list_switch_of_the_command_line_turns_the_list_on()
    {
        var options = new GameOptions { LevelList = true };
        GameApp.Configure(new HeadlessHost().Host, options);
        Assert.True(Const.useLobbyLevelList);
    }
}
