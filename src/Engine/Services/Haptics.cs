namespace Engine;

/// <summary>Device vibration: set up once, then short pops.</summary>
public interface IHapticDevice
{
    /// <summary>A motor is there to drive: only then is a vibration setting offered.</summary>
    bool Present { get; }
    void Init();
    void VibratePop();
}

public enum HapticRequest { Init, Pop }

/// <summary>
/// A desktop has no vibration motor (the window's library drives no gamepad rumble): the
/// requests are only recorded, for tests and logs, and nothing else happens. Tests and headless
/// runs say with <paramref name="present"/> whether it stands for a device.
/// </summary>
public sealed class RecordedHaptics(bool present = false) : IHapticDevice
{
    public bool Present => present;

    private const int MaxRecorded = 1000;
    // Room for the whole record at once: grown as pops come, the list would be garbage of the
    // frames that matched a pair.
    private readonly List<HapticRequest> requests = new(MaxRecorded);

    /// <summary>The first requests in order; the counts go on past the record's end.</summary>
    public IReadOnlyList<HapticRequest> Requests => requests;
    public int Inits { get; private set; }
    public int Pops { get; private set; }

    public void Init()
    {
        Inits++;
        Record(HapticRequest.Init);
    }

    public void VibratePop()
    {
        Pops++;
        Record(HapticRequest.Pop);
    }

    private void Record(HapticRequest r)
    {
        if (requests.Count < MaxRecorded) requests.Add(r);
    }
}

/// <summary>Process-wide vibration device of the running host.</summary>
public static class Haptics
{
    public static IHapticDevice Current { get; set; } = new RecordedHaptics();
}
