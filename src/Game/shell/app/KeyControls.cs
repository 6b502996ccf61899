using System.Numerics;
using Engine;

namespace Zumari3D.Shell.App;
/// <summary>
/// What the keys and the gamepad do, on every screen. On a level's board: the arrows (D-pad,
/// left stick) move the board's cursor, Enter or Space (A) taps the cell under it, H, S and T
/// (X, Y, the shoulders) press the three power-ups, Q and E turn the camera, Backspace (B) lets go
/// of the selection, Escape or P (Start) pauses. In the lobby, a popup or a guide: Tab and the
/// arrows move the focus between its buttons, Enter or Space (A) presses the focused one, Escape
/// (B) closes the popup or goes back, as the back key does; a power-up's guide also closes on that
/// power-up's key, doing what its close does. Tab on the board reaches the buttons
/// round it (pause, the power-ups); an arrow goes back to the cursor.
/// </summary>
public sealed class KeyControls : Component
{
    [Dependency] public BuiltScenes scenes = null!;
    [Dependency] public SceneCurtain curtain = null!;
    // The app's parts, for the back key; found at the first key, once every app service is made.
    private AppParts? parts;

    private AppParts App
    {
        get
        {
            if (parts == null)
            {
                parts = new AppParts(Host);
                Host.App.Services.Resolve(parts);
            }
            return parts;
        }
    }

    protected override void Update()
    {
        var focus = Host.Focus;
        // The pointer took over: the ring goes until a key brings it back.
        if (Host.Pointer.WentDown) focus.Hide();
        var keys = Host.Keys;
        if (!keys.Any || curtain.IsUp || Host.PendingScene != null) return;
        var level = scenes.CurrentGame;
        if (level != null && BoardTakesKeys(level, focus)) OnBoard(level, keys, focus);
        else OnScreen(level, keys, focus);
    }

    /// <summary>A level in play with nothing over its board: the keys play.</summary>
    private static bool BoardTakesKeys(GameScene.Refs level, UiFocus focus) =>
        GameData.isPlaying && !GameData.popupOpened && !level.gameManager.isGameOver && !focus.Modal;

    private void OnBoard(GameScene.Refs level, KeyInput keys, UiFocus focus)
    {
        var cursor = level.boardCursor;
        if (Arrow(keys) is { } dir)
        {
            focus.Hide();
            cursor.Move(dir);
        }
        if (keys.WentDown(Key.Tab))
        {
            cursor.Hide();
            focus.Next(keys.Shift ? -1 : 1);
        }
        if (Confirm(keys))
        {
            if (!focus.Shown || !focus.Press()) cursor.Tap();
        }
        foreach (var type in PowerupKeys(keys)) PressPowerup(level, type);
        if (keys.WentDown(Key.Backspace) || keys.WentDown(Key.PadB)) level.itemManager.Deselect();
        Turn(level, keys);
        // B lets go of the selection here; only Escape and Start pause.
        if (keys.WentDown(Key.Escape) || Pause(keys)) BackKey.Press(App);
    }

    private void OnScreen(GameScene.Refs? level, KeyInput keys, UiFocus focus)
    {
        // The rotation guide waits for a turn of the camera: Q and E make it. An arrow is a player
        // reaching for the cursor, so it turns nothing; the guide says which keys turn instead.
        if (level != null && level.guideManager.IsRotateShowing)
        {
            if (Turn(level, keys)) return;
            if (Arrow(keys) != null)
            {
                level.guideManager.ShowTurnKeys();
                return;
            }
        }
        // A power-up's guide waits for that power-up: its key is what the player reaches for.
        if (level != null && Powerups.ForGuide(level.gameManager.guideType) is { } shown && level.guideManager.IsShowing)
            foreach (var type in PowerupKeys(keys))
                if (type == shown.Type)
                {
                    level.gameManager.CloseGuide();
                    return;
                }
        if (keys.WentDown(Key.Tab)) focus.Next(keys.Shift ? -1 : 1);
        else if (Arrow(keys) is { } dir) focus.Move(dir);
        if (Confirm(keys) && !focus.Press())
        {
            // Nothing focused yet: a screen of one button (a guide's close) takes the key at once;
            // on any other the first press shows where the focus is.
            var layer = focus.Layer();
            if (layer.Count == 1 && focus.FocusOn(layer[0])) focus.Press();
            else focus.Next(1);
        }
        if (Back(keys)) BackKey.Press(App);
        else if (Pause(keys) && level?.popupManager.popupPause is { IsActive: true }) BackKey.Press(App);
    }

    /// <summary>Q and E swing the camera (the arrows are the cursor's, on every screen); true when one did.</summary>
    private static bool Turn(GameScene.Refs level, KeyInput keys)
    {
        int d = 0;
        if (keys.WentDown(Key.Q)) d -= 1;
        if (keys.WentDown(Key.E)) d += 1;
        if (d != 0) level.cameraManager.SwingByKey(d);
        return d != 0;
    }

    private static readonly List<PowerupsType> pressedPowerups = new(3);

    /// <summary>The power-ups whose keys went down this frame: H, S, T (X, Y, the shoulders).</summary>
    private static List<PowerupsType> PowerupKeys(KeyInput keys)
    {
        pressedPowerups.Clear();
        if (keys.WentDown(Key.H) || keys.WentDown(Key.PadX)) pressedPowerups.Add(PowerupsType.Hint);
        if (keys.WentDown(Key.S) || keys.WentDown(Key.PadY)) pressedPowerups.Add(PowerupsType.Shuffle);
        if (keys.WentDown(Key.T) || keys.WentDown(Key.PadLeftShoulder) || keys.WentDown(Key.PadRightShoulder)) pressedPowerups.Add(PowerupsType.ChangeTheme);
        return pressedPowerups;
    }

    private static void PressPowerup(GameScene.Refs level, PowerupsType type) =>
        level.powerupManager.Button(type)?.button.Click();

    /// <summary>The screen direction of an arrow or the D-pad pressed this frame (pixels, y down).</summary>
    public static Vector2? Arrow(KeyInput keys)
    {
        if (keys.WentDown(Key.Up) || keys.WentDown(Key.PadUp)) return new Vector2(0, -1);
        if (keys.WentDown(Key.Down) || keys.WentDown(Key.PadDown)) return new Vector2(0, 1);
        if (keys.WentDown(Key.Left) || keys.WentDown(Key.PadLeft)) return new Vector2(-1, 0);
        if (keys.WentDown(Key.Right) || keys.WentDown(Key.PadRight)) return new Vector2(1, 0);
        return null;
    }

    private static bool Confirm(KeyInput keys) => keys.WentDown(Key.Enter) || keys.WentDown(Key.Space) || keys.WentDown(Key.PadA);
    private static bool Back(KeyInput keys) => keys.WentDown(Key.Escape) || keys.WentDown(Key.PadB);
    private static bool Pause(KeyInput keys) => keys.WentDown(Key.P) || keys.WentDown(Key.PadStart);
}
