using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TruckGame.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port. Routes are exact paths, anything unmapped is a 404. A held
/// route answers only when the test releases it, so a test decides the order in which images arrive.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, CancellationToken, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> holds = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;
    private int arrived;

    public TestHttpServer()
    {
        (listener, Port) = Listen();
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Requests that have reached the server so far, whether answered yet or not.</summary>
    public int Arrived => Volatile.Read(ref arrived);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void MapBytes(string path, byte[] body, string contentType = "image/png", int status = 200) =>
        routes[path] = async (context, cancel) =>
        {
            if (holds.TryGetValue(path, out var hold))
            {
                await hold.Task.WaitAsync(cancel);
            }

            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body, cancel);
        };

    /// <summary>A text answer, such as the remote settings' JSON.</summary>
    public void Map(string path, string body, int status = 200) =>
        MapBytes(path, Encoding.UTF8.GetBytes(body), "application/json", status);

    public void MapStatus(string path, int status) =>
        MapBytes(path, Encoding.UTF8.GetBytes($"<html><body>{status}</body></html>"), "text/html", status);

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
        listener.Stop();
        listener.Close();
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
            if (routes.TryGetValue(path, out var handler))
            {
                await handler(context, stopping.Token);
            }
            else
            {
                context.Response.StatusCode = 404;
            }

            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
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
