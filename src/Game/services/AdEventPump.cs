using System.Collections;
using Engine;

namespace Zumari3D.Services;
/// <summary>
/// Carries an ad service's events into the game: the work of an event runs on the main loop
/// (at once when the service reported there, else posted to it), and every signal it fires
/// reaches the bus one frame later, from a sequence of the placement that owns the pump.
/// </summary>
internal sealed class AdEventPump
{
    private readonly Component owner;
    private readonly MainThreadQueue posts;
    private readonly int mainThread;

    /// <summary>Made in the owner's <c>Awake</c>, which runs on the main thread.</summary>
    public AdEventPump(Component owner)
    {
        this.owner = owner;
        posts = owner.Host.Posts;
        mainThread = Environment.CurrentManagedThreadId;
    }

    public void OnMain(Action work)
    {
        if (Environment.CurrentManagedThreadId == mainThread) Run(work);
        else PostRun(work);
    }

    // Apart: a closure over a parameter is made on entry to its method, even when not posted.
    private void PostRun(Action work) => posts.Post(() => Run(work));

    /// <summary>An event handler wrapped so that it always runs on the main loop.</summary>
    public Action Handler(Action work) => () => OnMain(work);
    public Action<T> Handler<T>(Action<T> work) => arg =>
    {
        // An answer on the main loop (the house's, while a level is played) makes no closure.
        if (Environment.CurrentManagedThreadId == mainThread) Run(work, arg);
        else PostRun(work, arg);
    };

    // Apart, so that the closure over the answer is made only when it is posted.
    private void PostRun<T>(Action<T> work, T arg) => posts.Post(() => Run(work, arg));

    public void FireNextFrame<T>(SignalBus? bus, T signal) where T : class
    {
        if (bus == null || owner.IsDestroyed) return;
        owner.StartSequence(FireLater(bus, signal));
    }

    private static IEnumerator FireLater<T>(SignalBus bus, T signal) where T : class
    {
        yield return null;
        bus.Fire(signal);
    }

    // A service's mistake in one event must not stop the frame, nor the next event.
    private static void Run(Action work)
    {
        try { work(); }
        catch (Exception e) { Engine.Debug.Log("gg: ad event failed: " + e.Message); }
    }

    private static void Run<T>(Action<T> work, T arg)
    {
        try { work(arg); }
        catch (Exception e) { Engine.Debug.Log("gg: ad event failed: " + e.Message); }
    }
}
