using TruckGame.Rules;

namespace TruckGame.Ads;

/// <summary>
/// Put on a panel that stands for one of the trigger points: when the panel is shown (or hidden, as
/// <see cref="showStatus"/> says) it asks the dispatcher for the trigger's ad and, for level start, completion
/// and failure, reports the level to the three analytics services.
/// </summary>
public sealed class PanelAdsController : Component
{
    public PanelType panelType;

    public ShowStatus showStatus;

    protected override void OnEnable()
    {
        if (showStatus == ShowStatus.WhenEnabled)
        {
            Fire();
        }
    }

    protected override void OnDisable()
    {
        if (showStatus == ShowStatus.WhenDisabled)
        {
            Fire();
        }
    }

    private AdsDataManager Record =>
        AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("The ad configuration record is missing from the first scene.");

    private void Fire()
    {
        try
        {
            var dispatcher = AdsController.Instance(Engine) ?? throw new InvalidOperationException("The interstitial dispatcher is missing from the first scene.");
            // A number that is none of the six trigger points asks for nothing.
            dispatcher.TriggerOf(panelType)?.Invoke();

            var kind = panelType switch
            {
                PanelType.Level_Loading => ReportKind.Start,
                PanelType.Complete => ReportKind.Complete,
                PanelType.Fail => ReportKind.Fail,
                _ => (ReportKind?)null,
            };
            if (kind is ReportKind k && Record.AutoAnalyticsForProgression)
            {
                Report(k);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    private void Report(ReportKind kind)
    {
        var record = Record;
        var engineAnalytics = EngineAnalytics.Of(Engine);
        // The names stay as they always were; a collector also gets the level and mode apart, so a pipeline
        // need not pick "LevelCompleted3Night" to pieces.
        IReadOnlyList<AnalyticsAttribute> apart = [AnalyticsAttribute.Of(LevelAttributes.Level, LevelNumber()), AnalyticsAttribute.Of(LevelAttributes.Mode, Mode())];
        if (record.MorethanOneMode)
        {
            Action<string, IReadOnlyList<AnalyticsAttribute>> byName = kind switch
            {
                ReportKind.Start => engineAnalytics.LevelStart,
                ReportKind.Complete => engineAnalytics.LevelComplete,
                _ => engineAnalytics.LevelFail,
            };
            byName(Level() + Mode(), apart);
            EventAnalytics.Of(Engine).LogEvent(Prefix(kind) + Level() + Mode(), apart);
            ProgressionAnalytics.Of(Engine).AddProgressionEvent(Status(kind), Mode(), LevelNumber(), apart);
        }
        else
        {
            Action<int, IReadOnlyList<AnalyticsAttribute>> byIndex = kind switch
            {
                ReportKind.Start => engineAnalytics.LevelStart,
                ReportKind.Complete => engineAnalytics.LevelComplete,
                _ => engineAnalytics.LevelFail,
            };
            byIndex(LevelNumber(), apart);
            EventAnalytics.Of(Engine).LogEvent(Prefix(kind) + Level(), apart);
            ProgressionAnalytics.Of(Engine).AddProgressionEvent(Status(kind), "Game", LevelNumber(), apart);
        }
    }

    private static string Prefix(ReportKind kind) => kind switch
    {
        ReportKind.Start => "LevelStarted",
        ReportKind.Complete => "LevelCompleted",
        _ => "LevelFailed",
    };

    private static ProgressionStatus Status(ReportKind kind) => kind switch
    {
        ReportKind.Start => ProgressionStatus.Start,
        ReportKind.Complete => ProgressionStatus.Complete,
        _ => ProgressionStatus.Fail,
    };

    // Read afresh for every call, as the record's key names may change between two reports.
    private int LevelNumber() => Prefs.GetInt(Record.LevelString, 0);

    private string Level() => LevelNumber().ToString(CultureInfo.InvariantCulture);

    // The game keeps its mode as a number; a text read of that would be empty and every report would lose the
    // mode, so a number stored under the mode key is reported by the mode's name.
    private string Mode()
    {
        var key = Record.ModeString;
        var text = Prefs.GetString(key, "");
        var storedNumber = text.Length == 0 && Prefs.GetInt(key, 0) == Prefs.GetInt(key, 1);
        return storedNumber ? ModeNames.Of(Prefs.GetInt(key, 0)) : text;
    }

    private enum ReportKind
    {
        Start,
        Complete,
        Fail,
    }
}
