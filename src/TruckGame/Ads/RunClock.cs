namespace TruckGame.Ads;

/// <summary>
/// The run's one time base for the studio: the wall-clock moment the run began and milliseconds since then.
/// Walks happen on frames and fetches on the thread pool; both are put on this clock so they can be read
/// side by side. It reads the engine's wall clock, so a test sets the time.
/// </summary>
public sealed class RunClock
{
    private readonly IWallClock clock;

    private RunClock(IWallClock clock)
    {
        this.clock = clock;
        Start = clock.UtcNow;
    }

    /// <summary>When the run began: the first time anything asked for this clock, before the first scene in the game.</summary>
    public DateTimeOffset Start { get; }

    public DateTimeOffset Now => clock.UtcNow;

    public static RunClock Of(Engine engine) => engine.GetOrAdd(e => new RunClock(e.GetOrAdd<IWallClock>(_ => new SystemWallClock())));

    /// <summary>Milliseconds from the start of the run to <paramref name="time"/>, negative for a moment before it.</summary>
    public double MillisecondsAt(DateTimeOffset time) => Math.Round((time - Start).TotalMilliseconds, 1);

    public double Milliseconds => MillisecondsAt(clock.UtcNow);

    /// <summary>A moment as the studio's tools show it: "frame 120 · 2.400 s".</summary>
    public static string Stamp(long frame, double milliseconds) =>
        string.Create(CultureInfo.InvariantCulture, $"frame {frame} \u00b7 {milliseconds / 1000:F3} s");
}
