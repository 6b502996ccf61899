using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// Counts the managed bytes the window's frames allocate while a level is played, from the end
/// of its first second (the deal and its greeting make their objects then) until the level is
/// decided (the board cleared or the level lost), and prints them per frame when the run ends.
/// The first second and the end (the win show, the result popups being built) are given apart.
/// </summary>
internal sealed class LevelAllocations
{
    public const double SettleSeconds = 1.0;

    private readonly BuiltScenes scenes;
    private Scene? scene;
    private double sceneStart;
    private long before, bytes, frames, levels;
    private long firstSecondBytes, firstSecondFrames, endBytes, endFrames;
    private Phase phase;

    private enum Phase { FirstSecond, Play, End }

    public LevelAllocations(BuiltScenes scenes) { this.scenes = scenes; }

    public void BeforeFrame(GameHost host)
    {
        if (host.Current != scene)
        {
            scene = host.Current;
            sceneStart = host.Time;
            levels++;
        }
        phase = host.Time - sceneStart < SettleSeconds ? Phase.FirstSecond : Decided(host) ? Phase.End : Phase.Play;
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void AfterFrame(GameHost host)
    {
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // A frame that changed the scene belongs to no level's play; one in which the level was
        // decided (its last match starting the win show, its loss) belongs to the level's end.
        if (host.Current != scene) return;
        if (phase == Phase.Play && Decided(host)) phase = Phase.End;
        switch (phase)
        {
            case Phase.FirstSecond: firstSecondBytes += used; firstSecondFrames++; break;
            case Phase.Play: bytes += used; frames++; break;
            default: endBytes += used; endFrames++; break;
        }
    }

    /// <summary>The board of the current level is cleared or the level is over.</summary>
    private bool Decided(GameHost host) =>
        scenes.Game is { } refs && !refs.itemManager.IsDestroyed && refs.itemManager.Scene == host.Current &&
        (refs.itemManager.winStarted || refs.gameManager.isGameOver);

    public void Report(TextWriter output) => output.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "alloc: levels={0} frames={1} bytes_per_frame={2:F0} total_bytes={3} first_second_frames={4} first_second_bytes={5} end_frames={6} end_bytes={7}",
        levels, frames, frames > 0 ? bytes / (double)frames : 0, bytes, firstSecondFrames, firstSecondBytes, endFrames, endBytes));
}
