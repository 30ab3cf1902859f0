using TruckGame.OfflineAds;

namespace TruckGame.Ads;

/// <summary>
/// What the ad inspector lists: the readiness of every source, the dispatcher's walks per trigger point and
/// the configuration record. It only reads; in particular it asks network B nothing (a question there would
/// start a load) but reads its call record instead.
/// </summary>
public static class AdInspectorReport
{
    public static List<InspectorLine> Sources(Engine engine)
    {
        var lines = new List<InspectorLine> { new(InspectorLineKind.Section, "Sources") };
        var record = AdsDataManager.Instance(engine);
        var a = AdNetworkA.Of(engine);
        var b = AdNetworkB.Of(engine);
        lines.Add(new(InspectorLineKind.Row, "network A", a.IsInitialized ? "started" : "not started", AdsRun.Of(engine).isAdsInit ? "start-up seen" : ""));
        lines.Add(new(InspectorLineKind.Row, "  interstitial", InterstitialState(record?.InterstitialAd), record?.InterstitialAd?.UnitId ?? ""));
        lines.Add(new(InspectorLineKind.Row, "network B", b.IsInitialized ? $"started, game \"{b.GameId}\"{(b.TestMode ? ", test mode" : "")}" : "not started"));
        lines.Add(new(InspectorLineKind.Row, "  video placement", PlacementState(b, record?.unityVideoID), Quote(record?.unityVideoID)));
        lines.Add(new(InspectorLineKind.Row, "  image placement", PlacementState(b, record?.unityImageID), Quote(record?.unityImageID)));
        lines.Add(new(InspectorLineKind.Row, "house ads", OfflineAdsShowManager.Instance(engine) is null ? "no manager" : "manager present"));
        lines.Add(new(InspectorLineKind.Row, "on screen", OnScreen(engine), engine.Time.Scale == 0 ? "game frozen" : ""));
        lines.Add(new(InspectorLineKind.Row, "record", record is null ? "missing" : "present", AdsController.Instance(engine) is null ? "no dispatcher" : "dispatcher present"));
        return lines;
    }

    /// <summary>
    /// The walks of each trigger point that has had one, newest first, at most <paramref name="perTrigger"/>
    /// each: a section per trigger point, each walk on one row with its letters below it. The sections run on
    /// from one another, so a few walks per trigger point share a page.
    /// </summary>
    public static List<InspectorLine> WalksPerTrigger(Engine engine, int perTrigger)
    {
        var diagnostics = AdDispatchDiagnostics.Of(engine);
        var groups = new List<List<InspectorLine>>();
        foreach (var trigger in diagnostics.History.GroupBy(w => (int)w.PanelType).OrderBy(t => t.Key))
        {
            var walks = trigger.ToList();
            var shown = Math.Min(perTrigger, walks.Count);
            var lines = new List<InspectorLine>
            {
                new(InspectorLineKind.Section, $"Walks at {walks[0].TriggerName}: {(shown < walks.Count ? $"last {shown} of {walks.Count}" : walks.Count.ToString(CultureInfo.InvariantCulture))}, newest first"),
            };
            for (var i = walks.Count - 1; i >= walks.Count - shown; i--)
            {
                lines.AddRange(Walk(walks[i]));
            }

            groups.Add(lines);
        }

        if (groups.Count == 0)
        {
            groups.Add([new(InspectorLineKind.Section, "Walks"), new(InspectorLineKind.Detail, "(no call yet)")]);
        }

        if (diagnostics.Dropped > 0)
        {
            groups[^1].Add(new(InspectorLineKind.Detail, $"({diagnostics.Dropped} oldest walks let go of)"));
        }

        return groups.SelectMany(g => g).ToList();
    }

    /// <summary>One walk: its number, frame and time, the string and switch it was given, how it ended, then each letter.</summary>
    public static IEnumerable<InspectorLine> Walk(DispatchWalk w)
    {
        ArgumentNullException.ThrowIfNull(w);
        var given = w.Priority is null ? "(no string)" : $"\"{w.Priority}\" {(w.SwitchOn ? "on" : "off")}";
        var early = w.BeforeRemoteSettings ? ", scene values (before remote settings)" : "";
        var asked = w.Requester.Length > 0 ? $", asked by {w.Requester}" : "";
        yield return new(InspectorLineKind.Row, $"#{w.Number} {w.TriggerName}", RunClock.Stamp(w.Frame, w.Milliseconds), $"{given} \u2192 {w.Code}: {w.Outcome}{early}{asked}");
        foreach (var s in w.Steps)
        {
            var ended = s.Code == DispatchCodes.HouseAdNotShown;
            yield return new(InspectorLineKind.Detail, $"  [{s.Position}] {s.Letter}", s.Verdict, s.Chosen ? "chosen" : ended ? $"ended the walk, nothing shown ({s.Code})" : $"passed over ({s.Code})");
        }
    }

    public static List<InspectorLine> Record(AdRecordSnapshot? snapshot)
    {
        var lines = new List<InspectorLine> { new(InspectorLineKind.Section, "Configuration record") };
        if (snapshot is null)
        {
            lines.Add(new(InspectorLineKind.Detail, "(no record)"));
            return lines;
        }

        lines.AddRange(snapshot.Lines());
        return lines;
    }

    /// <summary>The full-screen ad up now: a network's, or a house-ad panel (which the networks know nothing of).</summary>
    public static string OnScreen(Engine engine)
    {
        var up = AdNetworkA.Of(engine).ShowingAd ?? AdNetworkB.Of(engine).ShowingAd;
        if (up is not null)
        {
            return $"{up.NetworkName} {up.Kind} \"{up.Id}\"";
        }

        return OfflineAdsShowManager.Instance(engine)?.ShowingUp is { } house
            ? $"house ad ({house.Panel.ToString().ToLowerInvariant()} panel): {house.Detail}"
            : "no full-screen ad";
    }

    private static string Quote(string? id) => id is null ? "" : $"\"{id}\"";

    public static string InterstitialState(InterstitialAd? ad)
    {
        if (ad is null)
        {
            return "not requested";
        }

        try
        {
            return ad.IsDestroyed ? "destroyed" : ad.IsShowing ? "showing" : ad.IsLoaded() ? "loaded" : "loading or failed";
        }
        catch (AdNetworkFaultException)
        {
            return "network faulted";
        }
    }

    /// <summary>A network-B placement as its call record tells it; network B itself is not asked, since asking starts a load.</summary>
    public static string PlacementState(AdNetworkB network, string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return "no id";
        }

        var last = network.Calls.LastOrDefault(c => c.Kind == AdKind.Placement && c.Id == id && c.Operation is
            AdOperation.Load or AdOperation.Loaded or AdOperation.FailedToLoad or AdOperation.Show or AdOperation.Closed or AdOperation.Skipped);
        return last?.Operation switch
        {
            AdOperation.Loaded => "ready",
            AdOperation.Load => "loading",
            AdOperation.FailedToLoad => "no fill, retried when asked",
            AdOperation.Show => "showing",
            AdOperation.Closed or AdOperation.Skipped => "shown, reloading",
            _ => network.IsInitialized ? "not heard of yet" : "waiting for start-up",
        };
    }
}
