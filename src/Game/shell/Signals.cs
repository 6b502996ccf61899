/// <summary>The typed signals of the app's signal bus (first members: the ones the game scene hears).</summary>
public static class Signals
{
    /// <summary>An interstitial closed or failed to show, or a rewarded video closed.</summary>
    public sealed class CloseAds { }
}
