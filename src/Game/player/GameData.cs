using Engine;

/// <summary>
/// The player's progress and the play flags every manager reads.
/// (First members only: the saved part comes with the saved-state work.)
/// </summary>
public static class GameData
{
    public static int level;
    public static bool isPlaying;
    public static bool isTutorial;
    public static bool popupOpened;
    public static bool isLobby;

    /// <summary>Matches whose removal effects are still running.</summary>
    public static int pairingCount;

    public static bool HapticOn => Prefs.Store.GetInt(Keys.Haptic, 1) == 1;

    public static void StartPairing() => pairingCount++;
    public static void FinishPairing() { if (pairingCount > 0) pairingCount--; }
    public static void OnPauseGame() => isPlaying = false;
    public static void OnResumeGame() => isPlaying = true;
}
