/*
 * Plays the consent scene from ConsentRig on a headless host, from a first run through the splash
 * to the main menu. Each test gets its host from Start, which makes both ad networks fill, stores
 * a privacy answer if one is given, then starts the engine and runs one step. The tests then click
 * buttons or step time, and read the outcome from the scene, the log, the opened addresses and the
 * dispatcher's last walk.
 */
using TruckGame.Ads;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Ads;

public class ConsentSceneTests
{
    [Fact]
    public void AFirstRun_AcceptsThroughTheButton_ThenTheSplashFillsAndOpensTheMainMenu()
    {
        using var host = Start(privacy: null);
        var consent = GDPRCompliance.Instance(host.Engine)!;
        Assert.True(host.IsClickable(consent.consentOkay!));
        Assert.StartsWith("collects and uses data", consent.consentTextObj!.Value, StringComparison.Ordinal);
        Assert.Equal(ConsentSceneBuilder.CompanyName, consent.CompanyNameTextObj!.Value);

        host.Click(consent.consentOkay!);

        var splash = host.Engine.Scenes.FindFirst<SplashProgress>()!;
        Assert.NotNull(splash);
        Assert.NotNull(AdDispatchDiagnostics.Of(host.Engine).LastWalk(PanelType.Splash_Loading));
        // Half the splash time should leave the bar near 0.5; the wide range keeps the test from
        // depending on exact frame counts.
        host.StepSeconds(ConsentSceneBuilder.SplashSeconds / 2);
        Assert.InRange(splash.Progress, 0.3f, 0.7f);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu, 240));
        // No remote config server is set up here, which its two components rightly report; nothing else fails.
        Assert.DoesNotContain(host.Engine.Log.Entries, e => e.Level >= LogLevel.Error && !e.Message.Contains("remote config", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("xdg-open: not found", null, false)]
    [InlineData(null, "xdg-open found no program to open it (exit code 3)", false)]
    public void ThePrivacyLink_OpensOurPrivacyPage_AndSaysWhatCameOfIt(string? refused, string? failedLater, bool opened)
    {
        using var host = Start(privacy: null);
        host.Urls.RefuseWith = refused;
        host.Urls.FailLaterWith = failedLater;
        var note = host.Engine.Scenes.FindAll<Text>().Single(t => t.Name == "PrivacyNote");
        Assert.Equal("", note.Value);

        host.Click(host.Engine.Scenes.FindAll<Button>().Single(b => b.Name == "PrivacyLink"));
        // A helper's late failure comes back through the main-thread queue.
        host.Step(2);

        // An outright refusal leaves Opened empty, while a late failure comes after the address
        // was already handed over, so that row still expects one entry here even though its note
        // says the page did not open.
        Assert.Equal(refused is null ? [new Uri(ConsentSceneBuilder.PrivacyPageUrl)] : [], host.Urls.Opened);
        Assert.Equal(opened ? ConsentLinks.OpenedText(ConsentSceneBuilder.PrivacyPageUrl) : ConsentLinks.NotOpenedText(ConsentSceneBuilder.PrivacyPageUrl), note.Value);
        Assert.Contains(ConsentSceneBuilder.PrivacyPageUrl, note.Value, StringComparison.Ordinal);
        Assert.True(note.IsActiveAndEnabled);
        Assert.Equal(!opened, host.Engine.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Could not open '" + ConsentSceneBuilder.PrivacyPageUrl, StringComparison.Ordinal)));
    }

    [Fact]
    public void ASplashUnderAFullScreenAd_WaitsForTheAdToClose()
    {
        using var host = Start(privacy: 1, configure: r =>
        {
            r.SplashLoadingAds = "U";
            r.SplashLoadingAdsOnOff = true;
            // This must be a placement network B holds: with an id it does not hold, the "U" would
            // show nothing and no ad would hold the splash back.
            r.unityVideoID = AdNetworkB.StandardPlacements[0];
        });
        // The splash appears on the first frame, before the placement has loaded; a second showing gets the ad.
        var network = AdNetworkB.Of(host.Engine);
        Assert.True(host.StepUntil(() => network.Calls.Any(c => c.Operation == AdOperation.Loaded), 30));
        AdsController.Instance(host.Engine)!.ShowSplashLoadingAds();
        host.Step(2);
        var splash = host.Engine.Scenes.FindFirst<SplashProgress>()!;
        var frozenAt = splash.Progress;

        // Twice the full splash time would fill an unheld bar and open the menu, so unchanged
        // progress shows that the ad is what stops it.
        host.StepSeconds(ConsentSceneBuilder.SplashSeconds * 2);

        Assert.Equal(frozenAt, splash.Progress);
        Assert.NotEqual(SceneNames.MainMenu, host.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Builds and starts the host, which the caller must dispose. Fill models and the stored answer
    /// go in before host.Start so that they are in place when the first scene comes up. A null
    /// privacy leaves the key unset, as on a first run, which is not the same as storing 0.
    /// </summary>
    private static HeadlessHost Start(int? privacy, Action<AdsDataManager>? configure = null)
    {
        var host = ConsentRig.Create(configure);
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
        AdNetworkB.Of(host.Engine).Fill.Default = FillModel.Always;
        if (privacy is int p)
        {
            host.Engine.Prefs.SetInt("Privacy", p);
        }

        host.Start();
        host.Step();
        return host;
    }
}
