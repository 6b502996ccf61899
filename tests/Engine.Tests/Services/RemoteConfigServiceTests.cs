using System.Net;
using Engine;

namespace Engine.Tests.Services;

// These tests swap the process-wide log, clock and queue, so they take turns.
[Collection(ProcessWideServices.Name)]
public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-rc-").FullName;
    private readonly ManualClock clock = new(new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc));
    private readonly IClock previousClock = Clock.Current;
    private readonly DebugLog previousLog = Debug.Sink;
    private readonly StubHandler http = new();
    private static readonly Uri Address = new("https://config.example.org/z3d.json");

    public RemoteConfigServiceTests()
    {
        Clock.Current = clock;
        // Each test starts with an empty log, which is read back through Debug.Sink rather than a
        // field.
        Debug.Sink = new DebugLog();
    }

    public void Dispose()
    {
        Clock.Current = previousClock;
        Debug.Sink = previousLog;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string CachePath => Path.Combine(folder, RemoteConfigService.CacheFileName);

    private RemoteConfigService Service(Uri? address = null) =>
        new(address ?? Address, CachePath, new RemoteConfigHttp(new HttpClient(http)), TimeSpan.FromSeconds(2));

    private sealed class StubHandler : HttpMessageHandler
    {
        /// <summary>
        /// A factory rather than one stored response, because a response and its content may be
        /// used up or disposed by the caller, and a test may send several requests.
        /// </summary>
        public Func<HttpResponseMessage> Reply = () => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{}") };
        /// <summary>
        /// A field, not a property, because Interlocked.Increment needs a reference to it; requests
        /// may arrive on other threads.
        /// </summary>
        public int Calls;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref Calls);
            return Task.FromResult(Reply());
        }
    }

    private void Serve(string json) => http.Reply = () => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(json) };

    [Fact]
    public async Task Fetched_values_become_readable_once_activated()
    {
        // One value of each simple JSON kind. The null must leave its key undefined instead of
        // giving an empty value.
        Serve("""{ "StartCoin": 450, "Ratio": 0.25, "Name": "x", "On": true, "Gone": null }""");
        var service = Service();

        await service.FetchAsync(TimeSpan.Zero);
        // Fetching alone must not change what the game reads; the new values wait for
        // ActivateAsync, which returns true here because there was something to activate.
        Assert.False(service.GetValue("StartCoin").IsDefined);
        Assert.True(await service.ActivateAsync());

        Assert.Equal(450, service.GetValue("StartCoin").LongValue);
        Assert.Equal(0.25, service.GetValue("Ratio").DoubleValue);
        Assert.Equal("x", service.GetValue("Name").StringValue);
        // A boolean reads as its JSON text, in lower case, not as .NET's "True".
        Assert.Equal("true", service.GetValue("On").StringValue);
        Assert.False(service.GetValue("Gone").IsDefined);
        Assert.Equal(RemoteConfigFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.Equal(clock.UtcNow, service.Info.FetchTime);
    }

    [Fact]
    public async Task A_cache_younger_than_the_expiry_saves_the_request_and_zero_always_asks()
    {
        Serve("""{ "StartCoin": 450 }""");
        // This service is dropped without being activated. Its fetch still fills the cache file,
        // and the next service reads 450 from there as soon as it is built.
        await Service().FetchAsync(TimeSpan.Zero);
        clock.Advance(TimeSpan.FromMinutes(10));

        var next = Service();
        Assert.Equal(450, next.GetValue("StartCoin").LongValue);
        // The cache is 10 minutes old and the allowed age is an hour, so the count stays at 1. An
        // expiry of zero makes any cache too old, and the count goes to 2.
        await next.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(1, http.Calls);
        await next.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, http.Calls);
    }

    /// <summary>
    /// The first row has a bad status and a bad body together, and expects "HTTP 500", so the
    /// status must be judged before the document is parsed.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, "[\"not settings\"]", "HTTP 500")]
    [InlineData(HttpStatusCode.OK, "[\"not settings\"]", "the document is not a JSON object of settings")]
    // Half a character, escaped: valid JSON to the reader until the text is read out.
    [InlineData(HttpStatusCode.OK, """{ "StartCoin": "\ud800" }""", "the document is not a JSON object of settings")]
    [InlineData(HttpStatusCode.OK, """{ "Start\udc00": 1 }""", "the document is not a JSON object of settings")]
    public async Task A_failed_fetch_faults_and_keeps_the_active_values(HttpStatusCode status, string body, string message)
    {
        // Puts good values in the cache first, so the service built below starts with 450 active
        // and the test can see that the failed fetch leaves it alone.
        Serve("""{ "StartCoin": 450 }""");
        await Service().FetchAsync(TimeSpan.Zero);
        http.Reply = () => new HttpResponseMessage(status) { Content = new StringContent(body) };
        var service = Service();

        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => service.FetchAsync(TimeSpan.Zero));

        Assert.Equal(message, e.Message);
        Assert.Equal((RemoteConfigFetchStatus.Failure, RemoteConfigFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        Assert.Equal(450, service.GetValue("StartCoin").LongValue);
    }

    [Fact]
    public async Task A_throttled_server_is_not_asked_again_before_its_time()
    {
        http.Reply = () =>
        {
            // Answers 429 with a Retry-After of five minutes, so with the clock at 09:00 the
            // throttle must end at 09:05.
            var r = new HttpResponseMessage(HttpStatusCode.TooManyRequests);
            r.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromMinutes(5));
            return r;
        };
        var service = Service();

        Assert.True((await Assert.ThrowsAsync<RemoteConfigFetchException>(() => service.FetchAsync(TimeSpan.Zero))).Throttled);
        Assert.Equal(RemoteConfigFailureReason.Throttled, service.Info.LastFetchFailureReason);
        Assert.Equal(clock.UtcNow + TimeSpan.FromMinutes(5), service.Info.ThrottledEndTime);
        // The clock has not moved, so the service must refuse by itself, even with an expiry of
        // zero. The count of 1 proves that the second call never reached the server.
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => service.FetchAsync(TimeSpan.Zero));
        Assert.Equal(1, http.Calls);
    }

    [Fact]
    public void Without_an_address_a_fetch_fails_at_once()
    {
        var service = new RemoteConfigService(null, CachePath);

        var task = service.FetchAsync(TimeSpan.Zero);

        // The failure arrives as an already faulted task, not as an exception thrown by the call,
        // so callers can handle it like any other failed fetch.
        Assert.True(task.IsFaulted);
        Assert.Equal(RemoteConfigFetchStatus.Failure, service.Info.LastFetchStatus);
        Assert.False(service.GetValue("StartCoin").IsDefined);
    }

    [Fact]
    public async Task A_document_over_the_size_limit_is_refused()
    {
        // Valid JSON that is ten bytes over the limit, eight before the padding and two after it,
        // so size is the one reason to refuse it.
        Serve("{\"Pad\":\"" + new string('x', RemoteConfigHttp.MaxDocumentBytes) + "\"}");

        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => Service().FetchAsync(TimeSpan.Zero));

        Assert.Equal("document too large", e.Message);
    }

    /// <summary>
    /// The outcome has two meanings: text starting with "https:" is the address the second request
    /// must go to, anything else is the expected error message.
    /// </summary>
    [Theory]
    [InlineData("http://config.example.org/z3d.json", "bad redirect: HTTP 302 from https down to http")]
    [InlineData("//mirror.example.org/z3d.json", "https://mirror.example.org/z3d.json")]
    [InlineData("/moved/z3d.json", "https://config.example.org/moved/z3d.json")]
    [InlineData("next.json", "https://config.example.org/next.json")]
    public async Task A_redirect_keeps_https_and_relative_targets_resolve(string location, string outcome)
    {
        var asked = new List<Uri>();
        http.Reply = () => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{}") };
        // HttpClient does not follow redirects when it is given a custom handler like this one, so
        // the service has to follow them itself, and its second request shows up in the asked
        // list.
        var service = new RemoteConfigService(Address, CachePath, new RemoteConfigHttp(new HttpClient(new RedirectOnce(location, asked, http))), TimeSpan.FromSeconds(2));

        var fetch = service.FetchAsync(TimeSpan.Zero);

        if (!outcome.StartsWith("https:", StringComparison.Ordinal))
        {
            Assert.Equal(outcome, (await Assert.ThrowsAsync<RemoteConfigFetchException>(() => fetch)).Message);
            Assert.Equal((RemoteConfigFetchStatus.Failure, outcome), (service.Info.LastFetchStatus, service.Info.FailureMessage));
            // One request means the http address was refused before anything was sent to it.
            Assert.Single(asked);
            return;
        }
        await fetch;
        Assert.Equal(RemoteConfigFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.Equal(new Uri(outcome), asked[1]);
    }

    /// <summary>Sends the first request elsewhere, then lets the stub answer.</summary>
    private sealed class RedirectOnce(string location, List<Uri> asked, HttpMessageHandler then) : DelegatingHandler(then)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before the count is tested, so the first request sees a count of 1 and is
            // redirected, and the second sees 2 and is passed on.
            asked.Add(request.RequestUri!);
            if (asked.Count > 1) return base.SendAsync(request, cancellationToken);
            var moved = new HttpResponseMessage(HttpStatusCode.Found);
            // RelativeOrAbsolute is needed because the plain constructor throws on a location such
            // as "next.json".
            moved.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
            return Task.FromResult(moved);
        }
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{ "fetchTime": "2025-03-14T09:00:00Z", "values": { "StartCoin": "\ud800" } }""")]
    [InlineData("""{ "fetchTime": "2025-03-14T09:00:00Z", "values": { "\udfff": "1" } }""")]
    [InlineData("")]
    public void An_unreadable_cache_is_ignored(string cache)
    {
        File.WriteAllText(CachePath, cache);

        // The cache is read while the service is built, so an exception from a bad one would
        // surface here.
        var service = Service();

        Assert.False(service.GetValue("StartCoin").IsDefined);
        Assert.Contains(Debug.Sink.Lines, l => l.StartsWith("remote config: ignoring the unreadable cache", StringComparison.Ordinal));
    }

    [Fact]
    public void Completions_are_run_by_the_main_thread_queue()
    {
        var queue = new MainThreadQueue();
        var previous = MainThread.Queue;
        MainThread.Queue = queue;
        try
        {
            int ranOn = -1;
            Task.Delay(10).ContinueOnMainThread(_ => ranOn = Environment.CurrentManagedThreadId);
            // Waits up to a second (200 times 5 ms) for the continuation to be queued. If it never
            // is, the loop just ends and the thread check after Drain fails.
            for (int i = 0; i < 200 && queue.Pending == 0; i++) Thread.Sleep(5);
            // Still -1, which is no real thread id: being queued must not run the action. Drain
            // then runs it on the thread that calls it.
            Assert.Equal(-1, ranOn);
            queue.Drain();
            Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        }
        finally { MainThread.Queue = previous; }
    }
}
