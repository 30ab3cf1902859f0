namespace TruckGame.Platform.Services;

/// <summary>How the uploader paces itself. The defaults suit a player's machine; tests shorten the waits.</summary>
public sealed record AnalyticsUploadOptions
{
    /// <summary>The collector's OTLP/HTTP logs endpoint, for example http://collector:4318/v1/logs.</summary>
    public required Uri Endpoint { get; init; }

    /// <summary>The game as the collector files it (<see cref="Hosting.ProductNames.Slug"/> of its product name).</summary>
    public required string ServiceName { get; init; }

    public string ServiceVersion { get; init; } = Hosting.ProductNames.Version;

    /// <summary>Sent with every request (a collector's key, say); their values never reach the log.</summary>
    public OtlpHeaders Headers { get; init; } = OtlpHeaders.None;

    /// <summary>More attributes of the resource the records come from, beside its name and version.</summary>
    public IReadOnlyList<AnalyticsAttribute> ResourceAttributes { get; init; } = [];

    /// <summary>The User-Agent of the uploads; none when null.</summary>
    public string? UserAgent { get; init; }

    /// <summary>Events in one request at most (whole segments, so up to one segment less).</summary>
    public int BatchEvents { get; init; } = 200;

    /// <summary>How long the uploader lets events gather between rounds.</summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan BackoffBase { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan BackoffCap { get; init; } = TimeSpan.FromMinutes(1);

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Seeds the jitter of the backoff, so a test sees the same waits every run.</summary>
    public int Seed { get; init; } = Environment.ProcessId;
}
