using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Text.RegularExpressions;
using Engine;
using KestoLibs;
using Debug = Engine.Debug;

namespace Kesto;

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
    /// The rate button's store page. The store id comes from the remote settings, so it is only
    /// used when it looks like a package name. The link is a phone store's own ("market://"),
    /// which a desktop has nothing to open with, so here it is logged and nothing is started;
    /// <see cref="StoreLinkStartInfo"/> is how it would be opened, as one argument, never
    /// through a shell.
    /// </summary>
    public static void RateGame()
    {
        if (StoreLinkStartInfo(Config.AndroidAppID) == null)
        {
            Debug.Log("aaa RateGame: store id rejected");
            return;
        }
        Debug.Log("aaa RateGame: no store on this machine for " + StoreLinkPrefix + Config.AndroidAppID);
    }

    /// <summary>How the store link is opened on this machine, or null when the id is not a plain package name.</summary>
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
