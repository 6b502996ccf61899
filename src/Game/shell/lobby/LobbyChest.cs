using System.Globalization;
using Engine;
using KestoLibs;

/// <summary>
/// A chest button of the lobby (first members): the level chest counts the levels of its window,
/// the star chest the score gathered towards its first goal. Opening chests comes with the chest
/// popups; until then a press only nudges the chest.
/// </summary>
public sealed class LobbyChest : Component
{
    public bool isStarChest;
    public UiButton button = null!;
    public UiText progress = null!;

    /// <summary>The chest is full and waits to be collected (never yet: the chests come later).</summary>
    public bool IsOpen => false;

    protected override void Awake() => button.Clicked += OnClick;

    public void Show()
    {
        progress.Text = isStarChest
            ? $"{Math.Min(GameData.TotalChestsScore, StarGoal).ToString(CultureInfo.InvariantCulture)}/{StarGoal.ToString(CultureInfo.InvariantCulture)}"
            : $"{LevelsDone.ToString(CultureInfo.InvariantCulture)}/{Config.ChestLevelOffset.ToString(CultureInfo.InvariantCulture)}";
    }

    private static int StarGoal => Config.ChestStarOffset.Length > 0 ? Config.ChestStarOffset[0] : Config.ChestStarOffsetPlus;

    // Levels won since the window began, within the window.
    private static int LevelsDone => Math.Clamp(GameData.LevelDisplay - ChestsData.StartOffsetLevel, 0, Config.ChestLevelOffset);

    private void OnClick()
    {
        Debug.Log(isStarChest ? "gg: star chest pressed" : "gg: level chest pressed");
        UiEffects.Zoom(button);
    }
}
