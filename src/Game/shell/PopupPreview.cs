using Engine;

/// <summary>
/// Popups that can be opened by name over a typical state (<c>--popup NAME</c>), for
/// screenshots and a look at each one without playing up to it. Each screen registers its own.
/// </summary>
public static class PopupPreview
{
    private static readonly Dictionary<string, Action<GameHost>> openers = new(StringComparer.Ordinal);

    public static void Register(string name, Action<GameHost> open) => openers[name] = open;

    /// <summary>Opens the named popup; false when no popup has that name.</summary>
    public static bool TryOpen(string name, GameHost host)
    {
        if (!openers.TryGetValue(name, out var open)) return false;
        open(host);
        return true;
    }

    public static IReadOnlyCollection<string> Names => openers.Keys;
}
