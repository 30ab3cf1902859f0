using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;

namespace TruckGame.TestSupport;

/// <summary>
/// A stand-in for an OpenTelemetry collector, on the shared local server: takes OTLP/HTTP JSON logs at
/// /v1/logs, keeps every record by its "log.record.uid" (so a batch sent twice counts once) and answers with
/// the status the test queued, 200 once the queue is empty.
/// </summary>
public sealed class OtlpCollectorStandIn : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly ConcurrentDictionary<string, JsonElement> records = new();
    private readonly ConcurrentQueue<(int Status, string? Location, string? Body)> answers = new();
    private readonly ConcurrentQueue<string> bodies = new();
    private readonly ConcurrentQueue<IReadOnlyDictionary<string, string>> headers = new();
    private int requests;
    private int received;
    private int malformed;

    public OtlpCollectorStandIn()
    {
        server.Map("/v1/logs", TakeAsync);
        // Where a redirect on the same server may send the uploader.
        server.Map(MovedPath, TakeAsync);
    }

    public const string MovedPath = "/moved/v1/logs";

    public Uri Address => new(server.Url("/"));

    public int Requests => Volatile.Read(ref requests);

    /// <summary>Records received, counting a resent one again.</summary>
    public int Received => Volatile.Read(ref received);

    public int Malformed => Volatile.Read(ref malformed);

    /// <summary>Distinct records by id.</summary>
    public IReadOnlyDictionary<string, JsonElement> Records => records;

    /// <summary>Every request body taken, as it arrived.</summary>
    public IEnumerable<string> Bodies => bodies;

    /// <summary>The headers of every request, in the order they came, names as sent.</summary>
    public IEnumerable<IReadOnlyDictionary<string, string>> RequestHeaders => headers;

    public static int ClosedPort() => LocalHttpServer.ClosedPort();

    /// <summary>The value of an attribute of a received record, as text.</summary>
    public static string? AttributeOf(JsonElement record, string key)
    {
        foreach (var a in record.GetProperty("attributes").EnumerateArray())
        {
            if (a.GetProperty("key").GetString() == key)
            {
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
            answers.Enqueue((s, null, null));
        }
    }

    /// <summary>The next request is redirected to <paramref name="location"/> with <paramref name="status"/>.</summary>
    public void AnswerRedirect(int status, string location) => answers.Enqueue((status, location, null));

    /// <summary>The next request is taken (200) and answered with <paramref name="body"/>, such as a partial success.</summary>
    public void AnswerBody(string body) => answers.Enqueue((200, null, body));

    public void Dispose() => server.Dispose();

    private async Task TakeAsync(HttpListenerContext context, CancellationToken cancel)
    {
        Interlocked.Increment(ref requests);
        headers.Enqueue(context.Request.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => context.Request.Headers[k] ?? "", StringComparer.OrdinalIgnoreCase));
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body, cancel);
        var (status, location, answerBody) = answers.TryDequeue(out var queued) ? queued : (200, null, null);
        if (context.Request.HttpMethod != "POST" || context.Request.ContentType != "application/json")
        {
            status = 415;
        }
        else if (status == 200 && !Take(body.ToArray()))
        {
            status = 400;
        }

        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        if (location is not null)
        {
            context.Response.RedirectLocation = location;
        }

        var answer = System.Text.Encoding.UTF8.GetBytes(answerBody ?? "{}");
        context.Response.ContentLength64 = answer.Length;
        await context.Response.OutputStream.WriteAsync(answer, cancel);
    }

    private bool Take(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            bodies.Enqueue(System.Text.Encoding.UTF8.GetString(body));
            foreach (var resource in document.RootElement.GetProperty("resourceLogs").EnumerateArray())
            {
                foreach (var scope in resource.GetProperty("scopeLogs").EnumerateArray())
                {
                    foreach (var record in scope.GetProperty("logRecords").EnumerateArray())
                    {
                        var id = AttributeOf(record, "log.record.uid") ?? throw new KeyNotFoundException("no id");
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
