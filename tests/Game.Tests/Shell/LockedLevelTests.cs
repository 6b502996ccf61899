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

    private HeadlessHost OpenList(int level, int width = 540, int height = 960)
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        Store.SetInt(Keys.Level, level);
        var game = new HeadlessHost(width, height);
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

    [Theory]
    // player's level (0-based), levels won before it, locked cell tapped, window
    [InlineData(3, 3, 9, 1280, 720)]     // under the first row's records, at the row's end
    [InlineData(3, 3, 5, 540, 960)]
    [InlineData(7, 7, 12, 1280, 720)]    // the row above holds won levels 6 and 7
    [InlineData(7, 7, 14, 540, 960)]
    public void The_records_read_large_enough_and_a_refusal_s_note_covers_none_of_them(int level, int won, int cell, int width, int height)
    {
        for (int l = 0; l < won; l++) PlayerRecords.RecordWin(l, 1200 + l, 65 + l);
        var game = OpenList(level, width, height);
        var list = List(game);

        game.Click(Cell(list, cell));
        game.Host.ArrangeUi();

        float scale = game.Scene.Ui.Scaler.Scale;
        var note = game.FindUi("level list popup/panel/locked note").Rect;
        for (int l = 0; l < won; l++)
        {
            var c = Cell(list, l);
            Assert.Equal(LevelListItem.RecordText(1200 + l, 65 + l), c.txtRecord.Text);
            Assert.True(c.txtRecord.FontSize * scale * c.txtRecord.EffectiveScale >= 14f, $"level {l + 1}'s records drawn at {c.txtRecord.FontSize * scale:0.#} px");
            var r = c.txtRecord.Rect;
            var cr = c.Rect;
            Assert.True(r.X >= cr.X && r.X + r.Width <= cr.X + cr.Width && r.Y >= cr.Y && r.Y + r.Height <= cr.Y + cr.Height, $"level {l + 1}'s records {r} outside its cell {cr}");
            Assert.False(Overlap(r, c.txtLevelNum.Rect), $"level {l + 1}'s records {r} under its number {c.txtLevelNum.Rect}");
            Assert.False(Overlap(r, note), $"the note {note} covers level {l + 1}'s records {r}");
        }
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
