/*
 * Checks what happens to the game's speed, sound and banners while a full-screen ad is up and
 * after it has gone. The first test drives AdStopGame by hand, switching its object on and off.
 * The others put a FullScreenAdFreezer in the scene and show an ad through the dispatcher, so the
 * freeze has to follow the network's ad. Ads must be loaded before the trigger is called, because
 * AdRig starts both networks with no fill.
 */
using TruckGame.Ads;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.Ads;

public class AdStopGameTests
{
    [Fact]
    public void AnAdObjectShownWhileTheGameRuns_FreezesIt_UntilTheComponentIsDisabled()
    {
        using var rig = AdRig.Start(extra: scene => scene.CreateRoot("FullScreenAd").SetActive(false));
        var audio = GameAudio.Of(rig.Engine);
        var small = rig.A.CreateBanner("small", new AdSize(320, 50), AdPosition.Bottom);
        rig.Record.smallBanner = small;
        var ad = rig.Engine.Scenes.Active.Roots.Single(o => o.Name == "FullScreenAd");
        // The object is still inactive, so the component takes effect only at SetActive(true),
        // after the speed below has been set.
        ad.AddComponent<AdStopGame>();
        // A speed other than 1 tells putting back the saved speed apart from simply resetting it
        // to 1.
        rig.Engine.Time.Scale = 0.5f;

        ad.SetActive(true);
        rig.Host.Step(30);

        Assert.Equal(0f, rig.Engine.Time.Scale);
        Assert.True(audio.Paused);
        // Banners that were never requested are passed over; the one that exists is hidden.
        Assert.False(small.IsVisible);
        // Errors in components end up in the engine's log, so a failure on one of the missing
        // banners would show here.
        Assert.Empty(rig.Exceptions);

        // Closing puts back the speed the game had when the ad came up.
        ad.SetActive(false);
        // Checked before any step, so the speed and sound must come back within the SetActive call
        // itself. The object is only required to be gone one frame later.
        Assert.Equal(0.5f, rig.Engine.Time.Scale);
        Assert.False(audio.Paused);
        rig.Host.Step();
        Assert.False(ad.IsAlive);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("U")]
    public void AFullScreenAdOfEitherNetwork_FreezesTheGame_WhileItIsUp(string network)
    {
        using var rig = AdRig.Start(
            r => DispatcherTests.SetTrigger(r, PanelType.Complete, network, true),
            extra: scene => scene.CreateRoot("Freezer").AddComponent<FullScreenAdFreezer>());
        // Both networks are made ready in either case, so the trigger's letter alone decides which
        // one shows: A for network A, U for network B.
        rig.SetInterstitial("loaded");
        rig.SetPlacements(true, true);
        var banner = rig.A.CreateBanner("small", new AdSize(320, 50), AdPosition.Bottom);
        rig.Record.smallBanner = banner;
        var freezer = rig.Engine.Scenes.FindFirst<FullScreenAdFreezer>()!;

        rig.Controller.ShowCompleteAds();
        rig.Host.Step(2);

        Assert.Equal(0f, rig.Engine.Time.Scale);
        Assert.NotNull(freezer.StopObject);
        Assert.False(banner.IsVisible);

        // The player waits for the close control (unscaled time runs on) and taps it.
        var showing = (network == "A" ? rig.A.ShowingAd : rig.B.ShowingAd)!;
        // Takes whichever control the ad offers, close or skip, since the two cases need not end
        // the same way.
        Assert.True(rig.Host.StepUntil(() => (showing.CloseButtonRect ?? showing.SkipButtonRect) is not null));
        rig.Host.ClickAt((showing.CloseButtonRect ?? showing.SkipButtonRect)!.Value.Center);
        rig.Host.Step();

        // Passes only when both are null, so neither network may still have an ad up.
        Assert.Null(rig.A.ShowingAd ?? rig.B.ShowingAd);
        Assert.Equal(1f, rig.Engine.Time.Scale);
        Assert.Null(freezer.StopObject);
        // Inactive objects are included, so a stop object that was merely switched off and left
        // behind would fail.
        Assert.Empty(rig.Engine.Scenes.FindAll<AdStopGame>(includeInactive: true));
    }

    [Theory]
    [InlineData("A")]
    [InlineData("U")]
    public void AnAdOverThePausePanel_LeavesTheGameExactlyAsPausedAsBefore(string network)
    {
        using var rig = AdRig.Start(
            r => DispatcherTests.SetTrigger(r, PanelType.Pause, network, true),
            extra: scene => scene.CreateRoot("Freezer").AddComponent<FullScreenAdFreezer>());
        rig.SetInterstitial("loaded");
        rig.SetPlacements(true, true);
        var audio = GameAudio.Of(rig.Engine);
        var clock = rig.Engine.Scenes.Active.CreateRoot("Clock").AddComponent<ScaledClock>();
        rig.Host.Step();

        // What the gameplay's pause does before its panel's trigger asks for the ad.
        rig.Engine.Time.Scale = 0f;
        audio.Paused = true;
        rig.Controller.ShowPauseAds();
        rig.Host.Step(2);
        var showing = (network == "A" ? rig.A.ShowingAd : rig.B.ShowingAd)!;
        Assert.True(rig.Host.StepUntil(() => (showing.CloseButtonRect ?? showing.SkipButtonRect) is not null));
        rig.Host.ClickAt((showing.CloseButtonRect ?? showing.SkipButtonRect)!.Value.Center);
        rig.Host.Step();
        Assert.Null(rig.A.ShowingAd ?? rig.B.ShowingAd);
        // Read after the ad has closed. If closing had set the game going again, the 60 frames
        // that follow would add to the clock.
        var before = clock.Elapsed;
        rig.Host.Step(60);

        Assert.Equal(0f, rig.Engine.Time.Scale);
        Assert.True(audio.Paused);
        Assert.Equal(before, clock.Elapsed);
    }

    [Fact]
    public void ASceneChangeUnderAnAd_KeepsTheGameFrozen()
    {
        // The freezer has to outlive the scene it was created in, otherwise the change to scene 1
        // would take it away while the ad is still up.
        using var rig = AdRig.Start(
            r => DispatcherTests.SetTrigger(r, PanelType.Exit, "A", true),
            extra: scene => KeepAcross(scene.CreateRoot("Freezer").AddComponent<FullScreenAdFreezer>()));
        rig.SetInterstitial("loaded");

        rig.Controller.ShowExitAds();
        rig.Host.Step(2);
        rig.Engine.Scenes.LoadScene(1);
        rig.Host.Step(3);

        // The ad was never closed, so loading a scene must not bring the speed back.
        Assert.Equal(0f, rig.Engine.Time.Scale);
    }

    private static void KeepAcross(Component c) => c.KeepAcrossScenes(c.SceneObject);

    /// <summary>
    /// Adds up scaled frame time, so it stands still at speed 0. Each frozen frame adds exactly
    /// zero, which is why the test can compare the floats for equality.
    /// </summary>
    private sealed class ScaledClock : Component
    {
        public float Elapsed { get; private set; }

        protected override void OnUpdate() => Elapsed += Time.DeltaTime;
    }
}
