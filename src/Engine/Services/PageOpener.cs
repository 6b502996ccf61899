using System.Diagnostics;

namespace Engine;

/// <summary>Opens a web page in the player's browser, through whatever the system opens pages with.</summary>
public interface IPageOpener
{
    /// <summary>Starts the opening; false when it could not be started (the reason is logged).</summary>
    bool Open(Uri page);
}

/// <summary>
/// The system's own opener: xdg-open on Linux and the BSDs, open on macOS, explorer on Windows.
/// The address is handed over as one argument of the program, never as a command line a shell
/// reads, and only an https address is handed over at all.
/// </summary>
public sealed class SystemPageOpener : IPageOpener
{
    public static IPageOpener Current { get; set; } = new SystemPageOpener();

    /// <summary>How the page is opened here, or null for an address that is not https.</summary>
    public static ProcessStartInfo? StartInfo(Uri page)
    {
        if (!IsOpenable(page)) return null;
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(page.AbsoluteUri);
        return psi;
    }

    /// <summary>An absolute https address with a host: what a browser is asked to open, and nothing else.</summary>
    public static bool IsOpenable(Uri? page) =>
        page is { IsAbsoluteUri: true } && page.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(page.Host) && page.UserInfo.Length == 0;

    public bool Open(Uri page)
    {
        var psi = StartInfo(page);
        if (psi == null)
        {
            Debug.LogError($"page: not opened, not an https address: {page}");
            return false;
        }
        try
        {
            // The opener hands the page to the browser and ends; nothing waits for it.
            using var started = Process.Start(psi);
            return started != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogError($"page: {psi.FileName} could not open {page.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
