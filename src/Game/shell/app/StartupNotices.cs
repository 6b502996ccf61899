namespace Zumari3D.Shell.App;
/// <summary>
/// Short messages in plain words for the player, about things that went wrong outside the game
/// itself: the saved game could not be read, progress will not be kept. Any code may add one,
/// mostly while the app starts (a save that fails later adds one too). The game scene's banner
/// shows each of them once, in the order they came.
/// </summary>
public static class StartupNotices
{
    private static readonly List<string> all = new();
    private static int shown;

    /// <summary>Every notice of this run, shown or not.</summary>
    public static IReadOnlyList<string> All => all;

    public static bool HasUnshown => shown < all.Count;

    /// <summary>Adds a notice; the same text twice is one notice.</summary>
    public static void Add(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || all.Contains(text)) return;
        all.Add(text);
    }

    /// <summary>The oldest notice not yet shown, or null; it stays unshown.</summary>
    public static string? Next => HasUnshown ? all[shown] : null;

    /// <summary>The oldest notice not yet shown, now counted as shown.</summary>
    public static bool TryTakeNext(out string text)
    {
        text = HasUnshown ? all[shown++] : "";
        return text.Length > 0;
    }

    /// <summary>Back to a fresh run (tests).</summary>
    internal static void ResetForTests()
    {
        all.Clear();
        shown = 0;
    }
}
