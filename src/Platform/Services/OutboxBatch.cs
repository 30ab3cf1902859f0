namespace TruckGame.Platform.Services;

/// <summary>
/// Events taken from the outbox for one upload: the segments they came from (removed only once the collector
/// has taken them) and the lines themselves, each one event as the outbox stored it.
/// </summary>
public sealed record OutboxBatch(IReadOnlyList<long> Segments, IReadOnlyList<string> Lines)
{
    public static OutboxBatch Empty { get; } = new([], []);

    public bool IsEmpty => Segments.Count == 0;
}
