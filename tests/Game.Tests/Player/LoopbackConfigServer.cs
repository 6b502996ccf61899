using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Player;

/// <summary>An HTTP server on the loopback address that answers every request with the test's handler.</summary>
internal sealed class LoopbackConfigServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly Task loop;

    public LoopbackConfigServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        int port = FreePort();
        Address = new Uri($"http://127.0.0.1:{port}/config.json");
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        // Listening starts before the loop and before the constructor returns, so a client may
        // connect at once.
        listener.Start();
        loop = Task.Run(ServeAsync);
    }

    public Uri Address { get; }
    /// <summary>
    /// A field, not a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Requests;

    public static LoopbackConfigServer Json(string json) => new(ctx => Reply(ctx, 200, json));
    public static LoopbackConfigServer Status(int status) => new(ctx => Reply(ctx, status, "{}"));
    public static LoopbackConfigServer Silent(TimeSpan wait) => Late(wait, "{}");
    public static LoopbackConfigServer Late(TimeSpan wait, string json) => new(async ctx => { await Task.Delay(wait); await Reply(ctx, 200, json); });

    /// <summary>Answers every request with a redirect to <paramref name="location"/> (taken as written).</summary>
    public static LoopbackConfigServer Redirect(string location, int status = 302) => new(ctx =>
    {
        try
        {
            ctx.Response.StatusCode = status;
            ctx.Response.Headers["Location"] = location;
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        return Task.CompletedTask;
    });

    /// <summary>A body of <paramref name="bytes"/> bytes, announced in its length header or sent in chunks without one.</summary>
    public static LoopbackConfigServer Huge(int bytes, bool chunked) => new(async ctx =>
    {
        try
        {
            ctx.Response.StatusCode = 200;
            ctx.Response.ContentType = "application/json";
            // Chunked sending omits the length header, so a client learns the size only by
            // counting what it reads.
            if (chunked) ctx.Response.SendChunked = true;
            else ctx.Response.ContentLength64 = bytes;
            var chunk = Encoding.ASCII.GetBytes(new string(' ', 16 * 1024));
            // The last write is cut to fit: 40000 bytes go out as 16384, 16384 and 7232.
            for (int sent = 0; sent < bytes; sent += chunk.Length)
                await ctx.Response.OutputStream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, bytes - sent)));
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
    });

    public static async Task Reply(HttpListenerContext ctx, int status, string body)
    {
        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "application/json";
            // The length counts encoded bytes, which can exceed the number of characters in the
            // body.
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client gave up first: that is what a time-out test wants.
        }
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, and that is how the loop ends.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref Requests);
            // Not awaited, so a handler that delays its reply does not hold up the next request.
            _ = Task.Run(() => handler(ctx));
        }
    }

    private static int FreePort()
    {
        // Port 0 asks the system for a free port. The probe must let go of it before the HTTP
        // listener can bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        // The wait is bounded, so a stuck loop cannot hang the test run.
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
