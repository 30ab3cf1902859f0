using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Services;

/// <summary>Named events without parameters, such as "LevelFailed12" or "1stVideoCompleted".</summary>
public sealed class EventAnalytics
{
    public const string ServiceName = "events";

    private readonly AnalyticsJournal journal;

    public EventAnalytics(AnalyticsJournal journal) => this.journal = journal;

    /// <summary>Tests set this to make every call throw it (and record nothing) until it is cleared.</summary>
    public Exception? FailWith { get; set; }

    public IReadOnlyList<AnalyticsEvent> Events => journal.From(ServiceName).ToList();

    public static EventAnalytics Of(Engine engine) => engine.GetOrAdd(e => new EventAnalytics(AnalyticsJournal.Of(e)));

    public void LogEvent(string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (FailWith is { } fault)
        {
            throw fault;
        }

        journal.Record(ServiceName, "Event", eventName, [], null);
    }
}
