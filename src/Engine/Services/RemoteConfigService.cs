using System.Text.Json;

namespace Engine;

/// <summary>
/// The remote configuration service the game's loader relies on: fetch (honouring a cache
/// expiry), activate, read a key's active value, and the record of the last fetch.
/// Its tasks complete on worker threads; callers move their completions to the main thread
/// with <see cref="RemoteConfigTaskExtensions.ContinueOnMainThread"/>.
/// </summary>
public interface IRemoteConfigService
{
    Task FetchAsync(TimeSpan cacheExpiration);
    Task<bool> ActivateAsync();
    RemoteConfigValue GetValue(string key);
    RemoteConfigFetchInfo Info { get; }
}

/// <summary>
/// Remote configuration fetched over HTTP from a configured address. The last fetched document
/// is cached in the data folder with its fetch time; on the next run it is the active set until
/// a new fetch is activated, so a run without network still sees the last good values.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    public const string CacheFileName = "remote_config.json";

    /// <summary>Far above any settings document (a few kilobytes), far below what could hurt to read.</summary>
    public const int MaxCacheBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly Uri? address;
    private readonly string? cachePath;
    private readonly RemoteConfigHttp http;
    private readonly TimeSpan timeout;

    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string>? cached;
    private DateTime cachedFetchTime = DateTime.MinValue;
    private RemoteConfigFetchInfo info = RemoteConfigFetchInfo.None;

    public RemoteConfigService(Uri? address, string? cachePath, RemoteConfigHttp? http = null, TimeSpan? timeout = null)
    {
        this.address = address;
        this.cachePath = cachePath;
        this.http = http ?? new RemoteConfigHttp();
        this.timeout = timeout ?? RemoteConfigSettings.DefaultTimeout;
        LoadCache();
    }

    /// <summary>The service for this run: address from the settings, cache in the data folder.</summary>
    public static RemoteConfigService FromSettings(IReadOnlyList<string> args) =>
        new(RemoteConfigSettings.ResolveAddress(args), Path.Combine(AppPaths.DataFolder, CacheFileName));

    public Uri? Address => address;

    public RemoteConfigFetchInfo Info { get { lock (gate) return info; } }

    public RemoteConfigValue GetValue(string key)
    {
        lock (gate) return active.TryGetValue(key, out var v) ? RemoteConfigValue.Of(v) : RemoteConfigValue.Undefined;
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched == null) return Task.FromResult(false);
            active = fetched;
            fetched = null;
            return Task.FromResult(true);
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        DateTime now = Clock.UtcNow;
        lock (gate)
        {
            if (address == null)
            {
                info = new(RemoteConfigFetchStatus.Failure, RemoteConfigFailureReason.Error, DateTime.MinValue, info.FetchTime, "no address is set");
                return Task.FromException(new RemoteConfigFetchException("no remote configuration address is set"));
            }
            if (info.LastFetchFailureReason == RemoteConfigFailureReason.Throttled && now < info.ThrottledEndTime)
                return Task.FromException(new RemoteConfigFetchException("throttled", throttled: true));
            if (cached != null && cacheExpiration > TimeSpan.Zero && now - cachedFetchTime < cacheExpiration)
            {
                fetched = cached;
                info = new(RemoteConfigFetchStatus.Success, RemoteConfigFailureReason.None, DateTime.MinValue, cachedFetchTime, "");
                return Task.CompletedTask;
            }
            info = info with { LastFetchStatus = RemoteConfigFetchStatus.Pending };
        }
        return Task.Run(() => FetchFromServerAsync(address));
    }

    private async Task FetchFromServerAsync(Uri from)
    {
        Dictionary<string, string> values;
        try
        {
            values = await DownloadAsync(from).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the fetch ends here: a failure left as "pending" would never be retried or reported.
            var failure = e as RemoteConfigFetchException ?? new RemoteConfigFetchException($"{e.GetType().Name}: {e.Message}", inner: e);
            lock (gate)
            {
                info = failure.Throttled
                    ? new(RemoteConfigFetchStatus.Failure, RemoteConfigFailureReason.Throttled,
                        Clock.UtcNow + (failure.RetryAfter ?? TimeSpan.FromMinutes(1)), info.FetchTime, failure.Message)
                    : new(RemoteConfigFetchStatus.Failure, RemoteConfigFailureReason.Error, DateTime.MinValue, info.FetchTime, failure.Message);
            }
            if (ReferenceEquals(failure, e)) throw;
            throw failure;
        }
        DateTime at = Clock.UtcNow;
        lock (gate)
        {
            fetched = values;
            cached = values;
            cachedFetchTime = at;
            info = new(RemoteConfigFetchStatus.Success, RemoteConfigFailureReason.None, DateTime.MinValue, at, "");
        }
        SaveCache(values, at);
    }

    private async Task<Dictionary<string, string>> DownloadAsync(Uri from)
    {
        string text = await http.GetDocumentAsync(from, timeout).ConfigureAwait(false);
        try { return RemoteConfigDocument.Parse(text); }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw new RemoteConfigFetchException("the document is not a JSON object of settings", inner: e);
        }
    }

    private void LoadCache()
    {
        if (cachePath == null) return;
        try
        {
            // Only a plain file of a sane size: a pipe or a device in its place would stall the start.
            var outcome = OutsideFile.TryReadText(cachePath, MaxCacheBytes, out string text, out string why);
            if (outcome == OutsideFile.Outcome.Absent) return;
            if (outcome == OutsideFile.Outcome.Refused)
            {
                Debug.LogError($"remote config: ignoring the unreadable cache {cachePath} ({why})");
                return;
            }
            if (RemoteConfigDocument.TryFromCache(text, out var values, out var at))
            {
                cached = values;
                cachedFetchTime = at;
                active = new Dictionary<string, string>(values, StringComparer.Ordinal);
                info = info with { FetchTime = at };
            }
            else Debug.LogError($"remote config: ignoring the unreadable cache {cachePath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"remote config: cannot read the cache {cachePath}: {e.Message}");
        }
    }

    private void SaveCache(IReadOnlyDictionary<string, string> values, DateTime at)
    {
        if (cachePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            AtomicFile.WriteAllText(cachePath, RemoteConfigDocument.ToCache(values, at));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"remote config: cannot write the cache {cachePath}: {e.Message}");
        }
    }
}

public static class RemoteConfigTaskExtensions
{
    /// <summary>
    /// Runs <paramref name="onMainThread"/> on the main thread once the task has ended. A task that
    /// has already ended is posted at once, so its completion lands in the very next drain
    /// instead of whenever a pool thread gets round to it.
    /// </summary>
    public static void ContinueOnMainThread(this Task task, Action<Task> onMainThread)
    {
        var queue = MainThread.Queue;
        if (task.IsCompleted) { queue.Post(() => onMainThread(task)); return; }
        task.ContinueWith(t => queue.Post(() => onMainThread(t)), TaskScheduler.Default);
    }

    public static void ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> onMainThread)
    {
        var queue = MainThread.Queue;
        if (task.IsCompleted) { queue.Post(() => onMainThread(task)); return; }
        task.ContinueWith(t => queue.Post(() => onMainThread(t)), TaskScheduler.Default);
    }
}
