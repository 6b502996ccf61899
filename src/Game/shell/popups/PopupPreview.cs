using System.Collections;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// Popups opened by name over a typical state (<c>--popup NAME</c>), for screenshots and for
/// checking a popup's look without playing up to it. Each screen registers its own names; the
/// lobby's are here.
/// </summary>
public static class PopupPreview
{
    public const string Settings = "settings", Help = "help", Packs = "packs";

    private static readonly Dictionary<string, Action<AppParts>> previews = new(StringComparer.Ordinal);

    static PopupPreview()
    {
        Register(Settings, parts => WhenLobbyShown(parts, app => app.ShowSetting(true)));
        Register(Help, parts => WhenLobbyShown(parts, app => { if (!app.popupHelp.IsActive) app.OnHelpClick(); }));
        Register(Packs, parts => WhenLobbyShown(parts, app => app.OnThemeClick()));
        ChestAndLifePreviews.Register();
        ShopPreviews.Register();
        AdPreviews.Register();
        InGamePopupPreviews.Register();
    }


    /// <summary>
    /// Names a popup. <paramref name="open"/> runs once, right after the app has started; it may
    /// wait for its scene (see <see cref="When"/>) before it opens the popup.
    /// </summary>
    public static void Register(string name, Action<AppParts> open) => previews[name] = open;

    public static IReadOnlyCollection<string> Names => previews.Keys;

    public static bool IsKnown(string name) => previews.ContainsKey(name);

    /// <summary>What the player is told about a name no popup has.</summary>
    public static string UnknownMessage(string name) =>
        $"zumari3d: there is no popup named '{name}'; the names are {string.Join(", ", Names.Order(StringComparer.Ordinal))}.";

    public static bool TryOpen(string name, AppParts app) => Open(app, name);

    /// <summary>Opens the popup named <paramref name="name"/>; false (and nothing happens) when no popup has that name.</summary>
    public static bool Open(AppParts app, string name)
    {
        if (!previews.TryGetValue(name, out var open)) return false;
        open(app);
        return true;
    }

    /// <summary>Runs <paramref name="act"/> on the first frame on which <paramref name="ready"/> holds, whatever scene changes come first.</summary>
    public static void When(GameHost host, Func<bool> ready, Action act) => host.Sequences.Start(host.App, WaitThen(ready, act));

    private static IEnumerator WaitThen(Func<bool> ready, Action act)
    {
        yield return Wait.Until(ready);
        act();
    }

    private static void WhenLobbyShown(AppParts app, Action<AppManager> open) =>
        When(app.Host, () => app.scenes.CurrentLobby is { LobbyShown: true } && app.Host.Current?.Name == Const.SceneLobby, () => open(app.scenes.Lobby!));
}
