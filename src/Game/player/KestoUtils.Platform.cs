using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Text.RegularExpressions;
using Engine;
using Debug = Engine.Debug;

namespace Zumari3D.Player;
/// <summary>Questions about the machine the game runs on, and the store page.</summary>
public static partial class KestoUtils
{
    public const string StoreLinkPrefix = "market://details?id=";

    private static readonly Regex StoreIdPattern = new("^[A-Za-z0-9._]+$", RegexOptions.CultureInvariant);

    public static bool IsAndroid() => OperatingSystem.IsAndroid();
    public static bool IsIOS() => OperatingSystem.IsIOS();
    /// <summary>The desktop build is never an editor session.</summary>
    public static bool IsEditor() => false;

    public static bool InternetAvailable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    /// <summary>
    /// The page the rate button opens on a desktop: an https address of the game's own page, or
    /// empty when this build has none, and then the rate popup is not offered at all. (The phone
    /// store's link, <see cref="StoreLinkPrefix"/>, is nothing a desktop can open.)
    /// </summary>
    public static string RatePage = "";

    /// <summary>The rate page when it is an https address that may be opened, else null.</summary>
    public static Uri? RatePageAddress =>
        Uri.TryCreate(RatePage?.Trim(), UriKind.Absolute, out var page) && SystemPageOpener.IsOpenable(page) ? page : null;

    /// <summary>The rate button: the game's page, opened by the system's opener (a failure to open is only logged).</summary>
    public static void RateGame()
    {
        if (RatePageAddress is not { } page)
        {
            Debug.Log("aaa RateGame: no page to rate the game on");
            return;
        }
        Debug.Log("aaa RateGame: opening " + page.AbsoluteUri);
        SystemPageOpener.Current.Open(page);
    }

    /// <summary>How the phone store's link would be opened on this machine, or null when the id is not a plain package name.</summary>
    public static ProcessStartInfo? StoreLinkStartInfo(string? storeId)
    {
        if (string.IsNullOrEmpty(storeId) || !StoreIdPattern.IsMatch(storeId)) return null;
        string link = StoreLinkPrefix + storeId;
        if (OperatingSystem.IsWindows())
        {
            // The checked link has no characters the shell would treat as commands.
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(link);
        return psi;
    }
}
