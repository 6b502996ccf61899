using Engine;

namespace Game.Tests.Chests;

/// <summary>Hands out the integer draws it was given, in order, and checks each lies in the range asked for.</summary>
internal sealed class ScriptedRandom(params int[] draws) : IRandom
{
    private int next;
    public int Range(int minInclusive, int maxExclusive)
    {
        int v = draws[next++];
        Assert.InRange(v, minInclusive, maxExclusive - 1);
        return v;
    }
    public float Range(float minInclusive, float maxInclusive) => throw new InvalidOperationException();
    public float Value => throw new InvalidOperationException();
    public bool AllUsed => next == draws.Length;
}

/// <summary>A store that fails to write one key, as a full disk or a broken file would, keeps the rest, and records the order of the writes.</summary>
internal sealed class FailingStore(IPreferenceStore inner, string failingKey) : IPreferenceStore
{
    public List<string> Writes { get; } = new();

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        if (key == failingKey) throw new IOException($"cannot write {key}");
        inner.SetInt(key, value);
    }
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public void Save() => inner.Save();
}
