
namespace Zumari3D.Shell.Chests;
/// <summary>The level chest's button: it fills with the wins of its window and opens at the window's last level.</summary>
public sealed class LevelChest : ChestBase
{
    /// <summary>Where the bar stood when the lobby drew it last (empty each time the lobby is made).</summary>
    public float currentProgessFill => (ChestsData.lastProgessLevel - ChestsData.startOffsetLevel) / (float)ChestsData.LevelOffset;

    public string currentProgessText => string.Format("{0}/{1}", GameData.level, ChestsData.endOffsetLevel);

    public new void Show()
    {
        if (!Const.useChests || !ChestsData.ChestLevelStart)
        {
            Hide();
            return;
        }
        base.Show();
        UpdateLayout(ChestsData.levelOpen, currentProgessText);
        int offset = ChestsData.LevelOffset;
        float newfill = Math.Clamp(GameData.LevelDisplay - ChestsData.startOffsetLevel, 0, offset) / (float)offset;
        PlayAnimation(ChestsData.levelOpen, currentProgessFill, newfill);
        ChestsData.SetLobbyViewLevel();
    }

    /// <summary>The button's action.</summary>
    public void ShowChestPopup() => ShowChestPopup(ChestsType.Level);

    /// <summary>The popup paid the chest: back to counting towards the next window.</summary>
    public void OnRewardClaimed()
    {
        ChestsData.OnOpenLevelChests();
        UpdateLayout(false, currentProgessText);
        ResetProgessFill(currentProgessFill);
    }
}
