/*
 * Answers HTTP requests on the loopback address from a fixed table of path to PNG bytes, each
 * after the same delay. The constructor finds a free port and starts an accept loop, which hands
 * each request to its own task so that delays overlap. Dispose cancels the waiting answers and
 * closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace TruckGame.Bench;

/// <summary>
/// Serves one PNG per path on 127.0.0.1 after a fixed delay, like an ad server a continent away: the delay is
/// the cost a download pays however small the picture.
/// </summary>
public sealed class LatencyImageServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, byte[]> bodies;
    private readonly TimeSpan latency;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    public LatencyImageServer(IReadOnlyDictionary<string, byte[]> bodies, TimeSpan latency)
    {
        // Copied, so later changes to the caller's table do not reach requests being served. Keys
        // need the leading slash, as they are compared with the URL's path.
        this.bodies = new Dictionary<string, byte[]>(bodies);
        this.latency = latency;
        // HttpListener wants a port number in its prefix, so a socket bound to port 0 lets the
        // system choose one and is stopped before the listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        // Cancelling first makes the loop's condition false and wakes answers still in their
        // delay.
        stopping.Cancel();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends by the listener closing under it.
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

            // Not awaited: four requests arriving together are answered after about one delay, not
            // four.
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            // Comes before the lookup, so an unknown path waits as long for its 404.
            await Task.Delay(latency, stopping.Token);
            if (bodies.TryGetValue(context.Request.Url!.AbsolutePath, out var body))
            {
                context.Response.ContentType = "image/png";
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body, stopping.Token);
            }
            else
            {
                context.Response.StatusCode = 404;
            }

            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
        {
            context.Response.Abort();
        }
    }
}
