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
}
