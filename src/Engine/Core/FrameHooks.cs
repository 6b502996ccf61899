using System.Collections.Concurrent;

namespace Engine;

/// <summary>Which of the per-frame hooks a kind of component has its own code for.</summary>
[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Fixed = 1,
    Update = 2,
}

/// <summary>
/// Finds, once per component type, whether it overrides <see cref="Component.FixedUpdate"/> and
/// <see cref="Component.Update"/>. Most components of a level (mesh renderers, touch boxes) have
/// neither, and calling their empty hooks twice a frame was a good part of the frame.
/// </summary>
internal static class FrameHookTable
{
    // Hosts of tests run side by side on other threads; each type is looked at once per process.
    private static readonly ConcurrentDictionary<Type, FrameHooks> Known = new(Environment.ProcessorCount, 256);

    public static FrameHooks Of(Component c) => Known.GetOrAdd(c.GetType(), static (_, c) => Find(c), c);

    private static FrameHooks Find(Component c)
    {
        var hooks = FrameHooks.None;
        // A delegate to a virtual method binds to the override: its method names the class that wrote it.
        if (((Action)c.FixedUpdate).Method.DeclaringType != typeof(Component)) hooks |= FrameHooks.Fixed;
        if (((Action)c.Update).Method.DeclaringType != typeof(Component)) hooks |= FrameHooks.Update;
        return hooks;
    }
}
