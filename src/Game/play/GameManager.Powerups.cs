
namespace Zumari3D.Play;
/// <summary>The power-ups: counts are used before coins, and a press without either opens the warning.</summary>
public sealed partial class GameManager
{
    /// <summary>The power-ups' names (<see cref="Powerup.Name"/>) as the wallet, the analytics and the warning know them.</summary>
    public const string PowerupHint = "Hint", PowerupShuffle = "Shuffle", PowerupChangeTheme = "ChangeTheme";

    public void OnHint(bool withWarning) => UsePowerup(PowerupsType.Hint, withWarning);

    public void OnShuffle(bool withWarning) => UsePowerup(PowerupsType.Shuffle, withWarning);

    public void OnChangeTheme(bool withWarning) => UsePowerup(PowerupsType.ChangeTheme, withWarning);

    /// <summary>
    /// A press of a power-up (<paramref name="withWarning"/>), or its retry once coins have come
    /// (without): it is paid from the stock, else with coins, else the warning opens.
    /// </summary>
    public void UsePowerup(PowerupsType type, bool withWarning)
    {
        var powerup = Powerups.Of(type);
        GameData.WaitPowerupClear();
        int count = powerup.Stock;
        int price = powerup.Price;
        bool canPay = count > 0 || (wallet != null && wallet.CanBuy(price));
        if (!canPay)
        {
            if (!withWarning) return;
            GameData.WaitPowerupSet(powerup.Name);
            popupManager?.ShowPWWarning(true);
            return;
        }
        // A press while play is paused (a guide, a popup, the shop) is ignored.
        if (withWarning && !GameData.isPlaying) return;
        soundManager?.PlaySound(powerup.Sound);
        if (count <= 0)
        {
            if (!wallet!.Buy(powerup.Name, price)) return;
        }
        else GameData.UseStock(type);
        // The warning resumes play as it closes: it closes before the power-up starts, so a
        // shuffle or a change of collection that pauses play for its animation stays paused.
        if (popupManager != null && popupManager.OnShowingWarning) popupManager.ShowPWWarning(false);
        powerup.Use(this);
        PlayerStats.OnPowerupUsed();
        powerupManager.Refresh(type);
        powerupManager.ShowSuggest(false);
        analytics?.LogUsedPowerUp(powerup.Name);
    }

    /// <summary>The change of collection has finished: play resumes and the next level's pack is chosen again.</summary>
    public void FinishChangeTheme()
    {
        GameData.isPlaying = true;
        // The buttons were disabled for the change; a redraw alone never hands them back.
        powerupManager.OnEnableAll();
        powerupManager.RefreshChangeTheme();
        // Test and sample boards have no generated level after them.
        if (UsesGenerator) generator!.FindPackNextLevel();
    }

    public void ShowSuggestHint(bool show) => powerupManager.ShowSuggest(show);
}
