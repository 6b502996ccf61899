using KestoLibs;

/// <summary>The three power-ups: counts are used before coins, and a press without either opens the warning.</summary>
public sealed partial class GameManager
{
    public const string PowerupHint = "Hint", PowerupShuffle = "Shuffle", PowerupChangeTheme = "ChangeTheme";

    public void OnHint(bool withWarning) =>
        UsePowerup(withWarning, GameData.hintCount, Config.CoinPerHint, PowerupHint, SoundType.PowerHint, GameData.UsedHint,
            itemManager.OnHint, powerupManager.RefreshHint);

    public void OnShuffle(bool withWarning) =>
        UsePowerup(withWarning, GameData.shuffleCount, Config.CoinPerShuffle, PowerupShuffle, SoundType.PowerShuffle, GameData.UsedShuffle,
            () => itemManager.OnShuffle(false), powerupManager.RefreshShuffle);

    public void OnChangeTheme(bool withWarning) =>
        UsePowerup(withWarning, GameData.changeThemeCount, Config.CoinPerChangeTheme, PowerupChangeTheme, SoundType.PowerBomb,
            usedChangeTheme, startChangeTheme, refreshChangeTheme);

    // The change of collection's steps are made with the manager, not at each press: a press
    // while the level plays then makes nothing.
    private readonly Action usedChangeTheme = GameData.UsedChangeTheme;
    private readonly Action startChangeTheme, refreshChangeTheme;

    public GameManager()
    {
        // The buttons go off before the change starts: a change that ends at once hands them back itself.
        startChangeTheme = () => { GameData.isPlaying = false; powerupManager.OnDisableAll(); itemManager.OnChangeTheme(); };
        refreshChangeTheme = () => powerupManager.RefreshChangeTheme();
    }

    private void UsePowerup(bool withWarning, int count, int price, string name, SoundType sound, Action useOne, Action act, Action refresh)
    {
        GameData.WaitPowerupClear();
        bool canPay = count > 0 || (wallet != null && wallet.CanBuy(price));
        if (!canPay)
        {
            if (!withWarning) return;
            GameData.WaitPowerupSet(name);
            popupManager?.ShowPWWarning(true);
            return;
        }
        // A press while play is paused (a guide, a popup, the shop) is ignored.
        if (withWarning && !GameData.isPlaying) return;
        soundManager?.PlaySound(sound);
        if (count <= 0)
        {
            if (!wallet!.Buy(name, price)) return;
        }
        else useOne();
        // The warning resumes play as it closes: it closes before the power-up starts, so a
        // shuffle or a change of collection that pauses play for its animation stays paused.
        if (popupManager != null && popupManager.OnShowingWarning) popupManager.ShowPWWarning(false);
        act();
        refresh();
        powerupManager.ShowSuggest(false);
        analytics?.LogUsedPowerUp(name);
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
