/// <summary>The typed signals of the app's signal bus (first members: the ones the game scene hears).</summary>
public static class Signals
{
    /// <summary>An interstitial closed or failed to show, or a rewarded video closed.</summary>
    public sealed class CloseAds { }

    /// <summary>A rewarded video was earned; <see cref="id"/> names what it pays for ("RewardCoin", "TimeUp", ...).</summary>
    public sealed class RewardItem
    {
        public string id;

        public RewardItem(string id) { this.id = id; }
    }

    /// <summary>
    /// The lives or the wait for the next one changed. A value type, so the countdown's tick once a
    /// second costs no allocation.
    /// </summary>
    public readonly record struct LivesChanged(int Lives, int SecondsLeft, bool CountChanged);
}
