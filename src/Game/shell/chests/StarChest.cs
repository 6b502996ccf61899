
namespace Zumari3D.Shell.Chests;
/// <summary>The star chest's button: it fills with the scores of won levels and opens at its target.</summary>
public sealed class StarChest : ChestBase
{
    /// <summary>Where the bar stood when the lobby drew it last: it grows on from there.</summary>
    public float currentProgessFill => ChestsData.lastProgessStar / (float)Target;

    public string currentProgessText => string.Format("{0}/{1}", GameData.totalChestsScore, ChestsData.endOffsetStar);

    // A stored target is at least one point, but the bar never divides by what it was handed.
    private static int Target => Math.Max(1, ChestsData.endOffsetStar);

    public new void Show()
    {
        if (!Const.useChests || !ChestsData.ChestStarStart)
        {
            Hide();
            return;
        }
        base.Show();
        UpdateLayout(ChestsData.starOpen, currentProgessText);
        PlayAnimation(ChestsData.starOpen, currentProgessFill, GameData.totalChestsScore / (float)Target);
        ChestsData.SetLobbyViewStar();
    }

    /// <summary>The button's action.</summary>
    public void ShowChestPopup() => ShowChestPopup(ChestsType.Star);

    /// <summary>The popup paid the chest: the score starts again from zero.</summary>
    public void OnRewardClaimed()
    {
        ChestsData.OnOpenStarChests();
        UpdateLayout(false, currentProgessText);
        ResetProgessFill(0f);
    }
}
