namespace TruckGame.Platform.Services;

/// <summary>
/// Progression events: a status, one to three labels (outermost first, for example a mode, a world, a level)
/// and a score. Events sent before <see cref="Initialize"/> are still kept, with a warning, so a start-up
/// ordering slip shows up in the log rather than as silently lost data.
/// </summary>
public sealed class ProgressionAnalytics : JournalledAnalytics
{
    public const string ServiceName = "progression";

    private readonly Logging.DebugLog? log;
    private bool warnedUninitialised;

    public ProgressionAnalytics(AnalyticsJournal journal, Logging.DebugLog? log = null)
        : base(journal, ServiceName) => this.log = log;

    public bool IsInitialized { get; private set; }

    public static ProgressionAnalytics Of(Engine engine) => engine.GetOrAdd(e => new ProgressionAnalytics(AnalyticsJournal.Of(e), e.Log));

    /// <summary>Brings the service up; calling it again changes nothing.</summary>
    public void Initialize()
    {
        ThrowIfFaulted();
        if (!IsInitialized)
        {
            IsInitialized = true;
            Record("Initialize", null, [], null);
        }
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression01, int score) =>
        Add(status, [progression01], score, []);

    /// <summary>The same event with named values for a collector; the journal's file is unchanged.</summary>
    public void AddProgressionEvent(ProgressionStatus status, string progression01, int score, IReadOnlyList<AnalyticsAttribute> attributes) =>
        Add(status, [progression01], score, attributes ?? throw new ArgumentNullException(nameof(attributes)));

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, int score) =>
        Add(status, [progression01, progression02], score, []);

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03, int score) =>
        Add(status, [progression01, progression02, progression03], score, []);

    private void Add(ProgressionStatus status, string[] labels, int score, IReadOnlyList<AnalyticsAttribute> attributes)
    {
        if (!Enum.IsDefined(status))
        {
            throw new ArgumentOutOfRangeException(nameof(status), status, "A progression status is Start, Complete or Fail.");
        }

        foreach (var label in labels)
        {
            // An empty label is legitimate (a mode with no name yet); a missing one is a caller's bug.
            ArgumentNullException.ThrowIfNull(label, nameof(labels));
        }

        ThrowIfFaulted();
        if (!IsInitialized && !warnedUninitialised)
        {
            warnedUninitialised = true;
            log?.Warning("A progression event was sent before the progression analytics were initialised.");
        }

        Record(status.ToString(), string.Join(":", labels), labels, score, attributes);
    }
}
