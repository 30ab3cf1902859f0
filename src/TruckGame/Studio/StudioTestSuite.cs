using TruckGame.Ads;

namespace TruckGame.Studio;

/// <summary>
/// The inspector's test suite: fire any trigger point's walk as the record has it, or ask one source (network
/// A, network B, the house ads) for a test ad at a trigger point of the studio's choosing, each beside that
/// source's readiness. Everything goes through the dispatcher, so every try is a walk in the history and the
/// report, marked as asked by the inspector. A try that put an ad up closes the inspector so the ad is seen.
/// </summary>
public sealed class StudioTestSuite
{
    /// <summary>What the inspector's walks name as their requester.</summary>
    public const string Requester = "the inspector";

    private static readonly PanelType[] Triggers = [PanelType.Splash_Loading, PanelType.Level_Loading, PanelType.Pause, PanelType.Fail, PanelType.Complete, PanelType.Exit];

    private static readonly (string Letter, string Source, string[] Kinds)[] Sources =
    [
        ("A", SourceReadiness.NetworkA, ["interstitial"]),
        ("U", SourceReadiness.NetworkB, ["video placement", "image placement"]),
        ("O", SourceReadiness.HouseAds, []),
    ];

    private readonly Engine engine;

    private StudioTestSuite(Engine engine) => this.engine = engine;

    /// <summary>The trigger point the single-source tests ask at; it decides which house-ad panel "O" reaches.</summary>
    public PanelType TestTrigger { get; set; } = PanelType.Pause;

    public static StudioTestSuite Of(Engine engine) => engine.GetOrAdd(e => new StudioTestSuite(e));

    /// <summary>Walks the trigger point's priority string and switch as the record has them now.</summary>
    public DispatchWalk? Fire(PanelType trigger) =>
        Ask(controller => controller.TriggerOf(trigger)?.Invoke());

    /// <summary>Asks the one source behind <paramref name="letter"/> for an ad at <see cref="TestTrigger"/>, switch on, whatever the record says.</summary>
    public DispatchWalk? Test(string letter) =>
        Ask(controller => controller.ShowInterstital(letter, true, TestTrigger));

    /// <summary>The suite as inspector lines: a row per trigger point, the trigger chooser, a row per source.</summary>
    public List<InspectorLine> Lines(AdInspector? inspector)
    {
        var record = AdsDataManager.Instance(engine);
        var diagnostics = AdDispatchDiagnostics.Of(engine);
        var lines = new List<InspectorLine>
        {
            new(InspectorLineKind.Section, "Test suite: select a row, Enter runs it"),
        };
        if (AdsController.Instance(engine) is null)
        {
            lines.Add(new(InspectorLineKind.Detail, "(no dispatcher: nothing can be asked)"));
            return lines;
        }

        foreach (var trigger in Triggers)
        {
            var (priority, on) = record is null ? ("", false) : Settings(record, trigger);
            var last = diagnostics.LastWalk(trigger);
            lines.Add(new(InspectorLineKind.Row, $"fire {trigger}", $"\"{priority}\" {(on ? "on" : "off")}", last is null ? "not walked yet" : Result(last))
            {
                Run = () => CloseIfShown(inspector, Fire(trigger)),
            });
        }

        lines.Add(new(InspectorLineKind.Row, "test ads at", TestTrigger.ToString(), "Enter picks the next trigger point; it decides the house-ad panel")
        {
            Run = () => TestTrigger = Triggers[(Array.IndexOf(Triggers, TestTrigger) + 1) % Triggers.Length],
        });
        var readiness = SourceReadiness.Of(engine);
        foreach (var (letter, source, kinds) in Sources)
        {
            var states = readiness.Where(s => s.Source == source && (kinds.Contains(s.Kind) || (kinds.Length == 0 && s.Kind == HousePanel(TestTrigger))));
            var state = string.Join("; ", states.Select(s => $"{s.Kind} {s.State}"));
            var last = diagnostics.History.LastOrDefault(w => w.Requester == Requester && w.Priority == letter);
            lines.Add(new(InspectorLineKind.Row, $"test {source} (\"{letter}\")", state, last is null ? "not asked yet" : Result(last))
            {
                Run = () => CloseIfShown(inspector, Test(letter)),
            });
        }

        return lines;
    }

    private static (string Priority, bool On) Settings(AdsDataManager r, PanelType trigger) => trigger switch
    {
        PanelType.Exit => (r.ExitAds, r.ExitAdsOnOff),
        PanelType.Fail => (r.FailAds, r.FailAdsOnOff),
        PanelType.Pause => (r.PauseAds, r.PauseAdsOnOff),
        PanelType.Complete => (r.CompleteAds, r.CompleteAdsOnOff),
        PanelType.Level_Loading => (r.LevelLoadingAds, r.LevelLoadingAdsOnOff),
        _ => (r.SplashLoadingAds, r.SplashLoadingAdsOnOff),
    };

    private static string HousePanel(PanelType trigger) => trigger switch
    {
        PanelType.Exit => "exit panel",
        PanelType.Fail => "fail panel",
        PanelType.Pause => "pause panel",
        PanelType.Complete => "complete panel",
        _ => "loading panel",
    };

    private static string Result(DispatchWalk w) => $"#{w.Number} {RunClock.Stamp(w.Frame, w.Milliseconds)}: {w.Code}";

    private static void CloseIfShown(AdInspector? inspector, DispatchWalk? walk)
    {
        if (inspector is not null && walk is not null && walk.Code is DispatchCodes.Shown or DispatchCodes.HandedToHouseAd)
        {
            inspector.IsOpen = false;
        }
    }

    private DispatchWalk? Ask(Action<AdsController> call)
    {
        if (AdsController.Instance(engine) is not { } controller)
        {
            return null;
        }

        var diagnostics = AdDispatchDiagnostics.Of(engine);
        var before = diagnostics.Total;
        diagnostics.AskedBy(Requester, () => call(controller));
        return diagnostics.Total > before ? diagnostics.History[^1] : null;
    }
}
