using System.Globalization;
using Engine;

namespace Game.Tests.Player;

/// <summary>
/// Puts every static record this game keeps back to a fresh start, with a memory store, a
/// readable log, a fixed clock and seeded draws. Test classes that touch those records derive from it.
/// </summary>
public abstract class FreshGameState : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    protected FreshGameState()
    {
        ResetRecords();
        Store = new WrittenStore();
        Prefs.Store = Store;
        Log = new DebugLog();
        Debug.Sink = Log;
        Clock = new ManualClock(new DateTime(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        Engine.Clock.Current = Clock;
        MainThread.Queue = new MainThreadQueue();
        Rand.Seed(7);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(Const.CultureName);
    }

    // Other test classes expect what a fresh process has, so the records are reset on the way out too.
    protected static void ResetRecords()
    {
        Config.ResetToBuiltIn();
        GameData.ResetForTests();
        PlaySettings.ResetForTests();
        DesktopSettings.ResetForTests();
        Haptics.Current = new RecordedHaptics();
        LevelStaticData.ResetForTests();
        ConfigLevel.Clear();
        ChestsData.ResetForTests();
        PackedText.Override = null;
        StartupNotices.ResetForTests();
        BannerSpace.Reserve(false);
        (Analytics.Current as IDisposable)?.Dispose();
        Analytics.Current = new RecordedAnalytics();
    }

    protected WrittenStore Store { get; }
    protected DebugLog Log { get; }
    protected ManualClock Clock { get; }

    public virtual void Dispose()
    {
        ResetRecords();
        Prefs.Store = new MemoryPreferenceStore();
        Debug.Sink = new DebugLog();
        Engine.Clock.Current = new SystemClock();
        MainThread.Queue = new MainThreadQueue();
        CultureInfo.CurrentCulture = culture;
        GC.SuppressFinalize(this);
    }
}
