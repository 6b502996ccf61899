using System.Net;
using System.Net.Http.Headers;

namespace Engine;

/// <summary>A GET that failed: refused by the server, redirected somewhere unsafe, too large, or cut off.</summary>
public sealed class HttpFetchException : Exception
{
    public HttpFetchException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// The parts every download of ours shares: a client that never follows redirects by itself, a
/// GET that follows at most <see cref="MaxRedirects"/> hops, each checked, and a body read that
/// stops at a size limit whatever the server announced.
/// </summary>
public static class SafeHttp
{
    /// <summary>A moved address needs one or two hops; more is a loop.</summary>
    public const int MaxRedirects = 3;

    /// <summary>
    /// A client for <see cref="GetAsync"/>. The handler's own redirects would go wherever the
    /// server says, file: and ftp: included, and fail outside our error handling; we follow them
    /// one checked hop at a time. The caller's per-request time-out is the one that counts.
    /// </summary>
    public static HttpClient NewClient() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// The first answer that is not a redirect (its headers only; the caller reads and disposes it).
    /// Each redirect must meet the rule the first address met (<see cref="FetchAddress"/>).
    /// </summary>
    public static async Task<HttpResponseMessage> GetAsync(HttpClient client, Uri address, string? accept, CancellationToken cancel)
    {
        Uri current = address;
        for (int hops = 0; ; hops++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            if (accept != null) request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(accept));
            var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode)) return response;
            using (response)
            {
                if (hops == MaxRedirects) throw new HttpFetchException($"more than {MaxRedirects} redirects");
                current = RedirectTarget(current, response);
                if (FetchAddress.WhyRefusedRedirect(current) is string why) throw new HttpFetchException($"bad redirect: HTTP {(int)response.StatusCode} to {why}");
            }
        }
    }

    /// <summary>Copies the body into <paramref name="target"/>; throws once it would pass <paramref name="maxBytes"/>.</summary>
    public static async Task CopyLimitedAsync(HttpContent content, Stream target, long maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes) throw new HttpFetchException("document too large");
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var chunk = new byte[16 * 1024];
        long total = 0;
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            total += n;
            if (total > maxBytes) throw new HttpFetchException("document too large");
            await target.WriteAsync(chunk.AsMemory(0, n), cancel).ConfigureAwait(false);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // Only an http(s) address with a host, and never from https down to plain http: what we
    // download sets prices and levels, so it must not lose its protection on the way.
    private static Uri RedirectTarget(Uri from, HttpResponseMessage response)
    {
        int status = (int)response.StatusCode;
        Uri? location = response.Headers.Location;
        if (location == null) throw new HttpFetchException($"bad redirect: HTTP {status} without a readable Location");
        Uri target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if ((target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(target.Host))
            throw new HttpFetchException($"bad redirect: HTTP {status} to a {target.Scheme}: address, only http(s) is followed");
        if (from.Scheme == Uri.UriSchemeHttps && target.Scheme == Uri.UriSchemeHttp)
            throw new HttpFetchException($"bad redirect: HTTP {status} from https down to http");
        return target;
    }
}
