namespace TruckGame.Platform.Services;

/// <summary>Named events without parameters, such as "LevelFailed12" or "1stVideoCompleted".</summary>
public sealed class EventAnalytics(AnalyticsJournal journal) : JournalledAnalytics(journal, EventAnalytics.ServiceName)
{
    public const string ServiceName = "events";

    public static EventAnalytics Of(Engine engine) => engine.GetOrAdd(e => new EventAnalytics(AnalyticsJournal.Of(e)));

    public void LogEvent(string eventName) => LogEvent(eventName, []);

    /// <summary>The same event, with named values for a collector; the journal's file gets the name alone, as ever.</summary>
    public void LogEvent(string eventName, IReadOnlyList<AnalyticsAttribute> attributes)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(attributes);
        ThrowIfFaulted();
        Record("Event", eventName, [], null, attributes);
    }
}
