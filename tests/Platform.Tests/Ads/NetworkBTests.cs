/*
 * Checks network B, whose placements load by themselves once the network has started, and which
 * reports to shared listeners or to a callback given with a single show. Tests declare placements,
 * initialize, and step the bench so that loads settle. They then show a placement and click its
 * skip or close control. RecordingListener turns each callback into a line of text, so order and
 * content can be compared as strings. The network's call record shows how often a load was started
 * or filled.
 */
using TruckGame.Platform.Ads;

namespace TruckGame.Platform.Tests.Ads;

public sealed class NetworkBTests
{
    [Fact]
    public void TheDashboardsPlacements_LoadOnlyAfterStartUp_ByThemselves_AndTellTheListenersWhenReady()
    {
        using var bench = new AdBench();
        var listener = new RecordingListener();
        bench.B.AddListener(listener);
        bench.B.DeclarePlacements("intro");
        // Steps alone must not load anything; a declared placement waits for Initialize.
        bench.Step(3);
        Assert.False(bench.B.IsReady("intro"));

        bench.B.Initialize("game-1", testMode: true);
        // Initialize starts the loads but does not finish them; they settle on the next step.
        Assert.False(bench.B.IsReady("intro"));
        bench.Step();

        Assert.All(AdNetworkB.StandardPlacements.Append("intro"), id => Assert.True(bench.B.IsReady(id)));
        // Both sides are sorted because the placements may become ready in any order. Comparing
        // whole lists also catches a placement announced twice or an unexpected error.
        Assert.Equal(AdNetworkB.StandardPlacements.Append("intro").Select(id => "ready " + id).Order(), listener.Heard.Order());
        Assert.Equal(("game-1", true), (bench.B.GameId, bench.B.TestMode));
    }

    [Fact]
    public void AskingAboutAPlacement_LoadsNothing_AndOneNotOnTheDashboardIsNeverReady()
    {
        using var bench = new AdBench();
        bench.B.Initialize("game-1", testMode: true);
        bench.Step();
        // Start-up has already recorded loads for the standard placements; clearing them leaves
        // only what the questions below might cause.
        bench.B.ClearCalls();

        for (var i = 0; i < 10; i++)
        {
            Assert.False(bench.B.IsReady("elsewhere"));
            Assert.False(bench.B.GetPlacementContent("elsewhere").IsShowableAd);
            // Lets a load wrongly started by the questions settle before the next round asks
            // again.
            bench.Step();
        }

        Assert.DoesNotContain(bench.B.Calls, c => c.Operation == AdOperation.Load);
    }

    [Fact]
    public void AFailedLoad_IsTriedAgainByTheNetworkItself()
    {
        using var bench = new AdBench();
        // The first two loads fail and the third fills.
        bench.B.Fill.SetForId("video", FillModel.FailTimes(2));
        bench.B.Initialize("game-1", testMode: true);
        bench.Step();
        Assert.False(bench.B.IsReady("video"));

        // The attempts fall at start-up, after one retry interval and after two; the extra half
        // second leaves room for the third to settle. That makes the three loads counted below.
        bench.StepSeconds((bench.B.RetrySeconds * 2) + 0.5);

        Assert.True(bench.B.IsReady("video"));
        Assert.Equal(3, bench.B.Calls.Count(c => c.Operation == AdOperation.Load && c.Id == "video"));
    }

    [Theory]
    [InlineData(false, ShowResult.Finished)]
    [InlineData(true, ShowResult.Skipped)]
    public void Show_TellsTheListenersItStarted_AndHowItFinished(bool skip, ShowResult expected)
    {
        using var bench = new AdBench();
        var listener = new RecordingListener();
        bench.B.AddListener(listener);
        ReadyPlacement(bench, "video");
        // Drops the ready messages heard during setup, so the comparisons start with the show.
        listener.Heard.Clear();

        bench.B.Show("video");
        Assert.True(bench.Engine.Input.PointerCaptured);
        // Showing uses up the filled ad at once, before any step.
        Assert.False(bench.B.IsReady("video"));
        bench.Step();
        Assert.Equal(["started video"], listener.Heard);

        var ad = bench.B.ShowingAd!;
        if (skip)
        {
            bench.StepSeconds(bench.B.SkipAfterSeconds);
            bench.Click(ad.SkipButtonRect);
        }
        else
        {
            bench.StepSeconds(bench.B.VideoSeconds + 0.1);
            bench.Click(ad.CloseButtonRect);
        }

        // The placement loads again straight after the show, so it is soon ready once more.
        Assert.Equal(["started video", $"finished video {expected}", "ready video"], listener.Heard);
        Assert.Null(bench.B.ShowingAd);
    }

    [Fact]
    public void ShowingAPlacementThatIsNotReady_FinishesAsFailed()
    {
        using var bench = new AdBench();
        // Makes every placement without its own rule fail to fill, "video" included.
        bench.B.Fill.Default = FillModel.Never;
        var listener = new RecordingListener();
        bench.B.AddListener(listener);
        bench.B.Initialize("game-1", testMode: false);

        // No step has run since Initialize, and a fill is ruled out, so this show cannot succeed;
        // the refusal is still reported as a finished show.
        bench.B.Show("video");
        bench.Step();

        Assert.Contains("finished video Failed", listener.Heard);
        // Accepts any error text that begins with the placement id, whether the load or the show
        // caused it.
        Assert.Contains(listener.Heard, h => h.StartsWith("error video", StringComparison.Ordinal));
        Assert.Null(bench.B.ShowingAd);
    }

    [Fact]
    public void APlacement_LoadsAgainAfterEachShow()
    {
        using var bench = new AdBench();
        ReadyPlacement(bench, "video");
        bench.B.Show("video");
        bench.StepSeconds(bench.B.SkipAfterSeconds);
        bench.Click(bench.B.ShowingAd!.SkipButtonRect);

        bench.Step();

        Assert.True(bench.B.IsReady("video"));
        // One fill comes from start-up and one from the reload after the show.
        Assert.Equal(2, bench.B.Calls.Count(c => c.Operation == AdOperation.Loaded && c.Id == "video"));
    }

    [Theory]
    [InlineData(false, ShowResult.Finished)]
    [InlineData(true, ShowResult.Skipped)]
    public void PlacementContent_ReportsToItsOwnCallback_NotToTheListeners(bool skip, ShowResult expected)
    {
        using var bench = new AdBench();
        var listener = new RecordingListener();
        bench.B.AddListener(listener);
        ReadyPlacement(bench, "rewarded");
        // Readiness goes to the listeners as usual; only what they hear from here on matters.
        listener.Heard.Clear();
        var content = bench.B.GetPlacementContent("rewarded");
        Assert.True(content.IsShowableAd);
        ShowResult? result = null;

        // The result goes to this callback alone. The listeners may still hear other events, so
        // only "finished" lines are ruled out below.
        content.Show(r => result = r);
        // A skip needs the skip control to have appeared; a finish needs the whole video plus a
        // little.
        bench.StepSeconds(skip ? bench.B.SkipAfterSeconds : bench.B.VideoSeconds + 0.1);
        bench.Click(skip ? bench.B.ShowingAd!.SkipButtonRect : bench.B.ShowingAd!.CloseButtonRect);

        Assert.Equal(expected, result);
        Assert.DoesNotContain(listener.Heard, h => h.StartsWith("finished", StringComparison.Ordinal));
    }

    [Fact]
    public void PlacementContent_NotReady_IsNotShowable_AndAShowFails()
    {
        using var bench = new AdBench();
        bench.B.Fill.SetForId("rewarded", FillModel.Never);
        bench.B.Initialize("game-1", testMode: true);
        // The content is fetched before the load has settled and asked afterwards, so IsShowableAd
        // is checked against the failed load.
        var content = bench.B.GetPlacementContent("rewarded");
        bench.Step();
        Assert.False(content.IsShowableAd);
        ShowResult? result = null;

        content.Show(r => result = r);
        // The callback is given this step to arrive before the result is read.
        bench.Step();

        Assert.Equal(ShowResult.Failed, result);
    }

    [Fact]
    public void RemovedListener_HearsNothingMore()
    {
        using var bench = new AdBench();
        var listener = new RecordingListener();
        bench.B.AddListener(listener);
        bench.B.RemoveListener(listener);

        ReadyPlacement(bench, "video");

        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void ConsentMetadata_IsRecordedAsItStoodWhenHandedOver()
    {
        using var bench = new AdBench();
        var consent = new MetaData("gdpr");
        consent.Set("consent", "true");
        bench.B.SetMetaData(consent);
        // A change made after the hand-over must not show, so the network has to keep the values
        // as they were at that moment.
        consent.Set("consent", "changed afterwards");
        var withdrawn = new MetaData("gdpr");
        withdrawn.Set("consent", "false");

        Assert.Equal("true", bench.B.GetMetaData("gdpr", "consent"));
        // The same category and key again: the lookup gives the newest value, while MetaDataSent
        // keeps both hand-overs in order.
        bench.B.SetMetaData(withdrawn);

        Assert.Equal("false", bench.B.GetMetaData("gdpr", "consent"));
        Assert.Equal(["true", "false"], bench.B.MetaDataSent.Select(m => m.Get("consent")));
        Assert.All(bench.B.MetaDataSent, m => Assert.Equal("gdpr", m.Category));
        // A key that was not set gives null and does not throw.
        Assert.Null(bench.B.GetMetaData("gdpr", "other"));
    }

    /// <summary>
    /// Declares the placement before Initialize, so that its load starts with the network and one
    /// step is enough. Listeners added earlier hear every placement that becomes ready, so tests
    /// that compare whole lists clear Heard afterwards.
    /// </summary>
    private static void ReadyPlacement(AdBench bench, string id)
    {
        bench.B.DeclarePlacements(id);
        bench.B.Initialize("game-1", testMode: true);
        bench.Step();
        Assert.True(bench.B.IsReady(id));
    }

    /// <summary>
    /// Each line is a verb, then the placement id or error text, and for a finished show the
    /// result's enum name, as in "finished video Failed". Tests match on these exact forms.
    /// </summary>
    private sealed class RecordingListener : IAdNetworkBListener
    {
        public List<string> Heard { get; } = new();

        public void OnPlacementReady(string placementId) => Heard.Add($"ready {placementId}");

        public void OnError(string message) => Heard.Add($"error {message}");

        public void OnShowStarted(string placementId) => Heard.Add($"started {placementId}");

        public void OnShowFinished(string placementId, ShowResult result) => Heard.Add($"finished {placementId} {result}");
    }
}
