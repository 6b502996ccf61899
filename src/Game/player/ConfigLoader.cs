using System.Globalization;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// Asks the remote configuration service for fresh values once per run and copies them into
/// <see cref="Config"/>. Every key is checked before it is copied: a key the service does not
/// define, or whose value is of the wrong type or out of its sane range, keeps its built-in value
/// (with a log line) and the copy goes on, so a typo on the server can never stall the start.
/// </summary>
public sealed partial class ConfigLoader
{
    public LoadState state = LoadState.Idle;
    /// <summary>Decides the state after a failed fetch: an online game counts a failure as loaded.</summary>
    public bool OnlineGame;

    /// <summary>
    /// How long the start waits for a fetch before it builds the level table without it. A
    /// quick server is in time for the first level; a slower answer still lands, only later.
    /// </summary>
    public static readonly TimeSpan StartWait = TimeSpan.FromSeconds(1);

    private readonly IRemoteConfigService service;
    private Task? fetching;
    private Action? onCopied;
    private bool copied;

    public ConfigLoader(IRemoteConfigService service) { this.service = service; }

    public bool IsIdle => state == LoadState.Idle;
    public bool IsLoaded => state == LoadState.Loaded;

    public void LoadRemoteConfig(Action? completionHandler)
    {
        state = LoadState.Loading;
        copied = false;
        onCopied = completionHandler;
        Task task;
        try { task = service.FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { task = Task.FromException(e); }
        fetching = task;
        task.ContinueOnMainThread(CopyOnce);
    }

    /// <summary>
    /// Gives the fetch in flight up to <paramref name="longest"/> to end and, when it has, finishes
    /// it at once on this (the main) thread instead of at the next frame. True once the copy has run.
    /// </summary>
    public bool WaitForFetch(TimeSpan longest)
    {
        var task = fetching;
        if (task == null || copied) return copied;
        try { task.Wait(longest); }
        catch (AggregateException) { } // a failed fetch is reported by the copy, like any other end
        if (task.IsCompleted) CopyOnce(task);
        return copied;
    }

    /// <summary>
    /// Copies the values the service holds from the cache of an earlier run, before this run's
    /// fetch has ended, so that whatever is built at start (saved state, level table) already
    /// uses the last good settings. Does nothing when no fetch ever succeeded.
    /// </summary>
    public void CopyCachedValues()
    {
        var fetchedAt = service.Info.FetchTime;
        if (fetchedAt == DateTime.MinValue) return;
        Debug.Log("gg: copying the remote settings cached at " + fetchedAt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        CopyKeys();
    }

    // The waiting start and the posted completion may both see the ended fetch: the first one copies.
    private void CopyOnce(Task task)
    {
        if (copied || !ReferenceEquals(task, fetching)) return;
        copied = true;
        FetchRemoteConfigCompleted(task);
        Fetch();
        onCopied?.Invoke();
        if (state != LoadState.Loaded) Debug.LogError("Fetch remote config failed. Do all fields exist online?");
    }

    public void FetchRemoteConfigCompleted(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
        {
            state = OnlineGame ? LoadState.Loaded : LoadState.Idle;
            Debug.Log("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            state = OnlineGame ? LoadState.Loaded : LoadState.Idle;
            Debug.Log("Fetch encountered an error. (" + Reason(fetchTask.Exception?.InnerException?.Message, service.Info.FailureMessage) + ")");
        }
        else if (fetchTask.IsCompleted)
        {
            Debug.Log("Fetch completed successfully!");
        }

        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteConfigFetchStatus.Success:
                service.ActivateAsync().ContinueOnMainThread(_ =>
                    Debug.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).",
                        info.FetchTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))));
                break;
            case RemoteConfigFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
            case RemoteConfigFetchStatus.Failure when info.LastFetchFailureReason == RemoteConfigFailureReason.Throttled:
                Debug.Log("Fetch throttled until " + info.ThrottledEndTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
                break;
            case RemoteConfigFetchStatus.Failure:
                Debug.Log("Fetch failed for unknown reason (" + Reason(info.FailureMessage) + ")");
                break;
        }
    }

    /// <summary>Copies every remote key into <see cref="Config"/>, in the fixed order, each one checked.</summary>
    public void Fetch()
    {
        CopyKeys();
        state = LoadState.Loaded;
        Debug.Log("gg: Fetched ===========================================================");
    }

    // The service knows why a fetch failed; the log line says it.
    private static string Reason(params string?[] messages) =>
        messages.FirstOrDefault(m => !string.IsNullOrEmpty(m)) ?? "no reason given";

    private void CopyKeys()
    {
        if (TryStringArray(TestDeviceIds, out var ids)) Config.TestDeviceIds = ids;
        CopyTutorial();
        CopyFloat(TimeDefaultPerPair, 0.1f, 60f, v => Config.TimeDefaultPerPair = v);
        CopyInt(TimeUpBonus, 1, 3600, v => Config.TimeUpBonus = v);
        CopyInt(FreeCoinsIntervalInMinutes, 1, 7 * 24 * 60, v => Config.FreeCoinsIntervalInMinutes = v);
        CopyInt(FreeCoinsBonus, 0, MaxCoins, v => Config.FreeCoinsBonus = v);
        CopyInt(StartCoin, 0, MaxCoins, v => Config.StartCoin = v);
        CopySwitch(UsedBombItem, v => Config.UsedBombItem = v);
        CopySwitch(UsedScoreCombo, v => Config.UsedScoreCombo = v);
        CopySwitch(UsedLives, v => Config.UsedLives = v);
        CopySwitch(CameraRotateLeftRight, v => Config.CameraRotateLeftRight = v);
        CopyInt(CameraRotateDownOnStartAngle, -90, 90, v => Config.CameraRotateDownOnStartAngle = v);
        CopyInt(LetterPackRandomRatio, 0, 100, v => Config.LetterPackRandomRatio = v);
        CopyFloat(ComboTimeInterval, 0.1f, 60f, v => Config.ComboTimeInterval = v);
        CopyFloat(GiftStarDuration, 0.5f, 600f, v => Config.GiftStarDuration = v);
        CopyFloat(GiftTimerDuration, 0.5f, 600f, v => Config.GiftTimerDuration = v);
        CopyInt(GiftTimerBonus, 0, 600, v => Config.GiftTimerBonus = v);
        CopyFloat(GiftUnlockPercentMin, 0f, 100f, v => Config.GiftUnlockPercentMin = v);
        CopyFloat(GiftUnlockPercent, 0f, 100f, v => Config.GiftUnlockPercent = v);
        CopyInt(StarterHintNum, 0, MaxStock, v => Config.StarterHintNum = v);
        CopyInt(StarterShuffleNum, 0, MaxStock, v => Config.StarterShuffleNum = v);
        CopyInt(StarterBombNum, 0, MaxStock, v => Config.StarterBombNum = v);
        CopyInt(StarterChangeThemeNum, 0, MaxStock, v => Config.StarterChangeThemeNum = v);
        CopyInt(CoinPerReward, 0, MaxCoins, v => Config.CoinPerReward = v);
        CopyInt(CoinPerHint, 0, MaxCoins, v => Config.CoinPerHint = v);
        CopyInt(CoinPerShuffle, 0, MaxCoins, v => Config.CoinPerShuffle = v);
        CopyInt(CoinPerBomb, 0, MaxCoins, v => Config.CoinPerBomb = v);
        CopyInt(CoinPerChangeTheme, 0, MaxCoins, v => Config.CoinPerChangeTheme = v);
        CopyInt(CoinPerTimeUp, 0, MaxCoins, v => Config.CoinPerTimeUp = v);
        CopyFloat(CoinConvertFromStar, 0f, 100f, v => Config.CoinConvertFromStar = v);
        CopyFloat(CoinConvertFromTime, 0f, 100f, v => Config.CoinConvertFromTime = v);
        CopyFloat(FinishTimeToStar, 0f, 100f, v => Config.FinishTimeToStar = v);
        CopyInt(CoinPerUnlockPack, 0, MaxCoins, v => Config.CoinPerUnlockPack = v);
        CopyInt(CoinPerUnlockItem, 0, MaxCoins, v => Config.CoinPerUnlockItem = v);
        CopyInt(CoinBonusOpenGift, 0, MaxCoins, v => Config.CoinBonusOpenGift = v);
        CopyInt(CoinPerDefuseBomb, 0, MaxCoins, v => Config.CoinPerDefuseBomb = v);
        CopyBombFuse();
        CopyInt(ItemsUnlockNumInShop, 1, 1000, v => Config.ItemsUnlockNumInShop = v);
        CopyInt(SuggestHintInterval, 1, 3600, v => Config.SuggestHintInterval = v);
        CopyInt(CoinRefillLives, 0, MaxCoins, v => Config.CoinRefillLives = v);
        CopyInt(LifeBonusIntervalInMinutes, 1, 24 * 60, v => Config.LifeBonusIntervalInMinutes = v);
        CopyUrlHost();
        CopyInt(ChestLevelStart, 1, MaxLevel, v => Config.ChestLevelStart = v);
        CopyInt(ChestLevelOffset, 1, 1000, v => Config.ChestLevelOffset = v);
        CopyInt(ChestStarStart, 1, MaxLevel, v => Config.ChestStarStart = v);
        CopyIntArray(ChestStarOffset, 1, MaxScore, v => Config.ChestStarOffset = v);
        CopyInt(ChestStarOffsetPlus, 0, MaxScore, v => Config.ChestStarOffsetPlus = v);
        CopyInt(NumOfLevelsToShowInterstitial, 1, 1000, v => Config.NumOfLevelsToShowInterstitial = v);
    }

    public int GetInt(string key) => unchecked((int)service.GetValue(key).LongValue);
    public float GetFloat(string key) => (float)service.GetValue(key).DoubleValue;
    public string GetString(string key) => service.GetValue(key).StringValue;

    /// <summary>The text split at "," with each piece a decimal integer; throws <see cref="FormatException"/> on a bad piece.</summary>
    public int[] GetIntArray(string key) =>
        GetString(key).Split(',').Select(p => int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();

    public string[] GetStringArray(string key, char splitter) => GetString(key).Split(splitter);
}
