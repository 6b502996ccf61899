using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work finished elsewhere (HTTP and the like) is posted here and run on the main thread,
/// at a fixed point of the frame, before it touches game state.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    /// <summary>Runs what has been posted so far; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>Process-wide entry to the main-thread queue of the running host.</summary>
public static class MainThread
{
    public static MainThreadQueue Queue { get; set; } = new();
    public static void Post(Action action) => Queue.Post(action);

    /// <summary>Runs <paramref name="work"/> off the main thread and posts its result back.</summary>
    public static void Run<T>(Func<Task<T>> work, Action<T?, Exception?> onMainThread)
    {
        var q = Queue;
        Task.Run(async () =>
        {
            try { var r = await work().ConfigureAwait(false); q.Post(() => onMainThread(r, null)); }
            catch (Exception e) { q.Post(() => onMainThread(default, e)); }
        });
    }
}
