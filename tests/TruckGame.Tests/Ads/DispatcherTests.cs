using TruckGame.Ads;
using TruckGame.Platform.Ads;

namespace TruckGame.Tests.Ads;

public class DispatcherTests
{
    /// <summary>
    /// Each row: the priority string and switch of the trigger, network A's interstitial ("none", "loaded",
    /// "unloaded"), whether network B's video and image placements are ready, whether a house-ad manager exists,
    /// the trigger point (a number past 5 calls the core operation directly), and what must be shown:
    /// "A", "U:video", "U:image", "O:operation" or "-" for nothing.
    /// </summary>
    [Theory]
    // The switch off shows nothing, even with every source ready.
    [InlineData("AUO", false, "loaded", true, true, true, 1, "-")]
    // The first ready source wins.
    [InlineData("AUO", true, "loaded", true, true, true, 1, "A")]
    [InlineData("AUO", true, "unloaded", false, true, false, 3, "U:image")]
    [InlineData("AUO", true, "unloaded", false, false, true, 3, "O:ShowCompleteAd")]
    [InlineData("UA", true, "loaded", true, true, false, 0, "U:video")]
    [InlineData("AU", true, "none", true, false, false, 2, "U:video")]
    // "O" ends the walk whenever the manager exists; behind it only when there is none.
    [InlineData("OAU", true, "loaded", true, true, true, 2, "O:ShowPauseAd")]
    [InlineData("OA", true, "loaded", false, false, false, 0, "A")]
    [InlineData("UO", true, "loaded", false, false, false, 0, "-")]
    // Only three letters count; the fourth is never looked at.
    [InlineData("AUOU", true, "unloaded", false, false, false, 1, "-")]
    [InlineData("xyzU", true, "none", true, true, false, 1, "-")]
    [InlineData("AAAU", true, "unloaded", true, true, false, 1, "-")]
    // Letters are case-sensitive; anything else is passed over.
    [InlineData("aUO", true, "loaded", false, false, false, 3, "-")]
    [InlineData("a-A", true, "loaded", false, false, false, 3, "A")]
    [InlineData("", true, "loaded", true, true, true, 1, "-")]
    [InlineData(null, true, "loaded", true, true, true, 6, "-")]
    // A never-requested interstitial counts as not loaded.
    [InlineData("A", true, "none", true, true, true, 4, "-")]
    // Both loading triggers reach the same house-ad operation.
    [InlineData("O", true, "none", false, false, true, 5, "O:ShowLoadingAd")]
    [InlineData("O", true, "none", false, false, true, 4, "O:ShowLoadingAd")]
    [InlineData("O", true, "none", false, false, true, 0, "O:ShowExitAd")]
    [InlineData("O", true, "none", false, false, true, 1, "O:ShowFailAd")]
    // A trigger point outside the six has no house ad: the walk goes on.
    [InlineData("OA", true, "loaded", false, false, true, 9, "A")]
    public void TheFirstReadySourceOfTheFirstThreeLetters_IsShown(
        string? priority, bool on, string interstitial, bool videoReady, bool imageReady, bool offline, int trigger, string expected)
    {
        var panelType = (PanelType)trigger;
        using var rig = AdRig.Start(r => SetTrigger(r, panelType, priority ?? "", on), offline);
        rig.SetInterstitial(interstitial);
        rig.SetPlacements(videoReady, imageReady);

        if (trigger > 5 || priority is null)
        {
            rig.Controller.ShowInterstital(priority, on, panelType);
        }
        else
        {
            CallTrigger(rig.Controller, panelType);
        }

        var walk = rig.Diagnostics.LastWalk(panelType)!;
        var shown = rig.NetworkAShowed ? "A"
            : rig.NetworkBShowed is string id ? "U:" + id
            : walk.HouseAdOperation is { } operation ? "O:" + operation
            : "-";
        Assert.Equal(expected, shown);
        Assert.Empty(rig.Exceptions);
        // Never more than one source per call.
        Assert.True(rig.A.Calls.Count(c => c.Operation == AdOperation.Show) + rig.B.Calls.Count(c => c.Operation == AdOperation.Show) <= 1);
    }

    [Theory]
    // Network A ready first: network B is never asked (its fault switch would log an exception).
    [InlineData("AUO", "loaded", "B")]
    // A house-ad manager first: network A is never asked, loaded or not.
    [InlineData("OAU", "loaded", "A")]
    [InlineData("OUA", "loaded", "AB")]
    public void SourcesAfterTheChosenOne_AreNotEvenAsked(string priority, string interstitial, string faulted)
    {
        using var rig = AdRig.Start(r => SetTrigger(r, PanelType.Complete, priority, true), offline: true);
        rig.SetInterstitial(interstitial);
        rig.SetPlacements(true, true);
        rig.A.ThrowOnEveryCall = faulted.Contains('A');
        rig.B.ThrowOnEveryCall = faulted.Contains('B');

        rig.Controller.ShowCompleteAds();

        Assert.Empty(rig.Exceptions);
        var walk = rig.Diagnostics.LastWalk(PanelType.Complete)!;
        Assert.True(walk.Shown != DispatchSource.None || walk.HouseAdOperation is not null);
    }

    [Fact]
    public void AFailingStep_EndsTheWalk_WithOneExceptionEntry_AndNoLaterLetterIsTried()
    {
        using var rig = AdRig.Start(r => SetTrigger(r, PanelType.Fail, "AUO", true), offline: true);
        rig.SetInterstitial("loaded");
        rig.SetPlacements(true, true);
        rig.A.ThrowOnEveryCall = true;

        rig.Controller.ShowFailAds();

        var entry = Assert.Single(rig.Exceptions);
        Assert.Same(rig.Controller, entry.Context);
        Assert.IsType<AdNetworkFaultException>(entry.Exception);
        Assert.Null(rig.NetworkBShowed);
        var walk = rig.Diagnostics.LastWalk(PanelType.Fail)!;
        Assert.Equal(DispatchSource.None, walk.Shown);
        Assert.Equal("A", Assert.Single(walk.Steps).Letter);
    }

    [Fact]
    public void AMissingRecord_MakesATriggerFail_WithOneExceptionEntry_AndShowsNothing()
    {
        using var rig = AdRig.Start(r => SetTrigger(r, PanelType.Exit, "A", true));
        rig.SetInterstitial("loaded");
        rig.Engine.Destroy(rig.Record);
        rig.Host.Step();

        AdsController.Instance(rig.Engine)!.ShowExitAds();

        Assert.Same(AdsController.Instance(rig.Engine), Assert.Single(rig.Exceptions).Context);
        Assert.False(rig.NetworkAShowed);
    }

    [Fact]
    public void TheDispatcher_KeepsItsFirstInstance_AcrossScenes_AndDestroysLaterOnes()
    {
        using var rig = AdRig.Start();
        var first = rig.Controller;

        rig.Engine.Scenes.LoadScene(0);
        rig.Host.Step(2);

        Assert.Same(first, AdsController.Instance(rig.Engine));
        Assert.Single(rig.Engine.Scenes.FindAll<AdsController>(includeInactive: true));
    }

    [Fact]
    public void NetworkB_LoadsItsOwnPlacementsOnceStarted_SoTheyAreReadyForThePlayersFirstTrigger()
    {
        using var rig = AdRig.Start(r => SetTrigger(r, PanelType.Pause, "U", true));
        rig.B.Fill.Default = FillModel.Always;
        rig.B.Initialize("game", testMode: true);
        rig.Host.Step(2);

        rig.Controller.ShowPauseAds();

        Assert.Equal(AdRig.VideoId, rig.NetworkBShowed);
    }

    [Fact]
    public void TheDispatcher_OnlyAsksAndShows_ItNeverNamesOrLoadsAPlacement()
    {
        using var rig = AdRig.Start(r => SetTrigger(r, PanelType.Pause, "U", true));
        rig.B.Fill.Default = FillModel.Always;
        rig.B.Initialize("game", testMode: true);
        rig.Host.Step(2);

        // Remote settings point the image at a placement network B does not hold for this game.
        rig.Record.unityVideoID = "video-remote";
        rig.Record.unityImageID = "image-remote";
        for (var i = 0; i < 3; i++)
        {
            rig.Host.Step(30);
            rig.Controller.ShowPauseAds();
        }

        rig.Host.Step(30);
        Assert.DoesNotContain(rig.B.Calls, c => c.Operation == AdOperation.Load && c.Id.EndsWith("-remote", StringComparison.Ordinal));
        Assert.Null(rig.NetworkBShowed);
        Assert.Equal(DispatchSource.None, rig.Diagnostics.LastWalk(PanelType.Pause)!.Shown);
    }

    internal static void SetTrigger(AdsDataManager r, PanelType panelType, string priority, bool on)
    {
        switch (panelType)
        {
            case PanelType.Exit:
                (r.ExitAds, r.ExitAdsOnOff) = (priority, on);
                break;
            case PanelType.Fail:
                (r.FailAds, r.FailAdsOnOff) = (priority, on);
                break;
            case PanelType.Pause:
                (r.PauseAds, r.PauseAdsOnOff) = (priority, on);
                break;
            case PanelType.Complete:
                (r.CompleteAds, r.CompleteAdsOnOff) = (priority, on);
                break;
            case PanelType.Level_Loading:
                (r.LevelLoadingAds, r.LevelLoadingAdsOnOff) = (priority, on);
                break;
            case PanelType.Splash_Loading:
                (r.SplashLoadingAds, r.SplashLoadingAdsOnOff) = (priority, on);
                break;
        }
    }

    private static void CallTrigger(AdsController c, PanelType panelType)
    {
        switch (panelType)
        {
            case PanelType.Exit:
                c.ShowExitAds();
                break;
            case PanelType.Fail:
                c.ShowFailAds();
                break;
            case PanelType.Pause:
                c.ShowPauseAds();
                break;
            case PanelType.Complete:
                c.ShowCompleteAds();
                break;
            case PanelType.Level_Loading:
                c.ShowLevelLoadingAds();
                break;
            default:
                c.ShowSplashLoadingAds();
                break;
        }
    }
}
