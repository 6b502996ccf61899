using System.Net;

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

    public const int MaxRedirects = SafeHttp.MaxRedirects;

    private readonly HttpClient client;

    /// <param name="client">Must not follow redirects itself: each target is checked before it is asked.</param>
    public RemoteConfigHttp(HttpClient? client = null)
    {
        this.client = client ?? SafeHttp.NewClient();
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
            using var response = await SafeHttp.GetAsync(client, address, "application/json", cts.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                throw new RemoteConfigFetchException("HTTP 429", throttled: true, retryAfter: RetryAfter(response));
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigFetchException($"HTTP {(int)response.StatusCode}");
            var buffer = new MemoryStream();
            await SafeHttp.CopyLimitedAsync(response.Content, buffer, MaxDocumentBytes, cts.Token).ConfigureAwait(false);
            return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            throw new RemoteConfigFetchException($"no answer within {timeout.TotalSeconds:0.#} s", inner: e);
        }
        catch (Exception e) when (e is HttpRequestException or HttpFetchException or IOException)
        {
            throw new RemoteConfigFetchException(e.Message, inner: e);
        }
    }

    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var ra = response.Headers.RetryAfter;
        if (ra?.Delta is TimeSpan d) return d;
        if (ra?.Date is DateTimeOffset at) return at - DateTimeOffset.UtcNow;
        return null;
    }
}
