/*
 * Exercises the start-up that AdsStarter runs: both networks are initialised at once, and half a
 * second later the banners, the interstitial, the rewarded video and finally the house ads are
 * started as the record's switches allow. Each test builds an AdsWorld, calls InitAds directly or
 * through StartAds, steps simulated time, and then reads the networks' call lists, the ad
 * references in the record and the log. Time must pass after InitAds before an ad exists, and
 * network A's completion has to be delivered separately before isAdsInit becomes true.
 */
using TruckGame.Ads;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Services;

namespace TruckGame.Tests.Ads;

public sealed class AdsStarterTests
{
    public static TheoryData<string> BannerKinds => new() { "small", "medium", "large", "adaptive" };

    [Fact]
    public void StartUp_InitialisesBothNetworks_AndRequestsEverySwitchedOnAdHalfASecondLater()
    {
        using var world = new AdsWorld();
        var r = world.Record;

        world.Starter.InitAds();
        // InitAds alone leaves the flag false; it turns true once network A's completion has
        // reached the main thread, which this test does not wait for.
        Assert.False(AdsRun.Of(world.Engine).isAdsInit);
        Assert.Single(world.A.Calls, c => c.Operation == AdOperation.Initialize);
        Assert.Equal(("truckgame-desktop", "test mode"), world.B.Calls.Where(c => c.Operation == AdOperation.Initialize).Select(c => (c.Id, c.Detail)).Single());
        // 0.45 seconds stops just short of the delay, and the later 0.1 brings the total to 0.55,
        // so the two steps bracket the half second from both sides.
        world.Host.StepSeconds(0.45);
        Assert.Empty(world.CallsOf(AdOperation.Create));

        world.Host.StepSeconds(0.1);

        // Sequence equality fixes the order of creation as well as the set. The reward-based video
        // is missing from the list because it shows up as a Load on an object the network already
        // holds, not as a Create.
        Assert.Equal(
            [
                (AdKind.Banner, "320x50 at Bottom"),
                (AdKind.Banner, "320x100 at Top"),
                (AdKind.Banner, "300x250 at Center"),
                (AdKind.Banner, "adaptive, full width at Bottom"),
                (AdKind.Interstitial, ""),
            ],
            world.CallsOf(AdOperation.Create).Select(c => (c.Kind, c.Detail)));
        Assert.Single(world.CallsOf(AdOperation.Load), c => c.Kind == AdKind.RewardBasedVideo);
        Assert.Same(world.A.RewardBasedVideo, r.rewardBasedVideoAd);
        Assert.Contains(world.Rewarded, world.B.Listeners);
        BannerView?[] banners = [r.smallBanner, r.mediumBanner, r.largeBanner, r.adaptiveBanner];
        // A banner is loaded at start-up but kept hidden, so nothing appears until some screen
        // asks for it.
        Assert.All(banners, b => Assert.False(b!.IsVisible));
        Assert.Single(world.Log.Entries, e => e.Message == "SmallBanner is Requested");
        Assert.Single(world.Log.Entries, e => e.Message == "Inter is Requested");
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Rows give the test-unit switch, the real-unit switch, whether test ids are expected, and
    /// whether a test device is registered. Test units win when both switches are on; real units
    /// alone use the real ids plus the test device; with both off, the real ids go out with no
    /// device list.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void TestSwitches_PickTheUnitIds_AndTheTestDevices(bool testUnits, bool realUnits, bool expectTestIds, bool expectDevices)
    {
        using var world = new AdsWorld(r =>
        {
            r.adMobTestMode_TestAdUnits = testUnits;
            r.adMobTestMode_RealAdUnits = realUnits;
        });
        var r = world.Record;

        world.StartAds();

        string[] bannerIds = expectTestIds
            ? [r.admobBannerTestId, r.admobBannerTestId, r.admobBannerTestId, r.admobBannerTestId]
            : ["truckgame-small-banner", "truckgame-medium-banner", "truckgame-large-banner", "truckgame-adaptive-banner"];
        Assert.Equal(bannerIds, world.CallsOf(AdOperation.Create).Where(c => c.Kind == AdKind.Banner).Select(c => c.Id));
        Assert.Equal(expectTestIds ? r.admobInterTestId : "truckgame-interstitial", world.CallsOf(AdOperation.Create).Single(c => c.Kind == AdKind.Interstitial).Id);
        Assert.Equal(expectTestIds ? r.admobRewardedTestId : "truckgame-rewarded", world.A.RewardBasedVideo.UnitId);
        // With both switches on, true && !true expects false: start-up has cleared the real-unit
        // switch in the record. The other rows expect the value that was configured.
        Assert.Equal(realUnits && !testUnits, r.adMobTestMode_RealAdUnits);
        // The null-conditional lets one expectation cover both a configuration that was never set
        // and one without a device list.
        Assert.Equal(expectDevices ? ["truckgame-desktop-test-device"] : null, world.A.RequestConfiguration?.TestDeviceIds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EverySwitchOff_RequestsNothing_ButStillReachesTheHouseAds(bool dealerPresent)
    {
        using var world = new AdsWorld(r =>
        {
            // These switches have to be off before StartAds, since the delayed requests read them
            // from the record. The splash switch on the next line is the one that governs the
            // start-up's interstitial.
            r.SmallBannerAdsOnOff = r.MediumBannerAdsOnOff = r.LargeBannerAdsOnOff = r.AdaptiveBannerAdsOnOff = false;
            r.SplashLoadingAdsOnOff = r.RewardedAdsOnOff = false;
        });
        if (!dealerPresent)
        {
            world.RemoveDealer();
        }

        world.StartAds();

        Assert.Empty(world.CallsOf(AdOperation.Create));
        Assert.Empty(world.CallsOf(AdOperation.Load));
        Assert.Empty(world.B.Listeners);
        // Without a dealer the last step fails where it would start the downloads: proof that it ran.
        if (dealerPresent)
        {
            Assert.Empty(world.Exceptions);
        }
        else
        {
            Assert.Contains("house-ad dealer", Assert.Single(world.Exceptions).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void WithEverySwitchOn_TheHouseAdStepStillRunsLast()
    {
        using var world = new AdsWorld();
        world.RemoveDealer();

        world.StartAds();

        // Four banners and one interstitial make five. Together with the registered rewarded
        // listener and the single dealer failure, this shows that the earlier steps had finished
        // when the house-ad step ran.
        Assert.Equal(5, world.CallsOf(AdOperation.Create).Count);
        Assert.Contains(world.Rewarded, world.B.Listeners);
        Assert.Contains("house-ad dealer", Assert.Single(world.Exceptions).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("network B fails")]
    [InlineData("no rewarded manager")]
    public void AFailingRewardedStart_IsLogged_AndSkipsTheHouseAds(string fault)
    {
        using var world = new AdsWorld();
        // With the dealer gone, reaching the house-ad step would log a second exception. The
        // Assert.Single below therefore proves that the rewarded failure ended the sequence before
        // that step.
        world.RemoveDealer();
        if (fault == "no rewarded manager")
        {
            world.Engine.Destroy(world.Rewarded);
            world.Host.Step();
        }

        world.Starter.InitAds();
        // The fault is armed only after InitAds, because network B is initialised inside that call
        // and would throw there instead of in the delayed rewarded step.
        world.B.ThrowOnEveryCall = fault == "network B fails";
        world.Host.StepSeconds(0.6);

        var logged = Assert.Single(world.Exceptions);
        Assert.Same(world.Starter, logged.Context);
        Assert.Contains(fault == "network B fails" ? "network B failed on purpose" : "reward-based video manager", logged.Message, StringComparison.Ordinal);
        // The banners and the interstitial come before the rewarded step, so its failure does not
        // cost any of them.
        Assert.Equal(5, world.CallsOf(AdOperation.Create).Count);
    }

    [Theory]
    [MemberData(nameof(BannerKinds))]
    public void ABannerRequestedAgain_IsDestroyedBeforeItsReplacement_WhichStartsHidden(string kind)
    {
        using var world = new AdsWorld();
        world.StartAds();
        var old = Banner(world.Record, kind)!;
        // The old banner is made visible so that the replacement's hidden state cannot simply be
        // carried over from it.
        old.Show();
        // Clearing the list leaves only the calls of the repeated request, which lets the test
        // compare the whole sequence below.
        world.A.ClearCalls();

        Request(world.Starter, kind);

        var fresh = Banner(world.Record, kind)!;
        Assert.NotSame(old, fresh);
        Assert.True(old.IsDestroyed);
        // Destroy has to come before Create, or two banners of one kind would exist at once. Hide
        // comes last, after the load has been asked for.
        Assert.Equal([AdOperation.Destroy, AdOperation.Create, AdOperation.Load, AdOperation.Hide], world.A.Calls.Select(c => c.Operation));
        Assert.False(fresh.IsVisible);
        Assert.Equal(4, world.A.Banners.Count);
        Assert.DoesNotContain(old, world.A.Banners);
    }

    [Theory]
    [InlineData(AdPosition.Top, AdPosition.Top)]
    [InlineData(AdPosition.Bottom, AdPosition.Bottom)]
    [InlineData(AdPosition.TopLeft, AdPosition.TopLeft)]
    [InlineData(AdPosition.TopRight, AdPosition.TopRight)]
    [InlineData(AdPosition.BottomLeft, AdPosition.BottomLeft)]
    [InlineData(AdPosition.BottomRight, AdPosition.BottomRight)]
    [InlineData(AdPosition.Center, AdPosition.Center)]
    public void ABanner_IsCreatedAtItsAnchor(AdPosition anchor, AdPosition expected)
    {
        // Only the large banner is driven here. Its anchor is set while the scene is being built,
        // before the starter can read it.
        using var world = new AdsWorld(r => r.largeBannerPosition = anchor);
        world.StartAds();

        Assert.Equal(expected, world.Record.largeBanner!.Position);
    }

    [Fact]
    public void TheAdaptiveBannersLoad_LogsItsSizeInPixels()
    {
        using var world = new AdsWorld();
        world.StartAds();

        var banner = world.Record.adaptiveBanner!;
        Assert.True(banner.IsLoaded);
        // SkipWhile stops at the first load event and Take(2) keeps it with the entry right after
        // it, so any other message logged between the two would fail the comparison.
        var lines = world.Log.Entries.Select(e => e.Message).SkipWhile(m => m != "HandleAdLoaded event received").Take(2).ToList();
        Assert.Equal(["HandleAdLoaded event received", $"Ad Height: {banner.GetHeightInPixels()}, width: 1280"], lines);
    }

    [Fact]
    public void InitAds_AfterNetworkAsCompletion_WritesOneInfoEntry_AndDoesNothingElse()
    {
        using var world = new AdsWorld();
        world.StartAds();
        // The completion has to be delivered first: it sets isAdsInit, and that flag is what turns
        // the second InitAds into a log line.
        world.CompleteNetworkAStartup();
        Assert.True(AdsRun.Of(world.Engine).isAdsInit);
        Assert.Equal(LogLevel.Info, world.Log.Entries.Last(e => e.Message == AdsStarter.InitialisedLine + "True").Level);
        world.Log.Clear();
        world.A.ClearCalls();
        world.B.ClearCalls();

        world.Starter.InitAds();
        // One second is longer than the half-second delay, so a wrongly scheduled request would
        // have shown up in the call lists by now.
        world.Host.StepSeconds(1);

        var entry = Assert.Single(world.Log.Entries);
        Assert.Equal((LogLevel.Info, AdsStarter.InitialisedLine + "True"), (entry.Level, entry.Message));
        Assert.Empty(world.A.Calls);
        Assert.Empty(world.B.Calls);
    }

    [Fact]
    public void InitAds_CalledAgainBeforeTheCompletion_RepeatsTheWholeStartUp()
    {
        using var world = new AdsWorld();

        world.Starter.InitAds();
        world.Starter.InitAds();
        world.Host.StepSeconds(0.6);

        // isAdsInit is still false at the second call, so both passes run in full: 2
        // initialisations and 2 x 4 = 8 banner creations. Only 4 banners remain, because the
        // second pass destroys those of the first.
        Assert.Equal(2, world.CallsOf(AdOperation.Initialize).Count);
        Assert.Equal(8, world.CallsOf(AdOperation.Create).Count(c => c.Kind == AdKind.Banner));
        Assert.Equal(4, world.A.Banners.Count);
        Assert.Equal(2, world.Log.Entries.Count(e => e.Message == "SmallBanner is Requested"));
    }

    [Fact]
    public void TheInterstitial_IsRequestedAgainAfterEachClose_WhateverTheSplashSwitchSays()
    {
        using var world = new AdsWorld();
        world.StartAds();
        // Switched off only after start-up has made its first request, so the requests that follow
        // a close show that they do not consult this switch.
        world.Record.SplashLoadingAdsOnOff = false;

        for (var shown = 1; shown <= 2; shown++)
        {
            var ad = world.Record.InterstitialAd!;
            Assert.True(ad.IsLoaded());
            ad.Show();
            // CloseButtonRect is nullable and is read below without a check, so this wait has to
            // be long enough for the showing ad to offer its close button.
            world.Host.StepSeconds(3.2);
            world.Host.ClickAt(world.A.ShowingAd!.CloseButtonRect!.Value.Center);
            world.Host.Step();

            Assert.True(ad.IsDestroyed);
            Assert.NotSame(ad, world.Record.InterstitialAd);
            Assert.True(world.Record.InterstitialAd!.IsLoaded());
            // Start-up accounts for one request and each close adds one: 2 after the first round,
            // 3 after the second.
            Assert.Equal(1 + shown, world.Log.Entries.Count(e => e.Message == "Inter is Requested"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Analytics_AreInitialisedWhenTheStarterFirstRuns_AndAFailureThereIsOnlyLogged(bool failing)
    {
        // The beforeStart hook runs when the engine exists but the host has not started, so the
        // failure is in place before the starter first runs.
        using var world = new AdsWorld(beforeStart: w =>
        {
            if (failing)
            {
                ProgressionAnalytics.Of(w.Engine).FailWith = new InvalidOperationException("analytics down");
            }
        });

        Assert.Equal(!failing, ProgressionAnalytics.Of(world.Engine).IsInitialized);
        // Comparing with the flag checks both directions: a failure must be logged against the
        // starter, and without one no such entry may exist. The start-up below has to work either
        // way.
        Assert.Equal(failing, world.Exceptions.Any(e => e.Context == world.Starter && e.Message.Contains("analytics down", StringComparison.Ordinal)));
        world.StartAds();
        Assert.NotNull(world.Record.smallBanner);
    }

    /// <summary>
    /// Unknown names fall through to the adaptive banner here and in Request. A kind added to
    /// BannerKinds needs a case in both, or its row would quietly test the adaptive banner again.
    /// </summary>
    private static BannerView? Banner(AdsDataManager r, string kind) => kind switch
    {
        "small" => r.smallBanner,
        "medium" => r.mediumBanner,
        "large" => r.largeBanner,
        _ => r.adaptiveBanner,
    };

    private static void Request(AdsStarter s, string kind)
    {
        switch (kind)
        {
            case "small":
                s.RequestSmallBanner();
                break;
            case "medium":
                s.RequestMediumBanner();
                break;
            case "large":
                s.RequestLargeBanner();
                break;
            default:
                s.RequestAdaptiveBanner();
                break;
        }
    }
}
