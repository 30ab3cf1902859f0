namespace TruckGame.Platform.Services;

/// <summary>
/// Records of their own for a collector, each a name and named values (an ad shown, a level restarted). They
/// go to the outbox like every event but not into the journal's file, whose lines stay the three services'.
/// </summary>
public sealed class AnalyticsRecords : JournalledAnalytics
{
    public const string ServiceName = "records";

    public AnalyticsRecords(AnalyticsJournal journal)
        : base(journal, ServiceName)
    {
    }

    public static AnalyticsRecords Of(Engine engine) => engine.GetOrAdd(e => new AnalyticsRecords(AnalyticsJournal.Of(e)));

    public void Record(string name, params AnalyticsAttribute[] attributes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(attributes);
        ThrowIfFaulted();
        Record("Record", name, [], null, attributes, toFile: false);
    }
}
