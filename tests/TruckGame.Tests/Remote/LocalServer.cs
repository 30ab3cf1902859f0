/*
 * Serves canned HTTP answers on the loopback address so tests can exercise real requests. The
 * constructor binds a port before it starts the accept loop; each accepted request is then served
 * on its own task, which is why routes and hit counts live in concurrent dictionaries. Map may be
 * called while the server runs, and a later call for the same path replaces the answer. Dispose
 * stops the listener, which ends the waiting accept call and lets the loop return.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TruckGame.Tests.Remote;

/// <summary>A real HTTP server on 127.0.0.1 for one test class: exact paths, fixed answers, a hit count per path.</summary>
public sealed class LocalServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly Task loop;

    public LocalServer()
    {
        (listener, Port) = Listen();
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    public void Map(string path, string body, int status = 200) => routes[path] = (status, Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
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
    }

    /// <summary>
    /// Binding port 0 makes the system pick a free port, whose number is read and released for the
    /// HttpListener. Another process can take the port in between, so a failed start is retried
    /// with a new one; the eleventh failure is thrown to the caller.
    /// </summary>
    private static (HttpListener, int) Listen()
    {
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                return (candidate, port);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                candidate.Close();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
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

            // Not awaited, so a slow answer does not hold up the next request.
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        // Counted before the route lookup, so unmapped paths count too, and a client that has its
        // answer can rely on the hit being recorded. The path excludes the query string.
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            var (status, body) = routes.TryGetValue(path, out var route) ? route : (404, []);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client gave up or the server is stopping.
        }
    }
}
