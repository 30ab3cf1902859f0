namespace TruckGame.Platform.Services;

/// <summary>Named events without parameters, such as "LevelFailed12" or "1stVideoCompleted".</summary>
public sealed class EventAnalytics(AnalyticsJournal journal) : JournalledAnalytics(journal, EventAnalytics.ServiceName)
{
    public const string ServiceName = "events";

    public static EventAnalytics Of(Engine engine) => engine.GetOrAdd(e => new EventAnalytics(AnalyticsJournal.Of(e)));

    public void LogEvent(string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ThrowIfFaulted();
        Record("Event", eventName, [], null);
    }
}
