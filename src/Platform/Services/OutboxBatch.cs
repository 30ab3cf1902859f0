namespace TruckGame.Platform.Services;

/// <summary>
/// Events taken from the outbox for one upload: the segments they came from (removed only once the collector
/// has taken them), the records found whole, and a description of each line that was not ("000000000007.jsonl
/// line 3: the checksum does not match the record"), which is set aside: never sent, counted and logged.
/// </summary>
public sealed record OutboxBatch(IReadOnlyList<long> Segments, IReadOnlyList<OutboxRecord> Records, IReadOnlyList<string> Damaged)
{
    public static OutboxBatch Empty { get; } = new([], [], []);

    public bool IsEmpty => Segments.Count == 0;

    /// <summary>Lines the batch took from the disk, whole or not.</summary>
    public int LineCount => Records.Count + Damaged.Count;
}
