using System.Text.Json;
using System.Text.Json.Nodes;
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Services;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Studio;
using TruckGame.Tests.Remote;

namespace TruckGame.Tests.Studio;

/// <summary>
/// The ad report of a real run, with a remote answer from a server of the test's own: it is valid against the
/// checked-in schema, and says what a CI gates on (where each setting came from, every walk on one clock with
/// its code, each source's readiness).
/// </summary>
public sealed class AdReportTests : IClassFixture<LocalHttpServer>, IDisposable
{
    // The scene sets FailAds "AUO" and PauseAds "OAU"; the answer changes one, repeats the other, and sends
    // LevelString as a number, which the game does not take.
    private const string Answer = """{"FailAds": "UAO", "PauseAds": "OAU", "LevelString": 5}""";

    private readonly LocalHttpServer server;
    private readonly TempFolder data = new("truckgame-report-");
    private readonly SettableWallClock clock = new();
    private HeadlessHost? host;

    public AdReportTests(LocalHttpServer server)
    {
        this.server = server;
    }

    public void Dispose()
    {
        host?.Dispose();
        data.Dispose();
    }

    [Fact]
    public void TheReportOfARealRun_IsValidAgainstTheSchema_AndTellsEachSettingsOriginAndEveryWalkOnOneClock()
    {
        var engine = StartWithRemoteAnswer();
        var controller = AdsController.Instance(engine)!;
        clock.Advance(TimeSpan.FromSeconds(2));
        controller.ShowPauseAds();
        host!.Step();
        // One full-screen ad at a time: each house ad is closed before the next request.
        host.PressKey(Key.Escape);
        clock.Advance(TimeSpan.FromMilliseconds(1500));
        controller.ShowPauseAds();
        host.PressKey(Key.Escape);
        controller.ShowFailAds();

        using var report = JsonDocument.Parse(AdReport.ToJson(engine));
        var root = report.RootElement;

        var (valid, problems) = ReportSchema.Check(root);
        Assert.True(valid, problems);
        Assert.Equal(AdReport.SchemaVersion, root.GetProperty("schemaVersion").GetInt32());
        Assert.Equal(GameCommandLine.Version(), root.GetProperty("game").GetProperty("version").GetString());
        Assert.Equal(clock.UtcNow - TimeSpan.FromMilliseconds(3500), root.GetProperty("startTime").GetDateTimeOffset());

        var record = root.GetProperty("record").EnumerateArray().ToDictionary(e => e.GetProperty("field").GetString()!);
        Assert.Equal(("UAO", "remote", false), Origin(record["FailAds"]));
        Assert.Equal(("OAU", "remote", true), Origin(record["PauseAds"]));
        Assert.Equal(("Levels", "scene", false), Origin(record["LevelString"]));
        Assert.Equal("default", record["smallBannerWidth"].GetProperty("origin").GetString());
        Assert.Equal(320, record["smallBannerWidth"].GetProperty("value").GetInt32());
        Assert.Equal(JsonValueKind.Null, record["exitPanelInterstitialID"].GetProperty("remoteKey").ValueKind);
        Assert.Equal("live", record["InterstitialAd"].GetProperty("origin").GetString());

        // Every walk, not only the last per trigger point, numbered, with frame and milliseconds.
        var walks = root.GetProperty("walks").EnumerateArray().ToList();
        var pauses = walks.Where(w => w.GetProperty("trigger").GetString() == "Pause").ToList();
        Assert.Equal(2, pauses.Count);
        Assert.Equal(1500, pauses[1].GetProperty("ms").GetDouble() - pauses[0].GetProperty("ms").GetDouble());
        Assert.True(pauses[1].GetProperty("frame").GetInt64() > pauses[0].GetProperty("frame").GetInt64());
        Assert.Equal(Enumerable.Range(1, walks.Count), walks.Select(w => w.GetProperty("number").GetInt32()));
        Assert.Equal(pauses[0].GetProperty("code").GetString(), pauses[1].GetProperty("code").GetString());
        Assert.Equal("UAO", walks[^1].GetProperty("priority").GetString());
        // A walk that chose a network's ad says SHOWN, and the letter it chose says CHOSEN.
        Assert.All(
            walks.Where(w => w.GetProperty("steps").EnumerateArray().Any(s => s.GetProperty("chosen").GetBoolean() && s.GetProperty("letter").GetString() != "O")),
            w => Assert.Equal((DispatchCodes.Shown, DispatchCodes.Chosen), (w.GetProperty("code").GetString(), w.GetProperty("steps").EnumerateArray().Last().GetProperty("code").GetString())));
        Assert.Contains(walks, w => w.GetProperty("code").GetString() == DispatchCodes.Shown);

        // The server's round on the same clock as the walks.
        var round = Assert.Single(root.GetProperty("fetchTimeline").EnumerateArray(), r => r.GetProperty("service").GetString() == "remote settings");
        Assert.Equal(0, round.GetProperty("startMs").GetDouble());
        // Asked for while the first scene was built, before its first frame, and so before any walk.
        Assert.Equal(0, round.GetProperty("startFrame").GetInt64());
        Assert.True(round.GetProperty("endMs").GetDouble() <= walks[0].GetProperty("ms").GetDouble());

        var sources = root.GetProperty("sources").EnumerateArray().ToList();
        var interstitial = Assert.Single(sources, s => s.GetProperty("source").GetString() == "network A" && s.GetProperty("kind").GetString() == "interstitial");
        Assert.Equal(AdsDataManager.Instance(engine)!.InterstitialAd!.IsLoaded(), interstitial.GetProperty("loaded").GetBoolean());
        Assert.Contains(sources, s => s.GetProperty("source").GetString() == "network B" && s.GetProperty("kind").GetString() == "video placement");
        Assert.Contains(sources, s => s.GetProperty("source").GetString() == "house ads" && s.GetProperty("kind").GetString() == "pause panel" && s.GetProperty("ready").GetBoolean());

        // The inspector shows the same origins, a remote repeat of the scene's value as such.
        var lines = AdInspectorReport.Record(AdRecordOrigins.Of(engine).Current).ToDictionary(l => l.Name);
        Assert.Equal("remote (same as scene)", lines["PauseAds"].Source);
        Assert.Equal("remote (scene had \"AUO\")", lines["FailAds"].Source);
    }

    [Theory]
    [InlineData("walks", "code", "MAYBE")]
    [InlineData("record", "origin", "guessed")]
    [InlineData(null, "endedBy", "crashed")]
    public void TheSchema_RefusesAReportWhoseCodesItDoesNotKnow(string? array, string member, string value)
    {
        var engine = StartWithRemoteAnswer();
        var report = JsonNode.Parse(AdReport.ToJson(engine))!;
        var target = array is null ? report : report[array]![0]!;
        target[member] = value;

        using var changed = JsonDocument.Parse(report.ToJsonString());
        Assert.False(ReportSchema.Check(changed.RootElement).Valid);
    }

    [Fact]
    public void TheSchemasCodes_AreTheGamesCodes()
    {
        using var schema = JsonDocument.Parse(File.ReadAllBytes(ReportSchema.Path));
        var walk = schema.RootElement.GetProperty("properties").GetProperty("walks").GetProperty("items").GetProperty("properties");
        Assert.Equal(DispatchCodes.WalkCodes, walk.GetProperty("code").GetProperty("enum").EnumerateArray().Select(e => e.GetString()!));
        var step = walk.GetProperty("steps").GetProperty("items").GetProperty("properties").GetProperty("code");
        Assert.Equal(DispatchCodes.StepCodes, step.GetProperty("enum").EnumerateArray().Select(e => e.GetString()!));
    }

    private FullScreenAd? ShowingAd() => AdNetworkA.Of(host!.Engine).ShowingAd ?? AdNetworkB.Of(host.Engine).ShowingAd;

    private bool StepClosingAds(Func<bool> done)
    {
        for (var i = 0; i < 3000 && !done(); i++)
        {
            if (ShowingAd()?.CloseButtonRect is { } close)
            {
                host!.ClickAt(close.Center);
            }

            host!.Step();
        }

        return done();
    }

    private static (string?, string?, bool) Origin(JsonElement entry) =>
        (entry.GetProperty("value").GetString(), entry.GetProperty("origin").GetString(), entry.GetProperty("sameAsScene").GetBoolean());

    private Engine StartWithRemoteAnswer()
    {
        server.MapText("/report/settings", Answer);
        host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), data.Path, 0.02f);
        host.Engine.Register<IWallClock>(clock);
        host.Engine.Register(new PlatformSettings { RemoteSettingsAddress = server.Url("/report/settings") });
        StudioTools.Attach(host.Engine);
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
        AdNetworkB.Of(host.Engine).Fill.Default = FillModel.Always;
        host.Start();
        host.Step(2);
        host.Click(GDPRCompliance.Instance(host.Engine)!.consentOkay!);
        Assert.True(Pump.Until(host, () => RemoteSettingsProgress.Of(host.Engine).FirstServerFrame >= 0), "the server's answer never arrived");
        // On to the menu with the splash ad closed, then a fresh interstitial loaded, so each walk has a ready source.
        Assert.True(StepClosingAds(() => host.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu && ShowingAd() is null), "the menu never came");
        Assert.True(StepClosingAds(() => AdsDataManager.Instance(host.Engine)?.InterstitialAd?.IsLoaded() == true && ShowingAd() is null), "no interstitial loaded");
        return host.Engine;
    }
}
