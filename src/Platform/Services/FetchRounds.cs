namespace TruckGame.Platform.Services;

/// <summary>
/// Every server round of the remote settings and remote config services this run, for the studio's tools.
/// Rounds begin and end on the thread pool, so the list is behind a lock; it keeps the latest few hundred.
/// </summary>
public sealed class FetchRounds
{
    public const int MaxKept = 256;

    private readonly object gate = new();
    private readonly List<FetchRound> rounds = new();
    private readonly IWallClock clock;
    private readonly Func<long> frame;

    public FetchRounds(IWallClock clock, Func<long>? frame = null)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.frame = frame ?? (static () => 0);
    }

    // A round may begin on the pool; the frame count it reads then is a plain 64-bit read, at worst a frame behind.
    public static FetchRounds Of(Engine engine) => engine.GetOrAdd(e => new FetchRounds(e.GetOrAdd<IWallClock>(_ => new SystemWallClock()), () => e.Time.FrameCount));

    public FetchRound Begin(string service, string address)
    {
        var round = new FetchRound(service, address, clock.UtcNow) { StartFrame = frame() };
        lock (gate)
        {
            if (rounds.Count == MaxKept)
            {
                rounds.RemoveAt(0);
            }

            rounds.Add(round);
        }

        return round;
    }

    /// <summary>Marks <paramref name="round"/> ended with what it came back with.</summary>
    public void End(FetchRound round, int status, long bytes, string error, DateTimeOffset? throttledUntil = null)
    {
        ArgumentNullException.ThrowIfNull(round);
        var ended = round with { End = clock.UtcNow, Status = status, Bytes = bytes, Error = error ?? "", ThrottledUntil = throttledUntil };
        lock (gate)
        {
            var i = rounds.IndexOf(round);
            if (i >= 0)
            {
                rounds[i] = ended;
            }
        }
    }

    public IReadOnlyList<FetchRound> Snapshot()
    {
        lock (gate)
        {
            return rounds.ToList();
        }
    }
}
