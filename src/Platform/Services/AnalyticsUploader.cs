using System.Net.Http.Headers;

namespace TruckGame.Platform.Services;

/// <summary>
/// Sends the outbox to an OpenTelemetry collector on a thread of its own: every few seconds it takes the
/// oldest segments, posts them as one OTLP/HTTP JSON logs request, and deletes them when the collector says
/// yes. No answer, 408, 429, 500, 502, 503 and 504 are tried again after an exponential backoff with jitter (or
/// the server's Retry-After); any other refusal would fail the same way forever, so that batch is dropped and
/// counted. A redirect is not a refusal: one that stays on the collector's scheme, host and port is followed,
/// any other keeps the batch for a later try and is logged once. Lines of the outbox that are not whole
/// records never reach the request: they are set aside, counted and logged, so one bad line cannot cost its
/// batch. Nothing a round meets ends the loop. The main thread never waits for it; only
/// <see cref="Dispose(TimeSpan)"/> at exit gives it a moment to finish a round.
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
    private readonly HashSet<string> redirectsReported = new(StringComparer.Ordinal);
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

    /// <summary>Where the records go.</summary>
    public Uri Endpoint => options.Endpoint;

    public long Delivered => Interlocked.Read(ref delivered);

    public long Refused => Interlocked.Read(ref refused);

    /// <summary>Redirects an answer may lead through before the round counts as failed.</summary>
    public const int MaxRedirects = 3;

    /// <summary>Lines that could not be read back whole (a write a kill cut short, a damaged disk, a hand), set aside unsent.</summary>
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
        // A 500 is the collector failing, not a verdict on the data; a redirect that could not be followed
        // says where the collector went, not that it refuses.
        0 or 408 or 429 or 500 or 502 or 503 or 504 => UploadVerdict.Retry,
        301 or 302 or 303 or 307 or 308 => UploadVerdict.Retry,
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
        // The loop catches what its rounds throw; should anything still escape it, the exit stays clean.
        if (!loop.ContinueWith(_ => { }, TaskScheduler.Default).Wait(grace))
        {
            stop.Cancel();
            loop.ContinueWith(_ => { }, TaskScheduler.Default).Wait(TimeSpan.FromSeconds(1));
        }

        stop.Dispose();
    }

    public void Dispose() => Dispose(TimeSpan.FromSeconds(1));

    private async Task LoopAsync()
    {
        var failures = 0;
        var faults = 0;
        while (!stop.IsCancellationRequested)
        {
            bool goOn;
            try
            {
                (goOn, failures) = await RoundAsync(failures).ConfigureAwait(false);
                faults = 0;
            }
            catch (Exception e) when (e is not OperationCanceledException || !stop.IsCancellationRequested)
            {
                // Whatever a round meets, the loop lives on: the events stay in the outbox for the next try.
                faults++;
                if (faults == 1)
                {
                    report($"Analytics upload round failed ({e.GetType().Name}: {e.Message}); {SafePending()} events stay in the outbox and are retried with backoff.");
                }

                goOn = !draining.Task.IsCompleted
                    && await PauseAsync(Backoff(faults, options.BackoffBase, options.BackoffCap, jitter.NextDouble())).ConfigureAwait(false);
            }

            if (!goOn)
            {
                return;
            }
        }
    }

    /// <summary>One round: take, send, settle. Returns whether to go on, and the failures in a row so far.</summary>
    private async Task<(bool GoOn, int Failures)> RoundAsync(int failures)
    {
        outbox.FlushToDisk();
        var batch = outbox.Take(options.BatchEvents);
        if (batch.IsEmpty)
        {
            return (!draining.Task.IsCompleted && await PauseAsync(options.FlushInterval).ConfigureAwait(false), failures);
        }

        if (batch.Damaged.Count > 0)
        {
            Interlocked.Add(ref damaged, batch.Damaged.Count);
            report($"Analytics outbox: {batch.Damaged.Count} damaged lines set aside, not uploaded ({string.Join("; ", batch.Damaged)}).");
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

            return (!draining.Task.IsCompleted && await PauseAsync(wait).ConfigureAwait(false), failures);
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

        var full = batch.LineCount >= options.BatchEvents;
        return (full || (!draining.Task.IsCompleted && await PauseAsync(options.FlushInterval).ConfigureAwait(false)), 0);
    }

    private int SafePending()
    {
        try
        {
            return outbox.Pending;
        }
        catch (ObjectDisposedException)
        {
            return 0;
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
        var events = batch.Records.Count;
        if (events == 0)
        {
            return (UploadVerdict.Delivered, 0, "", null, 0);
        }

        var body = OtlpLogsEncoder.Encode(batch.Records, options.ServiceName, options.ServiceVersion, options.ResourceAttributes);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        deadline.CancelAfter(options.RequestTimeout);
        try
        {
            var target = options.Endpoint;
            for (var hops = 0; ; hops++)
            {
                Interlocked.Increment(ref requests);
                using var request = new HttpRequestMessage(HttpMethod.Post, target) { Content = new ByteArrayContent(body) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                HttpFetcher.SetUserAgent(request, options.UserAgent);
                options.Headers.ApplyTo(request);
                using var response = await HttpFetcher.Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308)
                {
                    var location = response.Headers.Location is { } to && Uri.TryCreate(target, to, out var resolved) ? resolved : null;
                    if (location is not null && SameOrigin(location, options.Endpoint) && hops < MaxRedirects)
                    {
                        target = location;
                        continue;
                    }

                    ReportRedirectOnce(status, location, hops);
                    return (UploadVerdict.Retry, status, $"HTTP {status} to {location?.AbsoluteUri ?? "no address"}, not followed", null, events);
                }

                var verdict = Classify(status);
                if (verdict == UploadVerdict.Delivered)
                {
                    Interlocked.Add(ref delivered, events - await RejectedAsync(response, events, deadline.Token).ConfigureAwait(false));
                }

                var retryAfter = response.Headers.RetryAfter?.Delta is { } delta && delta <= options.BackoffCap ? delta : (TimeSpan?)null;
                return (verdict, status, $"{status} {response.ReasonPhrase}".Trim(), retryAfter, events);
            }
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            return (UploadVerdict.Retry, 0, e is OperationCanceledException ? "no answer in time" : e.Message, null, events);
        }
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    private void ReportRedirectOnce(int status, Uri? location, int hops)
    {
        var to = location?.AbsoluteUri ?? "(no address)";
        lock (redirectsReported)
        {
            if (!redirectsReported.Add(to))
            {
                return;
            }
        }

        var why = location is null ? "it names no usable address"
            : hops >= MaxRedirects ? $"more than {MaxRedirects} redirects in a row"
            : "it leaves the collector's scheme, host and port";
        report($"Analytics collector at {options.Endpoint} redirects (HTTP {status}) to {to}, which is not followed ({why}); the events stay in the outbox and are retried. Point the collector setting (the OTEL_EXPORTER_OTLP_ variables, or \"analyticsCollector\") at the new address if it moved.");
    }

    /// <summary>A collector may take a request but refuse some records of it ("partialSuccess"); those are counted as refused.</summary>
    private async Task<int> RejectedAsync(HttpResponseMessage response, int sent, CancellationToken cancel)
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
                // A collector that claims more than it was sent is wrong; it refused at most the whole request.
                var counted = (int)Math.Min(count, sent);
                Interlocked.Add(ref refused, counted);
                return counted;
            }
        }
        catch (Exception e) when (e is JsonException or HttpRequestException or IOException or OperationCanceledException)
        {
        }

        return 0;
    }
}
