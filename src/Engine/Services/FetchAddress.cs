using System.Net;

namespace Engine;

/// <summary>
/// The one rule for every address the game downloads from (the remote settings, the level
/// server) and for every redirect on the way: https, or plain http only to this machine. What is
/// downloaded sets prices and levels; an unprotected address elsewhere would let anyone on the
/// way rewrite it. A developer's own server on a loopback host may be plain http.
/// </summary>
public static class FetchAddress
{
    /// <summary>
    /// Why <paramref name="text"/> is not an address we download from, or null with the address.
    /// <paramref name="localAllowed"/>: plain http to a loopback host is taken (false for an
    /// address that itself came from a download, which must be https).
    /// </summary>
    public static string? WhyRefused(string text, bool localAllowed, out Uri? address)
    {
        address = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return $"'{LogText.Quote(text)}' is not an address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return $"a {uri.Scheme}: address, only https is used";
        if (string.IsNullOrEmpty(uri.Host)) return $"'{LogText.Quote(text)}' is not an address";
        if (!string.IsNullOrEmpty(uri.UserInfo)) return "an address with a user name or password";
        if (uri.Scheme == Uri.UriSchemeHttps) { address = uri; return null; }
        if (!localAllowed) return "a plain http address, only https is used";
        if (!IsLoopback(uri)) return "a plain http address off this machine, only https is used (http only on a loopback host)";
        address = uri;
        return null;
    }

    /// <summary>Why a redirect may not be followed to <paramref name="target"/>, or null: the same rule as for the first address.</summary>
    public static string? WhyRefusedRedirect(Uri target) =>
        target.Scheme == Uri.UriSchemeHttp && !IsLoopback(target) ? "plain http off this machine" : null;

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
