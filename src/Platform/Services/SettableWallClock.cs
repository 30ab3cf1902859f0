namespace TruckGame.Platform.Services;

/// <summary>A clock that stands still until it is told otherwise, for tests.</summary>
public sealed class SettableWallClock : IWallClock
{
    private long ticks;

    public SettableWallClock(DateTimeOffset start) => ticks = start.UtcTicks;

    public SettableWallClock()
        : this(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero))
    {
    }

    // Read from the thread pool by services, set by the test thread.
    public DateTimeOffset UtcNow
    {
        get => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
        set => Interlocked.Exchange(ref ticks, value.UtcTicks);
    }

    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
}
