/*
 * Plays the receiving end of a log upload on a free loopback port. The constructor binds the
 * listener and starts the accept loop; each request then runs in its own task through Serve, which
 * chooses the status and hands the body to Take when the answer would be 200. Requests can overlap
 * and tests read the results from their own thread, so the counters are interlocked and the
 * collections concurrent. Dispose closes the listener, which is what ends the accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace TruckGame.Platform.Tests.Support;

/// <summary>
/// A stand-in for an OpenTelemetry collector on 127.0.0.1: takes OTLP/HTTP JSON logs at /v1/logs, keeps every
/// record by its "log.record.uid" (so a batch sent twice counts once) and answers with the status the test
/// queued, 200 once the queue is empty.
/// </summary>
public sealed class OtlpCollectorStandIn : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, JsonElement> records = new();
    private readonly ConcurrentQueue<int> answers = new();
    private readonly CancellationTokenSource stopping = new();
    /// <summary>
    /// Covers the accept loop only; the tasks that serve single requests are not tracked.
    /// </summary>
    private readonly Task loop;
    private int requests;
    private int received;
    private int malformed;

    public OtlpCollectorStandIn()
    {
        (listener, Port) = Listen();
        // The listener is already started here, which the loop needs before it can ask for a
        // request.
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}/");

    /// <summary>
    /// Counted on arrival, so refused requests are included.
    /// </summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Records received, counting a resent one again.</summary>
    public int Received => Volatile.Read(ref received);

    /// <summary>
    /// Counts bodies that Take could not read. A request answered with a queued error status or a
    /// 404 is never parsed and does not count.
    /// </summary>
    public int Malformed => Volatile.Read(ref malformed);

    /// <summary>Distinct records by id.</summary>
    public IReadOnlyDictionary<string, JsonElement> Records => records;

    private readonly ConcurrentQueue<string> bodies = new();

    /// <summary>Every request body taken, as it arrived.</summary>
    public IEnumerable<string> Bodies => bodies;

    /// <summary>
    /// Port 0 lets the system pick a free port, which is released again before returning. Nothing
    /// reserves it, so another process may take it before the caller does.
    /// </summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The value of an attribute of a received record, as text.</summary>
    public static string? AttributeOf(JsonElement record, string key)
    {
        foreach (var a in record.GetProperty("attributes").EnumerateArray())
        {
            if (a.GetProperty("key").GetString() == key)
            {
                // OTLP JSON writes 64-bit integers as strings, hence GetString for intValue. Other
                // kinds come back as raw JSON, for example {"boolValue":true}.
                var value = a.GetProperty("value");
                return value.TryGetProperty("stringValue", out var s) ? s.GetString()
                    : value.TryGetProperty("intValue", out var i) ? i.GetString()
                    : value.GetRawText();
            }
        }

        return null;
    }

    /// <summary>The next requests get these statuses, in order.</summary>
    public void Answer(params int[] statuses)
    {
        foreach (var s in statuses)
        {
            answers.Enqueue(s);
        }
    }

    /// <summary>
    /// Polls until the condition holds and returns false if the bound runs out first.
    /// </summary>
    public bool WaitFor(Func<OtlpCollectorStandIn, bool> condition, TimeSpan bound) => SpinWait.SpinUntil(() => condition(this), bound);

    public void Dispose()
    {
        stopping.Cancel();
        // Stopping the listener makes the pending GetContextAsync throw, which AcceptLoop takes as
        // its signal to return.
        listener.Stop();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stopping.Dispose();
    }

    private static (HttpListener Listener, int Port) Listen()
    {
        // The port can be taken between probing and binding, so a failed start tries another one.
        // Attempts 0 to 9 may fail; at attempt 10 the filter no longer matches and the exception
        // reaches the caller.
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

            // Not awaited, so a slow request does not hold up the next one.
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            Interlocked.Increment(ref requests);
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body, stopping.Token);
            // Taken before the path is checked, so a request that ends in 404 also uses up a
            // queued status.
            var status = answers.TryDequeue(out var queued) ? queued : 200;
            if (context.Request.Url!.AbsolutePath != "/v1/logs" || context.Request.HttpMethod != "POST"
                || context.Request.ContentType != "application/json")
            {
                status = 404;
            }
            else if (status == 200 && !Take(body.ToArray()))
            {
                // Reached only if the status was 200 and Take refused the body. With another
                // queued status Take is skipped, so the records are stored only if the sender
                // tries again.
                status = 400;
            }

            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            var answer = "{}"u8.ToArray();
            context.Response.ContentLength64 = answer.Length;
            await context.Response.OutputStream.WriteAsync(answer, stopping.Token);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            try
            {
                // Drops the connection so that the client is not left waiting for an answer.
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    private bool Take(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            // Queued once the body parses as JSON, before its records are read, so a body that
            // lacks the expected fields is kept too.
            bodies.Enqueue(System.Text.Encoding.UTF8.GetString(body));
            foreach (var resource in document.RootElement.GetProperty("resourceLogs").EnumerateArray())
            {
                foreach (var scope in resource.GetProperty("scopeLogs").EnumerateArray())
                {
                    foreach (var record in scope.GetProperty("logRecords").EnumerateArray())
                    {
                        var id = AttributeOf(record, "log.record.uid") ?? throw new KeyNotFoundException("no id");
                        // Cloned because the element would become unusable when the document is
                        // disposed. TryAdd keeps the first copy: a batch of 3 sent twice leaves 3
                        // records and a received count of 6.
                        records.TryAdd(id, record.Clone());
                        Interlocked.Increment(ref received);
                    }
                }
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Interlocked.Increment(ref malformed);
            return false;
        }
    }
}
