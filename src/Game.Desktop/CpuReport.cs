using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>
/// Measures what the window costs the machine once it shows a settled scene (--cpu-report):
/// from the end of the level's opening (the board dealt and nothing tweened for a second since,
/// whether the clock then waits for the first tap or a guide holds it) or of the lobby's, for a
/// given wall time, the process's CPU time (every thread: the software renderer's
/// too), the frames run and the frames drawn. Then the run ends.
/// </summary>
internal sealed class CpuReport
{
    /// <summary>The opening ends once nothing has been tweened for this long (the deal, a greeting, the first taps)…</summary>
    public const double QuietSeconds = 1.0;

    /// <summary>…or at the latest this long after the scene is up.</summary>
    public const double MaxOpeningSeconds = 10.0;

    private readonly double seconds;
    private readonly Stopwatch wall = new();
    private double? upAt;
    private double lastTweenAt;
    private TimeSpan cpuAtStart;
    private long frames;
    private int drawnAtStart;

    private readonly BuiltScenes scenes;

    public CpuReport(double seconds, BuiltScenes scenes)
    {
        this.seconds = seconds;
        this.scenes = scenes;
    }

    public bool Measuring => wall.IsRunning;

    /// <summary>Called after each frame; true once the measured time is over.</summary>
    public bool AfterFrame(GameHost host, int framesDrawn)
    {
        if (!wall.IsRunning)
        {
            if (!SceneUp(host)) return false;
            upAt ??= host.Time;
            if (host.Tweens.Count > 0) lastTweenAt = host.Time;
            if (host.Time - lastTweenAt < QuietSeconds && host.Time - upAt < MaxOpeningSeconds) return false;
            cpuAtStart = Environment.CpuUsage.TotalTime;
            drawnAtStart = framesDrawn;
            wall.Start();
            return false;
        }
        frames++;
        if (wall.Elapsed.TotalSeconds < seconds) return false;
        Result = FormattableString.Invariant(
            $"cpu: wall_s={wall.Elapsed.TotalSeconds:F2} cpu_s={(Environment.CpuUsage.TotalTime - cpuAtStart).TotalSeconds:F2} frames={frames} drawn={framesDrawn - drawnAtStart}");
        return true;
    }

    /// <summary>The line to print, once the measured time is over.</summary>
    public string? Result { get; private set; }

    private bool SceneUp(GameHost host) => host.Current?.Name switch
    {
        Const.SceneLobby => scenes.Lobby is { LobbyShown: true, IsDestroyed: false },
        Const.SceneGame => scenes.Game is { } refs && !refs.gameManager.IsDestroyed && refs.gameManager.BoardReady,
        _ => false,
    };
}
