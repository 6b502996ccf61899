using Engine;

/// <summary>
/// Popups that can be opened by name over whatever scene is up, for screenshots and for looking
/// at a popup without playing up to it. Each popup's own code registers how it opens.
/// </summary>
public static class PopupPreview
{
    private static readonly Dictionary<string, Action<GameHost>> openers = new(StringComparer.Ordinal);

    public static void Register(string name, Action<GameHost> open) => openers[name] = open;

    /// <summary>Opens the popup named <paramref name="name"/>; false for a name nobody registered.</summary>
    public static bool TryOpen(string name, GameHost host)
    {
        if (!openers.TryGetValue(name, out var open)) return false;
        open(host);
        return true;
    }

    public static IReadOnlyCollection<string> Names => openers.Keys;
}
