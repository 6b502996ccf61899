/*
 * Lets tests steer a config load without a network: they fill Values, choose how the fetch ends
 * and set the status that gets reported, while absent keys come back undefined.
 */
using Engine;

namespace Game.Tests.Player;

/// <summary>A remote configuration service whose values and fetch outcome the test sets.</summary>
internal sealed class FakeRemoteConfig : IRemoteConfigService
{
    public Dictionary<string, string> Values { get; } = new();
    public Func<Task> FetchOutcome { get; set; } = () => Task.CompletedTask;
    public RemoteConfigFetchInfo Info { get; set; } =
        new(RemoteConfigFetchStatus.Success, RemoteConfigFailureReason.None, DateTime.MinValue, new DateTime(2025, 3, 14, 9, 0, 0), "");

    public Task FetchAsync(TimeSpan cacheExpiration) => FetchOutcome();
    /// <summary>
    /// Succeeds even after a failed fetch, so Values remain readable.
    /// </summary>
    public Task<bool> ActivateAsync() => Task.FromResult(true);
    public RemoteConfigValue GetValue(string key) => Values.TryGetValue(key, out var v) ? RemoteConfigValue.Of(v) : RemoteConfigValue.Undefined;
}
