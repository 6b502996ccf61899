using Engine;

namespace Game.Tests.Player;

/// <summary>A memory store that keeps what its last save wrote, so a test can tell a value set from a value saved.</summary>
public sealed class WrittenStore : MemoryPreferenceStore
{
    public IReadOnlyDictionary<string, object> Written { get; private set; } = new Dictionary<string, object>();

    public override void Save()
    {
        base.Save();
        Written = Snapshot();
    }

    public object? WrittenValue(string key) => Written.TryGetValue(key, out var v) ? v : null;
}
