namespace TruckGame.Platform.Services;

/// <summary>
/// One round of a remote service with its server: when it started and ended (wall clock), the HTTP status
/// (0 when no answer came), the answer's length, the error, and for a throttled fetch when the throttle ends.
/// Written by the round's own thread, read by the main thread through <see cref="FetchRounds.Snapshot"/>.
/// </summary>
public sealed record FetchRound(string Service, string Address, DateTimeOffset Start)
{
    /// <summary>The engine's frame when the round began, so the studio can put rounds and frames side by side.</summary>
    public long StartFrame { get; init; }

    public DateTimeOffset? End { get; init; }

    public int Status { get; init; }

    public long Bytes { get; init; }

    public string Error { get; init; } = "";

    public DateTimeOffset? ThrottledUntil { get; init; }
}
