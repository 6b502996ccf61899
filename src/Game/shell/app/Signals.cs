namespace Zumari3D.Shell.App;
/// <summary>
/// The typed signals of the app's signal bus. <see cref="ProjectInstaller.DeclaredSignals"/> lists
/// them with who fires and who hears each.
/// </summary>
public static class Signals
{
    /// <summary>An interstitial closed or failed to show, or a rewarded video closed.</summary>
    public sealed class CloseAds { }

    /// <summary>The coin shop opened over whatever was showing.</summary>
    public sealed class OpenShop { }

    /// <summary>A rewarded video started to play.</summary>
    public sealed class RewardAdLoaded { }

    /// <summary>Something is about to cover the game (an ad); <see cref="source"/> says what.</summary>
    public sealed class OffScreenByOtherThread
    {
        public readonly OffScreenSource source;
        public OffScreenByOtherThread(OffScreenSource source) { this.source = source; }
    }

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

    /// <summary>A generic analytics report (nothing subscribes analytics to it yet).</summary>
    public sealed class Log
    {
        public readonly string name, paramName, paramValue;
        public Log(string name, string paramName, string paramValue) { this.name = name; this.paramName = paramName; this.paramValue = paramValue; }
    }

    /// <summary>Something failed that analytics may report; <see cref="content"/> names it (an ad request, say).</summary>
    public sealed class LogException
    {
        public readonly string content;
        public LogException(string content) { this.content = content; }
    }
}

/// <summary>What takes the screen from the game for a while.</summary>
public enum OffScreenSource
{
    Ads = 0,
    Leaderboard = 1,
}
