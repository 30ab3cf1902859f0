/*
 * Checks the analytics records that a game session produces, once through a collector and once in
 * the engine's own event list. The first test points the export settings at the collector, plays
 * one splash interstitial from trigger to close, and reads the records back. The second skips a
 * rewarded video in one game and restarts a level in another, then reads each engine's events
 * directly. The collector is a class fixture and so outlives a single test, which is why records
 * are picked out by the session id of the host under test.
 */
using System.Globalization;
using System.Text.Json;
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Services;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Ads;

/// <summary>What a studio's pipeline gets from the game: ad events as records of their own, and the run's context on each.</summary>
public sealed class AdAnalyticsTests : IClassFixture<OtlpCollectorStandIn>, IDisposable
{
    /// <summary>
    /// Limits the real time spent waiting for delivery. The wait ends as soon as its condition
    /// holds, so the full 30 seconds are spent only when a record is missing.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);
    private readonly OtlpCollectorStandIn collector;
    private readonly TempFolder data = new("truckgame-ad-analytics-");

    public AdAnalyticsTests(OtlpCollectorStandIn collector) => this.collector = collector;

    /// <summary>
    /// xUnit calls this after the test method has returned, when the host and the delivery declared
    /// with using are already disposed, so the folder goes last. The collector belongs to the
    /// fixture and is left alone.
    /// </summary>
    public void Dispose()
    {
        data.Dispose();
    }

    [Fact]
    public void ASplashInterstitial_ReachesTheCollector_TriggerToClose_EachRecordWithTheRunsVersionConsentAndRemoteAnswer()
    {
        // Last run's remote answer, so its version is known before anything is asked of the server.
        var cached = """{"SplashLoadingAds": "A"}"""u8.ToArray();
        // WriteAllBytes does not create missing directories, so the cache's directory has to be
        // made first.
        Directory.CreateDirectory(Path.Combine(data.Path, "remote-settings"));
        File.WriteAllBytes(Path.Combine(data.Path, RemoteSettingsService.CacheRelativePath), cached);
        using var host = ConsentRig.Create(
            r =>
            {
                // These values come back in the assertions: the switch as "on", the letter as the
                // trigger's priority "A", and the id as the ad unit "inter".
                r.SplashLoadingAdsOnOff = true;
                r.SplashLoadingAds = "A";
                r.splashInterstitialID = "inter";
            },
            data.Path);
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
        var env = new Dictionary<string, string?>
        {
            [OtlpExporterSettings.LogsEndpointVariable] = new Uri(collector.Address, "v1/logs").AbsoluteUri,
            [OtlpExporterSettings.HeadersVariable] = "x-studio-key=k1",
        };
        // The variables go in through a lookup function instead of the process environment, so
        // tests running alongside are not affected. A name outside the dictionary reads as null.
        // Being declared after the host, the delivery is disposed before it.
        using var delivery = GameLauncher.Prepare(host.Engine, new LaunchOptions { FirstScene = 0 }, GameSettings.None, name => env.GetValueOrDefault(name))!;
        host.Start();
        var a = AdNetworkA.Of(host.Engine);
        // Consent is clicked only once the ad is loaded, so that the splash trigger has an
        // interstitial to choose. The wait gives up after 300 frames.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.FindFirst<AdsDataManager>()!.InterstitialAd?.IsLoaded() == true, 300), "the interstitial never loaded");

        host.Click(GDPRCompliance.Instance(host.Engine)!.consentOkay!);
        // The rectangle stays null until the ad offers its close control, so there is nothing to
        // click before this wait succeeds.
        Assert.True(host.StepUntil(() => a.ShowingAd?.CloseButtonRect is not null, 600), "the splash interstitial never offered its close");
        host.ClickAt(a.ShowingAd!.CloseButtonRect!.Value.Center);
        host.Step(2);

        var session = AnalyticsContext.Of(host.Engine).SessionId;
        string[] expected = ["AdTriggerFired", "AdSourceChosen", "AdShown", "AdClosed"];
        // Delivery does not follow the stepped frames, so this polls in real time. All four names
        // must be present before going on, because the First calls below throw on a missing one.
        Assert.True(SpinWait.SpinUntil(() => expected.All(n => Ours(session).Any(r => Name(r) == n)), Bound), "not every ad record arrived");
        var records = Ours(session).Where(r => Attr(r, "analytics.service") == AnalyticsRecords.ServiceName).ToList();
        // Records of one frame may arrive in any order; across frames they follow the ad's life.
        var frames = expected.Select(n => long.Parse(Attr(records.First(r => Name(r) == n), "game.frame")!, CultureInfo.InvariantCulture)).ToList();
        // Compares the frames with a sorted copy of themselves, so equal neighbours pass: 10, 10,
        // 11, 90 is accepted and 10, 12, 11 is not.
        Assert.Equal(frames.Order(), frames);
        var fired = records.First(r => Name(r) == "AdTriggerFired");
        Assert.Equal(("Splash_Loading", "A", "on"), (Attr(fired, "ad.trigger"), Attr(fired, "ad.priority"), Attr(fired, "ad.switch")));
        var chosen = records.First(r => Name(r) == "AdSourceChosen");
        Assert.Equal(("network A interstitial", "inter"), (Attr(chosen, "ad.source"), Attr(chosen, "ad.unit")));
        var shown = records.First(r => Name(r) == "AdShown");
        Assert.Equal(("A", "Interstitial", "inter"), (Attr(shown, "ad.network"), Attr(shown, "ad.format"), Attr(shown, "ad.unit")));
        // Covers every analytics record of the session, not just the four named above. The
        // expected settings version is computed from the bytes written to the cache file, which
        // ties the records to that file.
        Assert.All(records, r =>
        {
            Assert.Equal("given", Attr(r, AnalyticsFacts.ConsentKey));
            Assert.Equal(AnalyticsFacts.GameVersion, Attr(r, AnalyticsFacts.VersionKey));
            Assert.Equal(RemoteSettingsService.VersionOf(cached), Attr(r, AnalyticsFacts.RemoteSettingsKey));
            Assert.Equal(AnalyticsContext.Of(host.Engine).InstallationId, Attr(r, AnalyticsContext.InstallationKey));
        });
        Assert.Contains(collector.RequestHeaders, h => h.GetValueOrDefault("x-studio-key") == "k1");
        // The ad records are for the collector; the journal's file keeps the lines it always had.
        var journal = Path.Combine(data.Path, AnalyticsJournal.RelativePath);
        // A journal file that does not exist passes too; the check fails only when the file is
        // there and contains the "records" key.
        Assert.False(File.Exists(journal) && File.ReadAllText(journal).Contains("\"records\"", StringComparison.Ordinal));
    }

    [Fact]
    public void SkippingARewardedVideo_AndRestartingALevel_EachSendARecord()
    {
        // At 0.02 a frame, the limit of 600 frames below is 12 seconds of game time and the one of
        // 2000 is 40.
        using var host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), frameDelta: 0.02f);
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
        host.Start();
        host.Step(2);
        host.Click(GDPRCompliance.Instance(host.Engine)!.consentOkay!);
        host.Step(2);
        var controller = TruckGame.Rewarded.RewardedVideoController.Instance(host.Engine)!;
        // Only one full-screen ad at a time: the video is asked for once nothing else is up.
        Assert.True(host.StepUntil(() => controller.whichAd?.IsLoaded() == true && FullScreenAdGate.Of(host.Engine).OnScreen() is null, 600), "no rewarded ad loaded, or still up: " + FullScreenAdGate.Of(host.Engine).OnScreen());
        controller.ShowRewardedVideo("double");
        var video = AdNetworkA.Of(host.Engine).ShowingAd!;
        // The skip control is offered only after the video has played for a while, and its
        // rectangle is null until then.
        Assert.True(host.StepUntil(() => video.SkipButtonRect.HasValue, 2000));
        host.ClickAt(video.SkipButtonRect!.Value.Center);
        host.Step(2);

        // Single fails on no match as well as on two, so a skip that was recorded twice would be
        // caught here.
        var skipped = Assert.Single(AnalyticsRecords.Of(host.Engine).Events, e => e.Name == "AdSkipped");
        Assert.Contains(AnalyticsAttribute.Of("ad.network", "A"), skipped.Attributes!);
        Assert.Contains(AnalyticsAttribute.Of(AnalyticsFacts.ConsentKey, "given"), skipped.Context!);

        // This is a second game with its own engine and event list, so the events of the first one
        // cannot be mistaken for its own.
        using var drive = new RealGameplay(mode: 1, level: 3);
        drive.Manager.Restart();

        var restarted = Assert.Single(AnalyticsRecords.Of(drive.Engine).Events, e => e.Name == "LevelRestarted");
        // Compares the whole list, so an extra attribute or a changed order fails as well as a
        // wrong value.
        Assert.Equal([AnalyticsAttribute.Of(LevelAttributes.Level, 3), AnalyticsAttribute.Of(LevelAttributes.Mode, ModeNames.Of(1))], restarted.Attributes!);
    }

    private static string? Name(JsonElement record) => Attr(record, "analytics.name");

    private static string? Attr(JsonElement record, string key) => OtlpCollectorStandIn.AttributeOf(record, key);

    /// <summary>
    /// Reads the collector afresh on each call, which is what lets the polling loop notice records
    /// that arrive while it waits.
    /// </summary>
    private List<JsonElement> Ours(string session) => collector.Records.Values.Where(r => Attr(r, AnalyticsContext.SessionKey) == session).ToList();
}
