/*
 * Answers GET-style image lookups by path from a dictionary, with the listener running from
 * construction until Dispose. Accept hands each request to its own Serve task, so the delays of
 * simultaneous requests overlap instead of adding up.
 */
using System.Net;
using System.Net.Sockets;

namespace TruckGame.Bench.Web;

/// <summary>Serves fixed bodies on 127.0.0.1, each answer held back by a fixed latency, like a distant ad server.</summary>
public sealed class LatencyImageServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// Kept by reference and read from several tasks without a lock, so it must not be changed
    /// while the server runs.
    /// </summary>
    private readonly Dictionary<string, byte[]> bodies;
    private readonly TimeSpan latency;
    private readonly CancellationTokenSource stopping = new();

    public LatencyImageServer(Dictionary<string, byte[]> bodies, TimeSpan latency)
    {
        this.bodies = bodies;
        this.latency = latency;
        // HttpListener needs a definite port in its prefix, so a throwaway socket finds a free one
        // and releases it before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(Accept);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        // Cancelling cuts short the waits in Serve; closing the listener then makes the pending
        // GetContextAsync throw, which ends Accept.
        stopping.Cancel();
        listener.Close();
    }

    private async Task Accept()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            await Task.Delay(latency, stopping.Token);
            // AbsolutePath leaves out any query string, and keys need their leading slash. An
            // unknown path gets its 404 after the same delay.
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
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException)
        {
            context.Response.Abort();
        }
    }
}
