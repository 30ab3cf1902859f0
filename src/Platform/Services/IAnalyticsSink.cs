namespace TruckGame.Platform.Services;

/// <summary>
/// Somewhere else the journal hands each event as it is recorded, on the main thread. A sink must return in
/// microseconds: whatever waits (a network, a disk flush) belongs on its own thread.
/// </summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent entry, DateTimeOffset time);
}
