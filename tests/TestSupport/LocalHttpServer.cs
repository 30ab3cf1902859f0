using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TruckGame.TestSupport;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for the tests and the bench alike. Routes are exact paths;
/// anything unmapped is a 404. A latency, when given, is paid before every answer, like a server a continent
/// away. A held route answers only when the test releases it, so a test decides the order in which answers
/// arrive. Delays run on the server's side and end when the server stops.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, CancellationToken, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> holds = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;
    private int arrived;

    public LocalHttpServer()
    {
        (listener, Port) = Listen();
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>What every answer waits before it starts; set when the server is made.</summary>
    public TimeSpan Latency { get; init; }

    /// <summary>Requests that have reached the server so far, whether answered yet or not.</summary>
    public int Arrived => Volatile.Read(ref arrived);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    /// <summary>A port nothing listens on, for refused connections.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Map(string path, Func<HttpListenerContext, CancellationToken, Task> handler) => routes[path] = handler;

    public void MapBytes(string path, byte[] body, string contentType = "application/octet-stream", int status = 200, bool chunked = false) =>
        Map(path, async (context, cancel) =>
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            if (chunked)
            {
                context.Response.SendChunked = true;
            }
            else
            {
                context.Response.ContentLength64 = body.Length;
            }

            await context.Response.OutputStream.WriteAsync(body, cancel);
        });

    public void MapImage(string path, byte[] png) => MapBytes(path, png, "image/png");

    /// <summary>A text answer, such as the remote settings' JSON.</summary>
    public void MapText(string path, string body, string contentType = "application/json", int status = 200) =>
        MapBytes(path, Encoding.UTF8.GetBytes(body), contentType, status);

    public void MapStatus(string path, int status) => MapText(path, $"<html><body>{status}</body></html>", "text/html", status);

    public void MapRedirect(string path, string location, int status = 302) =>
        Map(path, (context, _) =>
        {
            context.Response.StatusCode = status;
            context.Response.Headers["Location"] = location;
            return Task.CompletedTask;
        });

    /// <summary>Answers only after <paramref name="delay"/>, or never if the server stops first.</summary>
    public void MapSlowHeaders(string path, TimeSpan delay, byte[] body) =>
        Map(path, async (context, cancel) =>
        {
            await Task.Delay(delay, cancel);
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body, cancel);
        });

    /// <summary>Sends the headers and a first few bytes at once, then stalls the rest of the body.</summary>
    public void MapStalledBody(string path, TimeSpan stall, byte[] body) =>
        Map(path, async (context, cancel) =>
        {
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body.AsMemory(0, 16), cancel);
            await context.Response.OutputStream.FlushAsync(cancel);
            await Task.Delay(stall, cancel);
            await context.Response.OutputStream.WriteAsync(body.AsMemory(16), cancel);
        });

    /// <summary>Keeps the answer of <paramref name="path"/> back until <see cref="Release"/>.</summary>
    public void Hold(string path) => holds[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(string path)
    {
        if (holds.TryRemove(path, out var hold))
        {
            hold.TrySetResult();
        }
    }

    /// <summary>Blocks until this many requests have arrived, or the bound runs out; tells which.</summary>
    public bool WaitForArrivals(int count, TimeSpan bound) => SpinWait.SpinUntil(() => Arrived >= count, bound);

    public void Dispose()
    {
        stopping.Cancel();
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (HttpListenerException)
        {
            // Stopping can fail while a request is still being torn down; the listener is closed either way,
            // and a failed stop must not fail the test class that used the server.
        }
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends by the listener closing under it.
        }

        stopping.Dispose();
    }

    private static (HttpListener Listener, int Port) Listen()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = ClosedPort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                return (candidate, port);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                // Someone took the port between the probe and the bind; try another.
                candidate.Close();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        Interlocked.Increment(ref arrived);
        try
        {
            var cancel = stopping.Token;
            if (Latency > TimeSpan.Zero)
            {
                await Task.Delay(Latency, cancel);
            }

            if (holds.TryGetValue(path, out var hold))
            {
                await hold.Task.WaitAsync(cancel);
            }

            if (routes.TryGetValue(path, out var handler))
            {
                await handler(context, cancel);
            }
            else
            {
                context.Response.StatusCode = 404;
            }

            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client gave up or the server is stopping: drop the connection.
            try
            {
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
