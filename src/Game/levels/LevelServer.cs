using System.Net;
using Engine;
using KestoLibs;

/// <summary>
/// Where the level files come from. The remote settings give <see cref="Config.UrlHost"/>, which
/// they may only set to an https address. A developer's own server (--level-server, or the
/// environment) may also be plain http, but only on this machine: whatever answers there is read
/// as the level table, so an unprotected address elsewhere would let anyone on the way rewrite it.
/// </summary>
public static class LevelServer
{
    public const string CommandLineOption = "--level-server";
    public const string EnvironmentVariable = "ZUMARI3D_LEVEL_SERVER";

    /// <summary>The base address for this run, or null (with a log line when one was given but refused).</summary>
    public static Uri? Resolve(IReadOnlyList<string> args)
    {
        string? text = AppPaths.OptionValue(args, CommandLineOption);
        string source = "command line";
        if (string.IsNullOrWhiteSpace(text))
        {
            text = Environment.GetEnvironmentVariable(EnvironmentVariable);
            source = "environment";
        }
        if (!string.IsNullOrWhiteSpace(text))
        {
            if (WhyRefused(text.Trim(), localAllowed: true, out var local) is string why)
            {
                Debug.LogError($"aaa level server from the {source} ignored: {why}");
                return null;
            }
            return local;
        }
        if (string.IsNullOrWhiteSpace(Config.UrlHost)) return null;
        if (WhyRefused(Config.UrlHost.Trim(), localAllowed: false, out var remote) is string bad)
        {
            Debug.LogError($"aaa level server UrlHost ignored: {bad}");
            return null;
        }
        return remote;
    }

    /// <summary>Why the address is not one the levels may come from, or null with the address.</summary>
    public static string? WhyRefused(string text, bool localAllowed, out Uri? address)
    {
        address = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return $"'{text}' is not an address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return $"a {uri.Scheme}: address, only https is used";
        if (string.IsNullOrEmpty(uri.Host)) return $"'{text}' is not an address";
        if (!string.IsNullOrEmpty(uri.UserInfo)) return "an address with a user name or password";
        if (uri.Scheme == Uri.UriSchemeHttps) { address = uri; return null; }
        if (!localAllowed) return "a plain http address, only https is used";
        if (!IsLoopback(uri)) return "a plain http address off this machine, only https is used (http only on a loopback host)";
        address = uri;
        return null;
    }

    /// <summary>The address of one of the two level files: its name appended to the base as written.</summary>
    public static Uri FileAddress(Uri server, string name) => new(server.AbsoluteUri + name);

    /// <summary>Refuses a redirect that would leave the rules the base address had to meet.</summary>
    public static string? RefuseRedirect(Uri target) =>
        target.Scheme == Uri.UriSchemeHttp && !IsLoopback(target) ? "plain http off this machine" : null;

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
