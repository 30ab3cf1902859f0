using System.Net.Http.Headers;
using System.Text.Json;
using TruckGame.Platform.Web;

namespace TruckGame.Platform.Services;

/// <summary>
/// Sends the outbox to an OpenTelemetry collector on a thread of its own: every few seconds it takes the
/// oldest segments, posts them as one OTLP/HTTP JSON logs request, and deletes them when the collector says
/// yes. No answer, 408, 429, 502, 503 and 504 are tried again after an exponential backoff with jitter (or
/// the server's Retry-After); any other refusal would fail the same way forever, so that batch is dropped and
/// counted. The main thread never waits for it; only <see cref="Dispose(TimeSpan)"/> at exit gives it a moment to
/// finish a round.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    private readonly AnalyticsOutbox outbox;
    private readonly AnalyticsUploadOptions options;
    private readonly Action<string> report;
    private readonly CancellationTokenSource stop = new();
    private readonly TaskCompletionSource draining = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Random jitter;
    private readonly Task loop;
    private long delivered;
    private long refused;
    private long damaged;
    private long failedAttempts;
    private long requests;
    private bool disposed;

    public AnalyticsUploader(AnalyticsOutbox outbox, AnalyticsUploadOptions options, Action<string> report)
    {
        this.outbox = outbox ?? throw new ArgumentNullException(nameof(outbox));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        this.report = report ?? throw new ArgumentNullException(nameof(report));
        jitter = new Random(options.Seed);
        loop = Task.Run(LoopAsync);
    }

    public long Delivered => Interlocked.Read(ref delivered);

    public long Refused => Interlocked.Read(ref refused);

    /// <summary>Lines that could not be read back (a write that a kill cut short).</summary>
    public long Damaged => Interlocked.Read(ref damaged);

    public long FailedAttempts => Interlocked.Read(ref failedAttempts);

    public long Requests => Interlocked.Read(ref requests);

    /// <summary>The logs endpoint under a collector's base address, unless the address already names it.</summary>
    public static Uri LogsEndpoint(Uri collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        if (collector.AbsolutePath.EndsWith("/v1/logs", StringComparison.Ordinal))
        {
            return collector;
        }

        var text = collector.AbsoluteUri;
        return new Uri(text.EndsWith('/') ? text + "v1/logs" : text + "/v1/logs");
    }

    public static UploadVerdict Classify(int status) => status switch
    {
        >= 200 and < 300 => UploadVerdict.Delivered,
        0 or 408 or 429 or 502 or 503 or 504 => UploadVerdict.Retry,
        _ => UploadVerdict.Refused,
    };

    /// <summary>
    /// The wait before attempt number <paramref name="failures"/> + 1: base times 2^(failures-1), at most the
    /// cap, of which the upper half is random (<paramref name="random"/> in [0, 1)) so that many players coming
    /// back at once do not knock together.
    /// </summary>
    public static TimeSpan Backoff(int failures, TimeSpan baseDelay, TimeSpan cap, double random)
    {
        var exponent = Math.Clamp(failures - 1, 0, 30);
        var full = Math.Min(cap.TotalMilliseconds, baseDelay.TotalMilliseconds * Math.Pow(2, exponent));
        return TimeSpan.FromMilliseconds((full / 2) + (full / 2 * random));
    }

    /// <summary>Lets a round under way finish (at most <paramref name="grace"/>), then stops. Whatever is left waits for the next start.</summary>
    public void Dispose(TimeSpan grace)
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        draining.TrySetResult();
        if (!loop.Wait(grace))
        {
            stop.Cancel();
            loop.Wait(TimeSpan.FromSeconds(1));
        }

        stop.Dispose();
    }

    public void Dispose() => Dispose(TimeSpan.FromSeconds(1));

    private async Task LoopAsync()
    {
        var failures = 0;
        while (!stop.IsCancellationRequested)
        {
            outbox.FlushToDisk();
            var batch = outbox.Take(options.BatchEvents);
            if (batch.IsEmpty)
            {
                if (draining.Task.IsCompleted || !await PauseAsync(options.FlushInterval).ConfigureAwait(false))
                {
                    return;
                }

                continue;
            }

            var (verdict, status, problem, retryAfter, events) = await SendAsync(batch).ConfigureAwait(false);
            if (verdict == UploadVerdict.Retry)
            {
                Interlocked.Increment(ref failedAttempts);
                failures++;
                var wait = retryAfter ?? Backoff(failures, options.BackoffBase, options.BackoffCap, jitter.NextDouble());
                if (failures == 1)
                {
                    report($"Analytics upload to {options.Endpoint} failed ({problem}); {outbox.Pending} events stay in the outbox and are retried with backoff.");
                }

                if (draining.Task.IsCompleted || !await PauseAsync(wait).ConfigureAwait(false))
                {
                    return;
                }

                continue;
            }

            outbox.Remove(batch.Segments);
            if (verdict == UploadVerdict.Refused)
            {
                Interlocked.Add(ref refused, events);
                report($"Analytics collector refused {events} events for good (HTTP {status}: {problem}); they were dropped.");
            }
            else if (failures > 0)
            {
                report($"Analytics upload to {options.Endpoint} works again after {failures} failed attempts.");
            }

            failures = 0;
            if (batch.Lines.Count < options.BatchEvents && !draining.Task.IsCompleted && !await PauseAsync(options.FlushInterval).ConfigureAwait(false))
            {
                return;
            }
        }
    }

    /// <summary>Waits, cut short by <see cref="Dispose(TimeSpan)"/>; false once the uploader is to stop at once.</summary>
    private async Task<bool> PauseAsync(TimeSpan wait)
    {
        try
        {
            await Task.WhenAny(Task.Delay(wait, stop.Token), draining.Task).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return false;
        }

        return !stop.IsCancellationRequested;
    }

    private async Task<(UploadVerdict Verdict, int Status, string Problem, TimeSpan? RetryAfter, int Events)> SendAsync(OutboxBatch batch)
    {
        var (body, bad) = OtlpLogsEncoder.Encode(batch.Lines, options.ServiceName, options.ServiceVersion);
        var events = batch.Lines.Count - bad;
        Interlocked.Add(ref damaged, bad);
        if (events == 0)
        {
            return (UploadVerdict.Delivered, 0, "", null, 0);
        }

        Interlocked.Increment(ref requests);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        deadline.CancelAfter(options.RequestTimeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, options.Endpoint) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            HttpFetcher.SetUserAgent(request, options.UserAgent);
            using var response = await HttpFetcher.Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var verdict = Classify(status);
            if (verdict == UploadVerdict.Delivered)
            {
                Interlocked.Add(ref delivered, events - await RejectedAsync(response, deadline.Token).ConfigureAwait(false));
            }

            var retryAfter = response.Headers.RetryAfter?.Delta is { } delta && delta <= options.BackoffCap ? delta : (TimeSpan?)null;
            return (verdict, status, $"{status} {response.ReasonPhrase}".Trim(), retryAfter, events);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            return (UploadVerdict.Retry, 0, e is OperationCanceledException ? "no answer in time" : e.Message, null, events);
        }
    }

    /// <summary>A collector may take a request but refuse some records of it ("partialSuccess"); those are counted as refused.</summary>
    private async Task<int> RejectedAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength is not (> 0 and < 65536))
        {
            return 0;
        }

        try
        {
            var text = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("partialSuccess", out var partial)
                && partial.ValueKind == JsonValueKind.Object
                && partial.TryGetProperty("rejectedLogRecords", out var rejected)
                && long.TryParse(rejected.ValueKind == JsonValueKind.String ? rejected.GetString() : rejected.GetRawText(), out var count)
                && count > 0)
            {
                Interlocked.Add(ref refused, count);
                return (int)Math.Min(count, int.MaxValue);
            }
        }
        catch (Exception e) when (e is JsonException or HttpRequestException or IOException or OperationCanceledException)
        {
        }

        return 0;
    }
}
