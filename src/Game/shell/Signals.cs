/// <summary>The typed signals of the app's signal bus (first members: the ones the game scene hears).</summary>
public static class Signals
{
    /// <summary>An interstitial closed or failed to show, or a rewarded video closed.</summary>
    public sealed class CloseAds { }

    /// <summary>The coin shop closed: what it sold is in the wallet and the stocks.</summary>
    public sealed class CloseShop { }

    /// <summary>A rewarded video was watched to its reward; <see cref="id"/> names what it pays for ("RewardCoin", "TimeUp", ...).</summary>
    public sealed class RewardItem
    {
        public readonly string id;
        public RewardItem(string id) { this.id = id; }
        public bool Equals(string idString) => id == idString;
    }

    /// <summary>
    /// The lives or the wait for the next one changed. A value type, so the countdown's tick once a
    /// second costs no allocation.
    /// </summary>
    public readonly record struct LivesChanged(int Lives, int SecondsLeft, bool CountChanged);
}
