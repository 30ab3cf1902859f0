/*
 * Runs the game without a window in a temporary data folder, clicks through the consent scene, and
 * checks what the studio's records then say about ad walks, early requests, consent and rewarded
 * shows. Every test goes through StartAndConsent, which builds the host, attaches the tools and
 * returns the engine that the records are looked up from. Anything the run should find on disk has
 * to be written before that call. xUnit creates a new instance for each test case, so the host and
 * the folder are never shared between cases.
 */
using System.Text.Json;
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;
using TruckGame.Scenes;
using TruckGame.Studio;

namespace TruckGame.Tests.Studio;

/// <summary>The studio's records of a run, driven through the game's own consent scene.</summary>
public sealed class StudioRecordsTests : IDisposable
{
    private readonly TempFolder data = new("truckgame-studio-");
    /// <summary>
    /// Stays null until StartAndConsent runs, so Dispose has to allow for a test that failed before
    /// it.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose()
    {
        // The host goes first because it was given the folder as its data path.
        host?.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The two cases mirror each other: with no settings file every mark must be present, and with
    /// one on disk every mark must be absent.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void RequestsAndTriggersBeforeAnyRemoteValue_AreMarked_AndLogged(bool cachedAnswer, bool marked)
    {
        if (cachedAnswer)
        {
            // Last run's answer: the first completion copies it before anything asks for an ad.
            Directory.CreateDirectory(Path.Combine(data.Path, "remote-settings"));
            File.WriteAllText(Path.Combine(data.Path, "remote-settings", "settings.json"), """{"SplashLoadingAds": "UAO"}""");
        }

        var engine = StartAndConsent();

        var splash = AdDispatchDiagnostics.Of(engine).LastWalk(PanelType.Splash_Loading);
        Assert.NotNull(splash);
        Assert.Equal(marked, splash.BeforeRemoteSettings);
        var early = RemoteSettingsProgress.Of(engine).Early;
        Assert.Equal(marked, early.Any(e => e.What.StartsWith("Ad trigger Splash_Loading", StringComparison.Ordinal)));
        Assert.Equal(marked, early.Any(e => e.What.StartsWith("Network A Initialize", StringComparison.Ordinal)));
        Assert.Equal(marked, engine.Log.Entries.Any(e => e.Message.Contains("before the first remote settings: it used the scene's values", StringComparison.Ordinal)));
        // Report lines are named by walk number and trigger, so a splash walk numbered 3 is looked
        // up as "#3 Splash_Loading". Single fails if that line is missing or listed twice.
        var walkLine = AdInspectorReport.WalksPerTrigger(engine, 8).Single(l => l.Name == $"#{splash.Number} Splash_Loading");
        Assert.Equal(marked, walkLine.Source.Contains("scene values (before remote settings)", StringComparison.Ordinal));
    }

    [Fact]
    public void Consent_IsAuditedAsStored_AndAsToldToNetworkB()
    {
        var engine = StartAndConsent();

        var audit = ConsentAudit.Of(engine).Entries;
        Assert.Equal("stored answer at start: not given (0)", audit[0].What);
        var given = Assert.Single(audit, e => e.What == "consent given");
        var told = Assert.Single(audit, e => e.What == "network B told consent=true");
        // Equal frames show that the network heard of the answer in the same frame it was given,
        // not a step later.
        Assert.Equal(given.Frame, told.Frame);
        var page = StudioPages.Consent(engine);
        Assert.Equal("given (1)", page[1].Value);
    }

    [Fact]
    public void RewardedShows_AreInTheLedger_FinishedOrSkipped_AndAGrantCanBeWrittenToIt()
    {
        var engine = StartAndConsent();
        var a = AdNetworkA.Of(engine);
        var controller = TruckGame.Rewarded.RewardedVideoController.Instance(engine)!;

        // One video watched to its end and closed, one skipped as soon as it allows.
        Assert.True(host!.StepUntil(() => controller.whichAd?.IsLoaded() == true, 600), "no rewarded ad loaded");
        // The splash ad the consent brought up goes first: one full-screen ad at a time.
        if (AdNetworkB.Of(engine).ShowingAd is { } splash)
        {
            // Either button will do, whichever appears first; the click below prefers skip when
            // both are there.
            Assert.True(host.StepUntil(() => splash.SkipButtonRect.HasValue || splash.CloseButtonRect.HasValue, 2000));
            host.ClickAt((splash.SkipButtonRect ?? splash.CloseButtonRect)!.Value.Center);
            host.Step(2);
        }

        Assert.Null(TruckGame.Ads.FullScreenAdGate.Of(engine).OnScreen());
        controller.ShowRewardedVideo("cash");
        // Read with no step in between, so the show has to put its ad up within the call itself.
        var watched = a.ShowingAd!;
        Assert.True(host.StepUntil(() => watched.CloseButtonRect.HasValue, 2000));
        host.ClickAt(watched.CloseButtonRect!.Value.Center);
        host.Step();
        // Granted takes no show as argument. It is called after the first video closes and before
        // the second starts, and the ledger must put it on the "cash" entry.
        RewardLedger.Of(engine).Granted("100 coins");
        Assert.True(host.StepUntil(() => controller.whichAd?.IsLoaded() == true, 600), "no second rewarded ad loaded");
        controller.ShowRewardedVideo("double");
        var skipped = a.ShowingAd!;
        Assert.True(host.StepUntil(() => skipped.SkipButtonRect.HasValue, 2000));
        host.ClickAt(skipped.SkipButtonRect!.Value.Center);
        host.Step(2);

        var ledger = RewardLedger.Of(engine);
        // Collection demands exactly two entries in this order, so the splash ad closed earlier
        // must not appear in the ledger.
        Assert.Collection(
            ledger.Entries,
            e => Assert.Equal(("cash", "finished", "100 coins"), (e.RewardName, e.Outcome, e.Granted)),
            e => Assert.Equal(("double", "skipped", ""), (e.RewardName, e.Outcome, e.Granted)));
        Assert.StartsWith("network A rewarded ad", ledger.Entries[0].Source, StringComparison.Ordinal);
        using var report = JsonDocument.Parse(AdReport.ToJson(engine));
        var shows = report.RootElement.GetProperty("rewards").GetProperty("shows");
        Assert.Equal("100 coins", shows[0].GetProperty("granted").GetString());
        Assert.Equal("skipped", shows[1].GetProperty("outcome").GetString());
    }

    private Engine StartAndConsent()
    {
        host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), data.Path, 0.02f);
        // Tools and fill settings go in before Start, so the records cover the start itself, such
        // as the stored consent answer, and the first ad requests already meet the chosen fill.
        StudioTools.Attach(host.Engine);
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
        AdNetworkB.Of(host.Engine).Fill.Default = FillModel.Always;
        host.Start();
        // The consent scene must be up before its instance is read, and the click needs frames
        // after it to take effect.
        host.Step(2);
        host.Click(GDPRCompliance.Instance(host.Engine)!.consentOkay!);
        host.Step(2);
        return host.Engine;
    }
}
