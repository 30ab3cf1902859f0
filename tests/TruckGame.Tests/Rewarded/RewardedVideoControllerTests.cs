/*
 * Exercises RewardedVideoController against two scripted ad networks that record their calls and
 * can fill, stay empty or throw. ShowRewardedVideo stores the reward name, picks a network by the
 * priority string in the settings record and marks the reward as pending in isReward; the reward
 * check, AdFinished, clears that mark for known names. Network A needs an ad requested beforehand
 * and held in whichAd, and reports through the lists of bound actions; network B is shown without
 * such a request and fires none of them. Host.Step lets requested loads and shows take effect, so
 * it comes before the checks that depend on them.
 */
using TruckGame.Platform.Ads;
using TruckGame.Rewarded;

namespace TruckGame.Tests.Rewarded;

public sealed class RewardedVideoControllerTests
{
    /// <summary>
    /// The reward name is stored whatever the switch says; only the ad work is skipped. whichAd
    /// stays null because the request made at start-up is blocked as well.
    /// </summary>
    [Fact]
    public void MasterSwitchOff_StillStoresTheRewardName_ButRequestsAndShowsNothing()
    {
        using var world = new RewardedWorld(r => r.RewardedAdsOnOff = false);

        world.Controller.ShowRewardedVideo("cash");
        world.Controller.RequestRewardedVideos();
        world.Host.Step(2);

        Assert.Equal("cash", world.Engine.Prefs.GetString("Rewarded"));
        Assert.Null(world.Controller.whichAd);
        Assert.DoesNotContain(world.A.Calls, c => c.Kind == AdKind.Rewarded);
        Assert.Null(world.A.ShowingAd);
        Assert.Null(world.B.ShowingAd);
        Assert.False(world.Controller.isReward);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// "AU" tries A and then B, "UA" the reverse; with "UA", A loaded and B empty, the choice falls
    /// back to A. Both set isReward even when nothing can be shown. Other text, including lower
    /// case, a single letter or an empty string, shows nothing and leaves isReward false, yet the
    /// reward name is still stored.
    /// </summary>
    [Theory]
    [InlineData("AU", true, true, "A", true)]
    [InlineData("AU", true, false, "A", true)]
    [InlineData("AU", false, true, "B", true)]
    [InlineData("AU", false, false, "none", true)]
    [InlineData("UA", true, true, "B", true)]
    [InlineData("UA", false, true, "B", true)]
    [InlineData("UA", true, false, "A", true)]
    [InlineData("UA", false, false, "none", true)]
    [InlineData("au", true, true, "none", false)]
    [InlineData("ua", true, true, "none", false)]
    [InlineData("Au", true, true, "none", false)]
    [InlineData("uA", true, true, "none", false)]
    [InlineData("A", true, true, "none", false)]
    [InlineData("U", true, true, "none", false)]
    [InlineData("AUO", true, true, "none", false)]
    [InlineData("", true, true, "none", false)]
    public void Show_TakesTheFirstReadyNetworkOfThePriorityString_ExactCaseOnly(string priority, bool aLoaded, bool bShowable, string shown, bool isReward)
    {
        using var world = new RewardedWorld(r => r.RewardedAds = priority, aFills: aLoaded, bFills: bShowable);
        Assert.Equal(aLoaded, world.Controller.whichAd!.IsLoaded());

        world.Controller.ShowRewardedVideo("double");
        world.Host.Step();

        // Turns the two showing ads into one comparable word. The last arm also catches an ad of
        // the wrong kind or id, so such an ad fails the comparison instead of passing as "A" or
        // "B".
        var actual = (world.A.ShowingAd, world.B.ShowingAd) switch
        {
            ({ Kind: AdKind.Rewarded, Id: RewardedWorld.UnitA }, null) => "A",
            (null, { Id: RewardedWorld.PlacementB }) => "B",
            (null, null) => "none",
            _ => "both",
        };
        Assert.Equal(shown, actual);
        Assert.Equal(isReward, world.Controller.isReward);
        Assert.Equal("double", world.Engine.Prefs.GetString("Rewarded"));
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void AFirst_WithItsAdLoaded_NeverAsksNetworkB()
    {
        using var world = new RewardedWorld();
        // Any call to B would now throw and be logged, so the empty exception list at the end
        // proves that A's loaded ad settled the choice alone.
        world.B.ThrowOnEveryCall = true;

        world.Controller.ShowRewardedVideo("cash");
        world.Host.Step();

        Assert.NotNull(world.A.ShowingAd);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// The match is exact: "cash" clears isReward when the video ends, while "Cash" and an empty
    /// name leave it set. A new reward name has to be known to the check, or its reward stays
    /// pending.
    /// </summary>
    [Theory]
    [InlineData("cash", false)]
    [InlineData("mode", false)]
    [InlineData("model", false)]
    [InlineData("level", false)]
    [InlineData("timer", false)]
    [InlineData("levelrespawn", false)]
    [InlineData("double", false)]
    [InlineData("Cash", true)]
    [InlineData("coins", true)]
    [InlineData("Car", true)]
    [InlineData("", true)]
    public void NetworkBVideoEnding_ClearsThePendingRewardOnlyForTheSevenNames(string reward, bool stillPending)
    {
        using var world = new RewardedWorld(r => r.RewardedAds = "UA");

        world.Controller.ShowRewardedVideo(reward);
        world.Host.Step();
        Assert.True(world.Controller.isReward);
        world.WatchToTheEndAndClose();

        Assert.Null(world.B.ShowingAd);
        Assert.Equal(stillPending, world.Controller.isReward);
    }

    [Fact]
    public void NetworkBVideo_SkippedOrFinished_FiresNoneOfTheSceneEvents()
    {
        using var world = new RewardedWorld(r => r.RewardedAds = "UA");
        var fired = new List<string>();
        BindAll(world.Controller, fired);

        world.Controller.ShowRewardedVideo("cash");
        world.Skip();
        world.Controller.ShowRewardedVideo("cash");
        world.Host.Step();
        world.WatchToTheEndAndClose();

        // The call log proves that one video was skipped and one closed on B, so the empty list
        // below cannot come from videos that never ran. isReward is false because "cash" is a
        // known name.
        Assert.Contains(world.B.Calls, c => c.Operation == AdOperation.Skipped);
        Assert.Contains(world.B.Calls, c => c.Operation == AdOperation.Closed);
        Assert.Empty(fired);
        Assert.False(world.Controller.isReward);
    }

    [Fact]
    public void NothingReadyOnEitherNetwork_LeavesThePendingRewardSet_ThroughAnUnknownRewardCheck()
    {
        using var world = new RewardedWorld(aFills: false, bFills: false);

        world.Controller.ShowRewardedVideo("coins");
        // Called by hand, since no video could start and report its end. "coins" is unknown, so
        // the reward stays pending; "timer" is known and clears it even with a Failed result.
        world.Controller.AdFinished(ShowResult.Finished);

        Assert.True(world.Controller.isReward);
        world.Controller.ShowRewardedVideo("timer");
        world.Controller.AdFinished(ShowResult.Failed);
        Assert.False(world.Controller.isReward);
    }

    [Fact]
    public void NetworkAVideo_PassesItsEventsToTheBoundActions_InOrder_OnTheMainThread()
    {
        // Without the reward check bound to the earned event, nothing clears isReward, which the
        // last assertion relies on.
        using var world = new RewardedWorld(bindRewardCheck: false);
        var fired = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        BindAll(world.Controller, fired, () => threads.Add(Environment.CurrentManagedThreadId));
        // The world's own ad had loaded before the actions were bound, so a second request is
        // needed for "loaded" to be recorded.
        world.Controller.RequestRewardedAd();
        world.Host.Step();

        world.Controller.ShowRewardedVideo("cash");
        world.WatchToTheEndAndClose();

        Assert.Equal(["loaded", "opening", "earned", "closed"], fired);
        Assert.Equal([mainThread], threads);
        // The component itself does not subscribe the reward check to network A's earned event; the scene does.
        Assert.True(world.Controller.isReward);
    }

    [Fact]
    public void FailedLoad_FiresTheFailedToLoadActions()
    {
        using var world = new RewardedWorld(aFills: false);
        var fired = new List<string>();
        BindAll(world.Controller, fired);

        // Requests again after binding, because the failure at start-up came too early to be
        // recorded. One failed load must fire its own event once and no other.
        world.Controller.RequestRewardedVideos();
        world.Host.Step(2);

        Assert.Equal(["failed to load"], fired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterANetworkAVideoCloses_ANewAdLoadsOnlyWhenTheSceneBindsTheRequest(bool reloadBound)
    {
        // With the request bound, closing creates a second ad: two Create calls, a new object in
        // whichAd, and that one loaded. Unbound, whichAd keeps the used ad, which no longer counts
        // as loaded.
        using var world = new RewardedWorld(reloadOnClose: reloadBound);
        var closed = 0;
        world.Controller.OnAdClosedEvent.Add(() => closed++);
        var first = world.Controller.whichAd!;

        world.Controller.ShowRewardedVideo("cash");
        world.Skip();
        world.Host.Step(2);

        Assert.Equal(1, closed);
        Assert.Equal(reloadBound ? 2 : 1, world.A.Calls.Count(c => c.Operation == AdOperation.Create && c.Kind == AdKind.Rewarded));
        Assert.Equal(reloadBound, world.Controller.whichAd != first);
        Assert.Equal(reloadBound, world.Controller.whichAd!.IsLoaded());
    }

    [Fact]
    public void ShowWithNoAdEverRequested_LogsTheFailure_ExceptThatBFirstStillShowsNetworkB()
    {
        // Building the world with the switch off means no ad is requested, so whichAd is still
        // null when SwitchOn turns ads on afterwards.
        using var world = new RewardedWorld(r => r.RewardedAdsOnOff = false);
        world.Controller.isReward = false;
        SwitchOn(world, "AU");

        // With A first, the missing ad raises an error that is logged, and isReward is not set.
        world.Controller.ShowRewardedVideo("cash");
        Assert.Single(world.Exceptions);
        Assert.False(world.Controller.isReward);

        // With B first and ready, the missing ad of A is never reached, so the exception count
        // stays at one.
        SwitchOn(world, "UA");
        world.Controller.ShowRewardedVideo("cash");
        world.Host.Step();
        Assert.Single(world.Exceptions);
        Assert.NotNull(world.B.ShowingAd);
    }

    [Fact]
    public void NetworkFaultDuringARequest_IsLogged_AndTheControllerStaysUsable()
    {
        using var world = new RewardedWorld();
        // The fault must end in the exception list and not escape from the request. Once A answers
        // again, a fresh request and one step are enough to show a video.
        world.A.ThrowOnEveryCall = true;
        world.Controller.RequestRewardedAd();
        Assert.Single(world.Exceptions);

        world.A.ThrowOnEveryCall = false;
        world.Controller.RequestRewardedAd();
        world.Host.Step();
        world.Controller.ShowRewardedVideo("cash");
        Assert.NotNull(world.A.ShowingAd);
    }

    [Fact]
    public void ABoundActionThatThrows_IsLogged_AndTheNextOneStillRuns()
    {
        using var world = new RewardedWorld();
        var ran = false;
        // The throwing action is added first on purpose: the second can only run if each action's
        // failure is caught separately.
        world.Controller.OnAdLoadedEvent.Add(() => throw new InvalidOperationException("boom"));
        world.Controller.OnAdLoadedEvent.Add(() => ran = true);

        world.Controller.RequestRewardedAd();
        world.Host.Step();

        Assert.True(ran);
        Assert.Single(world.Exceptions);
    }

    [Fact]
    public void SecondController_InAReloadedFirstScene_DestroysItself_AndTheFirstKeepsItsAdAndState()
    {
        // Empty networks keep the first controller in a recognisable state: an unloaded ad in
        // whichAd and a pending reward that no video end will clear.
        using var world = new RewardedWorld(aFills: false, bFills: false);
        var first = world.Controller;
        var ad = first.whichAd;
        first.ShowRewardedVideo("cash");
        Assert.True(first.isReward);

        world.Engine.Scenes.LoadScene(1);
        world.Host.Step(3);

        Assert.Same(first, RewardedVideoController.Instance(world.Engine));
        Assert.True(first.IsAlive);
        Assert.Same(ad, first.whichAd);
        Assert.True(first.isReward);
        Assert.Single(world.Engine.Scenes.Kept.Roots, o => o.GetComponent<RewardedVideoController>() is not null);
        // Still one Create call after the reload, so the second controller went away without
        // requesting an ad of its own.
        Assert.Equal(1, world.A.Calls.Count(c => c.Operation == AdOperation.Create && c.Kind == AdKind.Rewarded));
    }

    /// <summary>
    /// Edits this engine's settings record after start-up. The controller reads the record when a
    /// video is asked for, so the new priority counts from the next call.
    /// </summary>
    private static void SwitchOn(RewardedWorld world, string priority)
    {
        var record = TruckGame.Ads.AdsDataManager.Instance(world.Engine)!;
        record.RewardedAdsOnOff = true;
        record.RewardedAds = priority;
    }

    /// <summary>
    /// Adds a recorder to each of the seven event lists, so an unexpected event shows up as an
    /// extra name. Actions already bound by the world stay in place. The optional action runs
    /// inside the callback, just before the name is recorded, which lets a test capture the calling
    /// thread.
    /// </summary>
    private static void BindAll(RewardedVideoController c, List<string> fired, Action? also = null)
    {
        void Bind(List<Action> list, string name) => list.Add(() =>
        {
            also?.Invoke();
            fired.Add(name);
        });

        Bind(c.OnAdLoadedEvent, "loaded");
        Bind(c.OnAdFailedToLoadEvent, "failed to load");
        Bind(c.OnAdOpeningEvent, "opening");
        Bind(c.OnAdFailedToShowEvent, "failed to show");
        Bind(c.OnUserEarnedRewardEvent, "earned");
        Bind(c.OnAdClosedEvent, "closed");
        Bind(c.OnAdLeavingApplicationEvent, "left");
    }
}
