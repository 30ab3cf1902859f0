/*
 * Turns the studio's per-engine records into lines of text for the ad inspector. Groups calls the
 * five page methods in display order, and each returns a new list that opens with a Section line,
 * followed by Row and Detail lines. StudioRecorder feeds the consent audit, the reward ledger and
 * the early-request list once a frame and when an answer is stored, so those pages are as current
 * as its last scan. Times appear as run time, as UTC wall clock, or both.
 */
using TruckGame.Ads;
using TruckGame.Rules;

namespace TruckGame.Studio;

/// <summary>The studio's pages of the ad inspector: fetch rounds, consent, rewards, house-ad images and what ran on the scene's values.</summary>
public static class StudioPages
{
    public static List<List<InspectorLine>> Groups(Engine engine) =>
        [FetchTimeline(engine), Consent(engine), Rewards(engine), HouseAds(engine), BeforeRemoteSettings(engine)];

    public static List<InspectorLine> FetchTimeline(Engine engine)
    {
        var lines = new List<InspectorLine> { new(InspectorLineKind.Section, "Fetch timeline") };
        var rounds = FetchRounds.Of(engine).Snapshot();
        if (rounds.Count == 0)
        {
            lines.Add(new(InspectorLineKind.Detail, "(no server round yet)"));
        }

        var clock = RunClock.Of(engine);
        foreach (var r in rounds)
        {
            var start = RunClock.Stamp(r.StartFrame, clock.MillisecondsAt(r.Start));
            // A round begun at 1.200 s and ended at 1.450 s reads "answered at 1.450 s (+250 ms)".
            // A null End means that the answer is still awaited, which also leaves the outcome
            // below empty.
            var took = r.End is { } end ? string.Create(CultureInfo.InvariantCulture, $"answered at {clock.MillisecondsAt(end) / 1000:F3} s (+{(end - r.Start).TotalMilliseconds:F0} ms)") : "under way";
            // The error text decides, not the status: with no error the byte count is given,
            // otherwise the error takes its place beside the status.
            var outcome = r.End is null ? "" : r.Error.Length == 0 ? $"HTTP {r.Status}, {r.Bytes} bytes" : $"HTTP {r.Status}, {r.Error}";
            lines.Add(new(InspectorLineKind.Row, r.Service, $"{start}, {took}", $"{outcome} from {r.Address}"));
            if (r.ThrottledUntil is { } until)
            {
                lines.Add(new(InspectorLineKind.Detail, "  throttled until", string.Create(CultureInfo.InvariantCulture, $"{clock.MillisecondsAt(until) / 1000:F3} s"), Clock(until)));
            }
        }

        return lines;
    }

    /// <summary>
    /// Sets the raw stored number beside the answer the consent gate makes of it, as the two can
    /// differ. The default of 0 matches the one StudioRecorder uses for StartingAnswer, so a
    /// missing value reads the same now and at the start.
    /// </summary>
    public static List<InspectorLine> Consent(Engine engine)
    {
        var audit = ConsentAudit.Of(engine);
        var lines = new List<InspectorLine>
        {
            new(InspectorLineKind.Section, "Consent audit"),
            new(InspectorLineKind.Row, "stored answer", ConsentAudit.Describe(engine.Prefs.GetInt(PrefsKeys.Privacy, 0)), $"at start {ConsentAudit.Describe(audit.StartingAnswer)}"),
            new(InspectorLineKind.Row, "answer in effect", ConsentAudit.Describe(ConsentGate.Of(engine).Stored(engine.Prefs))),
            new(InspectorLineKind.Row, "gate", audit.GateDescription),
            new(InspectorLineKind.Row, "requests before an answer", audit.RequestsBeforeAnswer.Count().ToString(CultureInfo.InvariantCulture)),
        };
        // These entries mix changes of the answer, what each network was told, and requests made
        // before an answer.
        foreach (var e in audit.Entries)
        {
            lines.Add(new(InspectorLineKind.Detail, "  " + e.What, RunClock.Stamp(e.Frame, RunClock.Of(engine).MillisecondsAt(e.Time)), Clock(e.Time)));
        }

        return lines;
    }

    public static List<InspectorLine> Rewards(Engine engine)
    {
        var lines = new List<InspectorLine>
        {
            new(InspectorLineKind.Section, "Reward ledger"),
            new(InspectorLineKind.Row, "watch-videos offer", $"{WatchedVideos(engine)} of 18 watched"),
        };
        var entries = RewardLedger.Of(engine).Entries;
        if (entries.Count == 0)
        {
            lines.Add(new(InspectorLineKind.Detail, "(no rewarded video shown yet)"));
        }

        // StudioRecorder makes an entry when a video is shown and ends it at a later call, so a
        // row may stand for a video still on screen.
        foreach (var e in entries)
        {
            lines.Add(new(InspectorLineKind.Row, $"\"{e.RewardName}\" frame {e.Frame}", $"{e.Outcome}{(e.Granted.Length > 0 ? ", granted " + e.Granted : ", nothing granted")}", e.Source));
        }

        return lines;
    }

    public static List<InspectorLine> HouseAds(Engine engine)
    {
        var lines = new List<InspectorLine> { new(InspectorLineKind.Section, "House-ad health") };
        foreach (var r in HouseAdHealth.Rows(engine))
        {
            // The size is added only when a width is known, as in "HTTP 200, 5120 bytes, 512x256".
            // Without a download, the row's state text stands in.
            var download = r.Download is { } d
                ? $"HTTP {d.Status}, {d.Bytes} bytes{(d.Width is { } w ? $", {w}x{d.Height}" : "")}"
                : r.State;
            lines.Add(new(InspectorLineKind.Row, r.Loader, download, $"{r.InUse}: {r.Why}"));
            // The result belongs to the address fetched, which is not always the one the record holds now.
            if (r.Request is { } q)
            {
                lines.Add(new(InspectorLineKind.Detail, "  fetched " + q.Address, string.Create(CultureInfo.InvariantCulture, $"at {q.Seconds:0.0} s (frame {q.Frame})")));
            }

            // The record's address is worth a line when nothing has been fetched yet or when there
            // is a note about it. After a fetch without a note, the "fetched" line is enough.
            if (r.Address.Length > 0 && (r.Request is null || r.AddressNote.Length > 0))
            {
                lines.Add(new(InspectorLineKind.Detail, "  record now " + r.Address, r.AddressNote));
            }
        }

        return lines;
    }

    /// <summary>
    /// The first settings and the first server answer are separate events: cached settings may
    /// complete at frame 3 while the server answers at frame 140, and the row then shows both. A
    /// negative FirstServerFrame stands for no server answer.
    /// </summary>
    public static List<InspectorLine> BeforeRemoteSettings(Engine engine)
    {
        var progress = RemoteSettingsProgress.Of(engine);
        var first = progress.HasCompleted
            ? $"first at frame {progress.FirstFrame} ({(progress.FirstFromServer ? "from the server" : "cached")}), {progress.Completions} in all"
            : "none yet";
        var lines = new List<InspectorLine>
        {
            new(InspectorLineKind.Section, "Before the first remote settings"),
            new(InspectorLineKind.Row, "remote settings", first, progress.FirstServerFrame >= 0 ? $"server answer at frame {progress.FirstServerFrame}" : "no server answer yet"),
        };
        // StudioRecorder offers network requests and house-ad downloads to this list through
        // MarkIfEarly.
        foreach (var e in progress.Early)
        {
            lines.Add(new(InspectorLineKind.Detail, "  " + e.What, RunClock.Stamp(e.Frame, e.Milliseconds), "scene values"));
        }

        return lines;
    }

    /// <summary>
    /// Gives 0 when no count has been stored.
    /// </summary>
    public static int WatchedVideos(Engine engine) => engine.Prefs.GetInt(PrefsKeys.WatchedVideos, 0);

    /// <summary>
    /// Uses UTC and drops the date, so times on either side of midnight UTC seem to run backwards.
    /// </summary>
    private static string Clock(DateTimeOffset time) => time.UtcDateTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
