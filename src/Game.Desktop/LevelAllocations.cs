using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// Counts the managed bytes the window's frames allocate while a level is played, leaving out
/// each level's first second (the deal and its greeting make their objects then), and prints
/// them per frame when the run ends.
/// </summary>
internal sealed class LevelAllocations
{
    public const double SettleSeconds = 1.0;

    private Scene? scene;
    private double sceneStart;
    private long before, bytes, frames, levels;
    private long firstSecondBytes, firstSecondFrames;
    private bool counting;

    public void BeforeFrame(GameHost host)
    {
        if (host.Current != scene)
        {
            scene = host.Current;
            sceneStart = host.Time;
            levels++;
        }
        counting = host.Time - sceneStart >= SettleSeconds;
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void AfterFrame(GameHost host)
    {
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // A frame that changed the scene belongs to no level's play.
        if (host.Current != scene) return;
        if (counting) { bytes += used; frames++; }
        else { firstSecondBytes += used; firstSecondFrames++; }
    }

    public void Report(TextWriter output) => output.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "alloc: levels={0} frames={1} bytes_per_frame={2:F0} total_bytes={3} first_second_frames={4} first_second_bytes={5}",
        levels, frames, frames > 0 ? bytes / (double)frames : 0, bytes, firstSecondFrames, firstSecondBytes));
}
