using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Board;

/// <summary>
/// The board and its popups played with keys only, through the host's input as a keyboard sends
/// them: the cursor's moves, a tap from it, a match, letting go, a power-up, the pause and back,
/// and the focus of a popup's buttons.
/// </summary>
public class KeyboardTests : FreshGameState
{
    // Row 2 (top) and row 1: two A's one above the other on the left, two B's on the right.
    private static BoardHarness Board()
    {
        GameData.hintCount = 3;
        GameData.shuffleCount = 3;
        return new("AB", "AB");
    }

    private static Key Parse(string name) => Enum.Parse<Key>(name);

    private static void Press(BoardHarness b, string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "Alt+Enter": the key with an Alt key held, as the window reports it.
            bool alt = name.StartsWith("Alt+", StringComparison.Ordinal);
            b.Headless.Press(new KeySnapshot(0, Alt: alt).With(Parse(alt ? name[4..] : name)));
            b.Headless.Step(1);
        }
        b.Headless.Advance(0.6);
    }

    [Theory]
    // keys; the cursor's cell (0 0: hidden); pieces selected; matches; paused
    [InlineData("Up", 1, 1, 0, 0, false)]                       // the first arrow only shows the cursor
    [InlineData("Up Up", 1, 2, 0, 0, false)]
    [InlineData("Up Right Down Left Left", 1, 1, 0, 0, false)]  // held on the board at its edges
    [InlineData("Up Right Enter", 2, 1, 1, 0, false)]
    [InlineData("PadUp PadRight PadA", 2, 1, 1, 0, false)]       // the gamepad's D-pad and A
    [InlineData("Space Space", 1, 1, 1, 0, false)]              // Space shows the cursor, then taps
    [InlineData("Up Enter Up Enter", 1, 2, 0, 1, false)]        // the two A's: a match
    [InlineData("Up Enter Backspace", 1, 1, 0, 0, false)]       // let go
    [InlineData("Up Enter PadB", 1, 1, 0, 0, false)]
    [InlineData("Escape", 0, 0, 0, 0, true)]
    [InlineData("Escape Escape", 0, 0, 0, 0, false)]            // the pause popup closes and play resumes
    [InlineData("P", 0, 0, 0, 0, true)]
    [InlineData("P P", 0, 0, 0, 0, false)]
    [InlineData("PadStart PadStart", 0, 0, 0, 0, false)]
    [InlineData("Up Alt+Enter", 1, 1, 0, 0, false)]             // the full-screen key taps no cell
    [InlineData("Up Alt+Enter Enter", 1, 1, 1, 0, false)]       // and leaves Enter as it was
    [InlineData("Escape Tab Alt+Enter", 0, 0, 0, 0, true)]      // nor presses the focused resume
    [InlineData("Escape Tab Enter", 0, 0, 0, 0, false)]
    public void Key_sequences_on_a_small_board(string keys, int x, int y, int selected, int matches, bool paused)
    {
        var b = Board();
        Press(b, keys);
        var cursor = b.Refs.boardCursor;
        if (x == 0) Assert.False(cursor.Shown);
        else
        {
            Assert.True(cursor.Shown);
            Assert.Equal(new Coord(x, y), cursor.Cell);
        }
        Assert.Equal(selected, b.Items.pairCount == 1 ? 1 : 0);
        Assert.Equal(matches, b.Items.matchedCount);
        Assert.Equal(paused, b.Refs.popupManager.popupPause!.IsActive);
        Assert.Equal(!paused, GameData.isPlaying);
    }

    [Theory]
    [InlineData("H", PowerupsType.Hint)]
    [InlineData("PadX", PowerupsType.Hint)]
    [InlineData("S", PowerupsType.Shuffle)]
    [InlineData("PadY", PowerupsType.Shuffle)]
    public void A_power_up_key_presses_its_button(string key, PowerupsType type)
    {
        var b = Board();
        int before = Powerups.Of(type).Stock;
        Press(b, key);
        Assert.Equal(before - 1, Powerups.Of(type).Stock);
    }

    [Fact]
    public void A_key_press_while_a_popup_is_open_never_reaches_the_board()
    {
        var b = Board();
        Press(b, "Up Enter Escape H S Backspace Q");
        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(0f, b.Refs.cameraManager.yaw);
        Assert.Equal(3, Powerups.Of(PowerupsType.Hint).Stock);
        Assert.Equal(3, Powerups.Of(PowerupsType.Shuffle).Stock);
        Assert.True(b.Refs.popupManager.popupPause!.IsActive);
    }

    [Fact]
    public void The_pause_popups_focus_runs_through_its_buttons_only_in_reading_order()
    {
        var b = Board();
        Press(b, "Escape");
        var focus = b.Headless.Host.Focus;
        var ui = b.Refs.camera.Scene.Ui;
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            b.Headless.PressKey(Key.Tab);
            seen.Add(focus.ShownNode!.Name);
        }
        Assert.Equal(new[] { "resume", "replay", "home", "resume" }, seen);
        b.Headless.PressKeys(true, Key.Tab);
        Assert.Equal("home", focus.ShownNode!.Name);
        b.Headless.PressKey(Key.Up);
        Assert.Equal("replay", focus.ShownNode!.Name);
        b.Headless.PressKey(Key.Up);
        Assert.Equal("resume", focus.ShownNode!.Name);
        // A pointer press hides the ring; Enter then presses nothing until a key shows it again.
        b.Headless.PointerDown(new Vector2(5, 5));
        b.Headless.PointerUp(new Vector2(5, 5));
        Assert.Null(focus.ShownNode);
        b.Headless.PressKey(Key.Down);
        b.Headless.PressKey(Key.Up);
        b.Headless.PressKey(Key.Enter);
        b.Headless.Advance(0.6);
        Assert.False(b.Refs.popupManager.popupPause!.IsActive);
        Assert.True(GameData.isPlaying);
        Assert.NotNull(ui.Find("pause popup/panel"));
    }

    /// <summary>
    /// The rotation guide waits for a turn: Q and E make it and close the guide; an arrow is the
    /// cursor's, so it turns nothing and the guide names the turning keys. A keyboard player
    /// (the cursor shown) reads the keys from the start.
    /// </summary>
    [Theory]
    // keys before the guide; keys while it shows; the camera turned; the guide still up; its line names the keys
    [InlineData("", "Right", false, true, true)]
    [InlineData("", "Left Right Left", false, true, true)]
    [InlineData("", "Enter", false, true, false)]
    [InlineData("", "E", true, false, false)]
    [InlineData("", "Right Q", true, false, true)]
    [InlineData("Up", "", false, true, true)]
    [InlineData("Up", "Right Right E", true, false, true)]
    public void The_rotation_guide_turns_on_q_and_e_and_an_arrow_never_turns_the_camera(string before, string during, bool turned, bool open, bool namesKeys)
    {
        var b = new BoardHarness(1, "AB", "BA");
        Press(b, before);
        b.Refs.gameManager.ShowGuideRotate();
        b.Headless.Step();
        Press(b, during);
        var guides = b.Refs.guideManager;
        Assert.Equal(turned, b.Refs.cameraManager.yaw != 0f);
        Assert.Equal(open, guides.IsRotateShowing);
        Assert.Equal(!open, GameData.isPlaying);
        Assert.Equal(namesKeys ? GuideManager.textGuideRotateKeys : GuideManager.textGuideRotate, guides.textGuideRotateLine.Text);
    }

    /// <summary>In both shapes of window an arrow moves the cursor the way it points on screen.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_arrows_move_the_cursor_in_screen_directions(int width, int height)
    {
        var b = BoardHarness.Level(9, width: width, height: height);
        var cursor = b.Refs.boardCursor;
        var camera = b.Refs.camera;
        Vector2 Drawn() => camera.WorldToScreen(KestoUtils.CoordToPos(cursor.Cell), width, height);
        b.Headless.PressKey(Key.Up);
        Assert.True(cursor.Shown);
        var arrows = new[] { (Key.Up, new Vector2(0, -1)), (Key.Right, new Vector2(1, 0)), (Key.Down, new Vector2(0, 1)), (Key.Left, new Vector2(-1, 0)) };
        for (int i = 0; i < arrows.Length; i++)
        {
            var (key, dir) = arrows[i];
            // Two steps the other way first, so the board's edge is never in the way.
            var back = arrows[(i + 2) % 4].Item1;
            b.Headless.PressKey(back);
            b.Headless.PressKey(back);
            var from = Drawn();
            b.Headless.PressKey(key);
            var moved = Drawn() - from;
            Assert.True(moved != Vector2.Zero, $"{key}: the cursor on {cursor.Cell} did not move");
            Assert.True(Vector2.Dot(Vector2.Normalize(moved), dir) > 0.9f, $"{key} in {width}x{height} moved the cursor by {moved}");
        }
    }
}
