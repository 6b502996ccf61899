using Engine;
using Game.Tests.Play;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// A tap on a level the player has not reached: no level starts, the refusal sound plays in place
/// of the click, the cell shakes and a note by it names the level to win; the note stays inside
/// the panel, clear of the cell, and goes after a moment.
/// </summary>
public class LockedLevelTests : HeardGameState
{
    public override void Dispose()
    {
        Const.useLobbyLevelList = false;
        base.Dispose();
    }

    private HeadlessHost OpenList(int level)
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        Store.SetInt(Keys.Level, level);
        var game = new HeadlessHost(540, 960);
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, LevelList = true, Seed = 3, RemoteConfig = new FakeRemoteConfig(), NetworkReachable = () => false });
        Assert.True(game.RunUntil(() => game.Host.App.Get<BuiltScenes>().Lobby is { LobbyShown: true }, 15), "the lobby never opened");
        game.Click("lobby/content/level list");
        game.Advance(LevelListPopup.BuildDelay + PopupBase.ShowSeconds);
        Assert.False(List(game).isLoading);
        return game;
    }

    private static LevelListPopup List(HeadlessHost game) => game.Host.LastLobby().popupLevelList!;

    private static LevelListItem Cell(LevelListPopup list, int levelId) => list.rows[levelId / list.numOfColumn].items[levelId % list.numOfColumn];

    [Theory]
    // player's level (0-based), locked cell tapped → the note above the cell (else under it)
    [InlineData(3, 4, false)]    // the first row: no room above it inside the list
    [InlineData(3, 12, true)]
    [InlineData(3, 10, true)]    // the first column: the note is kept inside the panel
    [InlineData(7, 19, true)]    // the last column
    public void A_locked_cell_is_refused_with_a_sound_a_shake_and_a_note_by_it_and_starts_nothing(int level, int cell, bool above)
    {
        var game = OpenList(level);
        var list = List(game);
        var c = Cell(list, cell);

        Assert.False(c.IsReached);
        int heard = Heard.PlayedNames.Count();
        game.Click(c);
        game.Host.ArrangeUi();

        Assert.Equal(level, GameData.level);
        // The refusal in place of the click, not on top of it.
        Assert.Equal(new[] { "CantMove" }, Heard.PlayedNames.Skip(heard));

        var note = game.FindUi("level list popup/panel/locked note");
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal($"Win level {level + 1} first", ((UiText)game.FindUi("level list popup/panel/locked note/locked note text")).Text);
        Assert.True(c.IsShaking);
        var n = note.Rect;
        var p = list.panel!.Rect;
        var r = c.Rect;
        Assert.True(n.X >= p.X && n.X + n.Width <= p.X + p.Width && n.Y >= p.Y && n.Y + n.Height <= p.Y + p.Height, $"note {n} outside the panel {p}");
        Assert.False(n.X < r.X + r.Width && r.X < n.X + n.Width && n.Y < r.Y + r.Height && r.Y < n.Y + n.Height, $"note {n} over its cell {r}");
        Assert.Equal(above, n.Y + n.Height <= r.Y);
        Assert.InRange(Math.Abs(n.Center.X - r.Center.X), 0f, n.Width / 2);

        game.Advance(LevelListItem.ShakeSeconds + 0.05);
        Assert.False(c.IsShaking);
        Assert.Equal(LevelListItem.LockedFace, c.Color);
        game.Advance(LevelListPopup.NoteSeconds + LevelListPopup.NoteFadeSeconds);
        Assert.False(note.ActiveSelf);
        Assert.False(game.RunUntil(() => game.Host.Current?.Name == Const.SceneGame, 1), "a locked level started");
    }
}
