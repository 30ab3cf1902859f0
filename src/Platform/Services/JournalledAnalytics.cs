namespace TruckGame.Platform.Services;

/// <summary>
/// What the three analytics services share: each writes its events into the one journal under its own service
/// name, reads back only its own, and can be told by a test to fail every call.
/// </summary>
public abstract class JournalledAnalytics
{
    private readonly AnalyticsJournal journal;
    private readonly string serviceName;

    private protected JournalledAnalytics(AnalyticsJournal journal, string serviceName)
    {
        this.journal = journal;
        this.serviceName = serviceName;
    }

    /// <summary>Tests set this to make every call throw it (and record nothing) until it is cleared.</summary>
    public Exception? FailWith { get; set; }

    public IReadOnlyList<AnalyticsEvent> Events => journal.From(serviceName).ToList();

    private protected void ThrowIfFaulted()
    {
        if (FailWith is { } fault)
        {
            throw fault;
        }
    }

    private protected void Record(string kind, string? name, IReadOnlyList<string> labels, int? number, IReadOnlyList<AnalyticsAttribute>? attributes = null, bool toFile = true) =>
        journal.Record(serviceName, kind, name, labels, number, attributes, toFile);
}
