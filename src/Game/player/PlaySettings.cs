using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The player's two switches over how a level plays, both off unless the player turns them on:
/// only boards that some order of matches clears are dealt ("SolvableOnly"), and the hint shows
/// a pair after which the board can still be cleared ("SmartHint"). Saved as 1 on, 0 off.
/// </summary>
public static class PlaySettings
{
    public static bool SolvableOnly { get; private set; }
    public static bool SmartHint { get; private set; }

    /// <summary>The saved switches; a switch given on the command line is on for this run without being saved.</summary>
    public static void Load(GameOptions options)
    {
        SolvableOnly = SavedKeys.ReadInt(Keys.SolvableOnly, 0) == 1 || options.SolvableOnly;
        SmartHint = SavedKeys.ReadInt(Keys.SmartHint, 0) == 1 || options.SmartHint;
    }

    public static void SolvableOnlyOnOff() => SolvableOnly = Flip(Keys.SolvableOnly, SolvableOnly);

    public static void SmartHintOnOff() => SmartHint = Flip(Keys.SmartHint, SmartHint);

    /// <summary>Both off, as a fresh process starts (tests).</summary>
    internal static void ResetForTests() => SolvableOnly = SmartHint = false;

    private static bool Flip(string key, bool was)
    {
        bool on = !was;
        Prefs.Store.SetInt(key, on ? 1 : 0);
        Prefs.Store.Save();
        return on;
    }
}
