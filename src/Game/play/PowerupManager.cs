using Engine;

/// <summary>The power-up buttons (first members).</summary>
public sealed class PowerupManager : Component
{
    public bool isLockHint;
    public bool allDisabled;

    public void OnStartGame() { isLockHint = false; allDisabled = false; }
    public void OnChangeHintLockStatus() => isLockHint = !isLockHint;
    public void OnDisableAll() => allDisabled = true;
    public void OnEnableAll() => allDisabled = false;
    /// <summary>The level has ended: the buttons stop taking presses.</summary>
    public void OnGameOver() => allDisabled = true;
    public void RefreshHint() { }
    public void RefreshShuffle() { }
    public void RefreshChangeTheme() => allDisabled = false;
    /// <summary>The Hint button draws attention to itself, or stops.</summary>
    public bool suggestShown;
    public void ShowSuggest(bool show) => suggestShown = show;
}
