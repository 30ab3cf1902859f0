/*
 * Accepts connections in a background loop started by the constructor and gives each one its own
 * Serve task. Serve reads requests from a connection one after another through ReadRequest and
 * asks the hostile callback afresh for each, so behaviour can switch in the middle of a
 * connection. The callbacks and the id dictionary are used from several tasks at once, so they
 * must tolerate concurrent calls. Dispose ends the accept loop, while a connection already being
 * served runs on until it closes or fails.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TruckGame.Bench;

/// <summary>
/// A collector on a bare socket that, while <c>hostile</c> says so, reads the request and resets the
/// connection (RST, no answer at all); otherwise it takes the records and answers 200.
/// </summary>
internal sealed class ResettingCollector : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only after Start; that is why
    /// Endpoint is set after it.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public ResettingCollector(Func<bool> hostile, ConcurrentDictionary<string, bool> ids, Action counted)
    {
        listener.Start();
        Endpoint = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/v1/logs");
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    return;
                }

                _ = Task.Run(() => Serve(client, hostile, ids, counted));
            }
        });
    }

    public Uri Endpoint { get; }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private static async Task Serve(TcpClient client, Func<bool> hostile, ConcurrentDictionary<string, bool> ids, Action counted)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                while (true)
                {
                    var body = await ReadRequest(stream);
                    if (body is null)
                    {
                        return;
                    }

                    if (hostile())
                    {
                        counted();
                        // Lingering with a zero timeout makes the close at the end of the using
                        // block send a reset instead of an orderly shutdown.
                        client.LingerState = new LingerOption(true, 0);
                        return;
                    }

                    // Taken before the answer is written, so a client that sees the 200 can rely
                    // on its records having been handled.
                    HostileFigures.Take(body, ids);
                    await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 2\r\n\r\n{}"u8.ToArray());
                }
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>
    /// Returns null when the connection ends before a full head has arrived, and an empty array for
    /// a request without Content-Length.
    /// </summary>
    private static async Task<byte[]?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads single bytes up to the blank line so that nothing of the body is swallowed with
        // the head.
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                return null;
            }

            head.Add(one[0]);
        }

        var length = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")
            .Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            .Select(l => int.Parse(l["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        var body = new byte[length];
        // A body cut short throws EndOfStreamException, an IOException, which Serve catches to end
        // the connection.
        await stream.ReadExactlyAsync(body);
        return body;
    }
}
