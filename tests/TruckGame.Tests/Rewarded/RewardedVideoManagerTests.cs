/*
 * Runs the rewarded video manager in a headless ads world and checks which network's video ShowAd
 * puts up, when the pending reward flag changes, and how loads and listeners behave. Started
 * builds most of the worlds: it sets the priority string, the fills and the flag before the ads
 * start, then calls Prime so network B has settled on its placement. A test then calls ShowAd or
 * shows a video directly, moves time with the host, and reads the flag through Pending. The flag
 * lives in the engine's RewardedRun, so the manager and the tests see the same value.
 */
using TruckGame.Platform.Ads;
using TruckGame.Platform.Logging;
using TruckGame.Rewarded;
using TruckGame.Tests.Ads;

namespace TruckGame.Tests.Rewarded;

public sealed class RewardedVideoManagerTests
{
    private const string Placement = "rewardedVideo";

    /// <summary>
    /// Only the exact strings "AU" and "UA" lead to a video. With "UA" and network B not ready the
    /// walk falls through to A, while "au", "A", "AUO" and the empty string show nothing even with
    /// both networks ready. The pending flag is set in each case, so it records that a video was
    /// asked for, not that one was shown.
    /// </summary>
    [Theory]
    [InlineData("AU", true, true, "A")]
    [InlineData("AU", true, false, "A")]
    [InlineData("AU", false, true, "B")]
    [InlineData("AU", false, false, "none")]
    [InlineData("UA", true, true, "B")]
    [InlineData("UA", false, true, "B")]
    [InlineData("UA", true, false, "A")]
    [InlineData("UA", false, false, "none")]
    [InlineData("au", true, true, "none")]
    [InlineData("A", true, true, "none")]
    [InlineData("AUO", true, true, "none")]
    [InlineData("", true, true, "none")]
    public void ShowAd_ShowsTheFirstReadyNetworkOfThePriorityString_AndAlwaysSetsThePendingFlag(string priority, bool aLoaded, bool bReady, string expected)
    {
        using var world = Started(priority, aLoaded, bReady);

        world.Rewarded.ShowAd();
        world.Host.Step();

        Assert.True(Pending(world));
        // Both networks are read together so that two videos up at once give "both", which no row
        // expects, instead of passing as the first one found.
        var shown = (world.A.ShowingAd, world.B.ShowingAd) switch
        {
            ({ Kind: AdKind.RewardBasedVideo }, null) => "A",
            (null, { Id: Placement }) => "B",
            (null, null) => "none",
            _ => "both",
        };
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// With RewardedAdsOnOff false, network A's video object is never made, so the walk throws only
    /// if it reaches A. "AU" reaches it at once and "UA" only after B turns out not ready; "UA"
    /// with B ready stops at B and shows it. The flag is set even when ShowAd throws, so it must be
    /// written before the walk.
    /// </summary>
    [Theory]
    [InlineData("AU", true, false)]
    [InlineData("UA", true, true)]
    [InlineData("UA", false, false)]
    public void ShowAd_WithoutTheVideoEverSetUp_FailsWhereItNeedsIt(string priority, bool bReady, bool showsB)
    {
        using var world = new AdsWorld(r =>
        {
            r.RewardedAds = priority;
            r.RewardedAdsOnOff = false;
        }, beforeStart: w => w.B.Fill.SetForId(Placement, bReady ? FillModel.Always : FillModel.Never));
        world.StartAds();
        Prime(world);

        var thrown = Record.Exception(world.Rewarded.ShowAd);
        world.Host.Step();

        Assert.Equal(!showsB, thrown is InvalidOperationException);
        Assert.Equal(showsB, world.B.ShowingAd is not null);
        Assert.Null(world.A.ShowingAd);
        Assert.True(Pending(world));
    }

    /// <summary>
    /// Only a finished video touches the flag, and only to clear it. A skipped or failed one leaves
    /// it as it was: true stays true, and the failed row that starts false stays false. The warning
    /// belongs to the failed ending alone.
    /// </summary>
    [Theory]
    [InlineData("finished", true, false, false)]
    [InlineData("finished", false, false, false)]
    [InlineData("skipped", true, true, false)]
    [InlineData("failed", true, true, true)]
    [InlineData("failed", false, false, true)]
    public void ANetworkBShowsEnd_ClearsAPendingRewardOnlyWhenItFinished(string ending, bool pendingBefore, bool pendingAfter, bool warns)
    {
        using var world = Started("UA", aLoaded: true, bReady: true);
        // Showing an id that never fills is how the "failed" rows get their error ending.
        world.B.Fill.SetForId("not-loaded", FillModel.Never);
        RewardedRun.Of(world.Engine).isRewarded = pendingBefore;

        // Shown straight through network B, as the interstitial dispatcher does: the manager only listens.
        world.B.Show(ending == "failed" ? "not-loaded" : Placement);
        if (ending == "finished")
        {
            world.Host.StepSeconds(8.1);
            world.Host.ClickAt(world.B.ShowingAd!.CloseButtonRect!.Value.Center);
        }
        else if (ending == "skipped")
        {
            world.Host.StepSeconds(2.1);
            world.Host.ClickAt(world.B.ShowingAd!.SkipButtonRect!.Value.Center);
        }
        else
        {
            world.Host.Step(2);
        }

        Assert.Null(world.B.ShowingAd);
        Assert.Equal(pendingAfter, Pending(world));
        Assert.Equal(warns, world.Log.OfLevel(LogLevel.Warning).Any(e => e.Message == "The ad did not finish due to an error."));
    }

    [Fact]
    public void NetworkAsVideo_ClearsThePendingRewardWhenEarned_AndLoadsAgainAtOnceWhenClosed()
    {
        using var world = Started("AU", aLoaded: true, bReady: true, pendingAtStart: true);
        // The flag was true before the start, so this shows that starting clears a reward left
        // pending.
        Assert.False(Pending(world));

        world.Rewarded.ShowAd();
        Assert.True(Pending(world));
        world.Host.StepSeconds(8.1);
        // The reward is earned while the video is still up; closing it comes later and only starts
        // the next load.
        Assert.False(Pending(world));
        // Calls made so far include the first load, which would make the Single lookups below find
        // more than one.
        world.A.ClearCalls();
        world.Host.ClickAt(world.A.ShowingAd!.CloseButtonRect!.Value.Center);

        var closedAt = world.A.Calls.Single(c => c.Operation == AdOperation.Closed).Frame;
        Assert.Equal(closedAt, world.A.Calls.Single(c => c.Operation == AdOperation.Load && c.Kind == AdKind.RewardBasedVideo).Frame);
        world.Host.Step();
        Assert.True(world.A.RewardBasedVideo.IsLoaded());
    }

    [Fact]
    public void AFailedVideoLoad_IsLoggedWithTheNetworksMessage_AndNotRetried()
    {
        using var world = Started("AU", aLoaded: false, bReady: false);
        world.Host.StepSeconds(2);

        var line = Assert.Single(world.Log.Entries, e => e.Message.StartsWith("HandleRewardBasedVideoFailedToLoad", StringComparison.Ordinal));
        Assert.Equal((LogLevel.Info, "HandleRewardBasedVideoFailedToLoad event received with message: No fill"), (line.Level, line.Message));
        // The calls are not cleared here, so the one load counted is the one from the start, and
        // two further seconds added no other.
        Assert.Single(world.A.Calls, c => c.Operation == AdOperation.Load && c.Kind == AdKind.RewardBasedVideo);
    }

    [Fact]
    public void DestroyingTheManager_TakesEveryOneOfItsListenerRegistrationsOffNetworkB()
    {
        using var world = new AdsWorld();
        world.Starter.InitAds();
        world.Starter.InitAds();
        world.Host.StepSeconds(0.6);
        // Initialising twice registers the same manager twice. Removing just one registration on
        // destroy would leave network B calling a dead object.
        Assert.Equal(2, world.B.Listeners.Count(l => l == world.Rewarded));

        world.Engine.Destroy(world.Rewarded.SceneObject);
        world.Host.Step();

        Assert.Empty(world.B.Listeners);
    }

    private static bool Pending(AdsWorld world) => RewardedRun.Of(world.Engine).isRewarded;

    private static AdsWorld Started(string priority, bool aLoaded, bool bReady, bool pendingAtStart = false)
    {
        // Flag and fills are seeded before the start because the first video load happens during
        // it and must already meet the chosen fill. The caller owns the returned world and
        // disposes it.
        var world = new AdsWorld(r => r.RewardedAds = priority, beforeStart: w =>
        {
            RewardedRun.Of(w.Engine).isRewarded = pendingAtStart;
            w.A.Fill.SetForKind(AdKind.RewardBasedVideo, aLoaded ? FillModel.Always : FillModel.Never);
            w.B.Fill.SetForId(Placement, bReady ? FillModel.Always : FillModel.Never);
        });
        world.StartAds();
        Prime(world);
        return world;
    }

    // Network B loads a placement once the game first asks about it; ask once and let it settle.
    private static void Prime(AdsWorld world)
    {
        world.B.IsReady(Placement);
        world.Host.Step(2);
    }
}
