using System.Net;
using System.Net.Http.Headers;

namespace Engine;

/// <summary>A fetch that the server refused or that did not come back in time.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(string message, bool throttled = false, TimeSpan? retryAfter = null, Exception? inner = null)
        : base(message, inner)
    {
        Throttled = throttled;
        RetryAfter = retryAfter;
    }

    public bool Throttled { get; }
    public TimeSpan? RetryAfter { get; }
}

/// <summary>
/// The HTTP GET of the remote configuration document, with a time-out, a size limit and at most
/// <see cref="MaxRedirects"/> redirects, each to an http(s) address.
/// </summary>
public sealed class RemoteConfigHttp
{
    /// <summary>Largest document accepted; a settings document is a few kilobytes.</summary>
    public const int MaxDocumentBytes = 256 * 1024;

    /// <summary>A moved settings address needs one or two hops; more is a loop.</summary>
    public const int MaxRedirects = 3;

    private readonly HttpClient client;

    /// <param name="client">Must not follow redirects itself: this class checks each target before asking it.</param>
    public RemoteConfigHttp(HttpClient? client = null)
    {
        // The handler's own redirects would go wherever the server says, file: and ftp: included,
        // and fail outside our error handling; we follow them here, one checked hop at a time.
        this.client = client ?? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false });
        // The per-request time-out below is the one that counts.
        this.client.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>The document's text; throws <see cref="RemoteConfigFetchException"/> on any failure.</summary>
    public async Task<string> GetDocumentAsync(Uri address, TimeSpan timeout, CancellationToken cancel = default)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            Uri current = address;
            for (int hops = 0; ; hops++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (hops == MaxRedirects) throw new RemoteConfigFetchException($"more than {MaxRedirects} redirects");
                    current = RedirectTarget(current, response);
                    continue;
                }
                if (response.StatusCode == HttpStatusCode.TooManyRequests)
                    throw new RemoteConfigFetchException("HTTP 429", throttled: true, retryAfter: RetryAfter(response));
                if (!response.IsSuccessStatusCode)
                    throw new RemoteConfigFetchException($"HTTP {(int)response.StatusCode}");
                if (response.Content.Headers.ContentLength > MaxDocumentBytes)
                    throw new RemoteConfigFetchException("document too large");
                return await ReadLimitedAsync(response.Content, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            throw new RemoteConfigFetchException($"no answer within {timeout.TotalSeconds:0.#} s", inner: e);
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigFetchException(e.Message, inner: e);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // Only an http(s) address with a host, and never from https down to plain http: the
    // document sets prices and the level server's address, so it must not lose its protection.
    private static Uri RedirectTarget(Uri from, HttpResponseMessage response)
    {
        int status = (int)response.StatusCode;
        Uri? location = response.Headers.Location;
        if (location == null) throw new RemoteConfigFetchException($"bad redirect: HTTP {status} without a readable Location");
        Uri target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if ((target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(target.Host))
            throw new RemoteConfigFetchException($"bad redirect: HTTP {status} to a {target.Scheme}: address, only http(s) is followed");
        if (from.Scheme == Uri.UriSchemeHttps && target.Scheme == Uri.UriSchemeHttp)
            throw new RemoteConfigFetchException($"bad redirect: HTTP {status} from https down to http");
        return target;
    }

    private static async Task<string> ReadLimitedAsync(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxDocumentBytes) throw new RemoteConfigFetchException("document too large");
            buffer.Write(chunk, 0, n);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var ra = response.Headers.RetryAfter;
        if (ra?.Delta is TimeSpan d) return d;
        if (ra?.Date is DateTimeOffset at) return at - DateTimeOffset.UtcNow;
        return null;
    }
}
