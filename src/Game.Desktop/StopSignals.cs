using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The requests to quit that come from outside the window: SIGTERM (a log-out, a shut-down),
/// SIGINT (Ctrl+C), SIGHUP (the terminal closed) and SIGQUIT. On Windows the same names stand for
/// the console's events: Ctrl+C, Ctrl+Break, the console window closed, a log-off or shut-down.
/// Each is turned into a request that the frame loop sees, so the game ends as when its window
/// closes, with its save on the main thread.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>
    /// How long a handler holds the signal while the loop saves. Windows ends the process as soon as
    /// the handler of a console close returns, and gives it about five seconds in all.
    /// </summary>
    public static readonly TimeSpan GraceTime = TimeSpan.FromSeconds(4);

    private static readonly PosixSignal[] Watched = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly ManualResetEventSlim done = new();
    private int received;

    private StopSignals() { }

    /// <summary>Starts listening; a signal the platform does not offer is left to its default.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in Watched)
        {
            try { signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    /// <summary>A request to quit has come; the loop ends at its next turn.</summary>
    public bool Requested => Volatile.Read(ref received) != 0;

    public PosixSignal? Received => Requested ? (PosixSignal)Volatile.Read(ref received) : null;

    /// <summary>The usual exit code of a process ended by that signal (128 + its number), or null when none came.</summary>
    public int? ExitCode => Received switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGQUIT => 131,
        PosixSignal.SIGTERM => 143,
        _ => null,
    };

    /// <summary>The game has saved (or is past saving): a held signal may go.</summary>
    public void Done() => done.Set();

    private void OnSignal(PosixSignalContext context)
    {
        // A second request while the first is being served ends the process the default way.
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
        Engine.Debug.Log($"desktop: {context.Signal} received; saving and quitting");
        // A loop that does not come round in time must not keep the process alive against the request.
        if (!done.Wait(GraceTime)) context.Cancel = false;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
        done.Set();
    }
}
