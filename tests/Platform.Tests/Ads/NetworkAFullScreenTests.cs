/*
 * Checks network A's interstitials, rewarded ads and reward-based video from load to close, driven
 * through an AdBench. A test loads an ad, steps the bench so the result arrives, shows it, lets
 * time pass until a control has a rectangle, and clicks that control. Events are gathered in lists
 * or counters whose order and content are then compared. Several tests also watch the pointer
 * capture, which keeps taps from the game while an ad is up. Each test has its own bench, so no ad
 * state carries over.
 */
using TruckGame.Platform.Ads;

namespace TruckGame.Platform.Tests.Ads;

public sealed class NetworkAFullScreenTests
{
    [Fact]
    public void Interstitial_LoadShowClose_RaisesItsEventsInOrder_OnTheMainThread()
    {
        using var bench = new AdBench();
        var events = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var ad = bench.A.CreateInterstitial("inter-1");
        void Note(string name)
        {
            // The network logs what a handler throws instead of passing it on, so a wrong thread
            // would show up as a name missing from events, because the throw comes before the Add.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            events.Add(name);
        }

        ad.Loaded += (_, _) => Note("Loaded");
        ad.Opening += (_, _) => Note("Opening");
        ad.Closed += (_, _) => Note("Closed");

        ad.LoadAd(new AdRequest());
        // LoadAd only starts the load; the result and its event come with the next step.
        Assert.False(ad.IsLoaded());
        bench.Step();
        Assert.True(ad.IsLoaded());

        ad.Show();
        // The capture begins inside Show, before the step that raises Opening, so no tap can reach
        // the game in between.
        Assert.True(bench.Engine.Input.PointerCaptured);
        bench.Step();
        Assert.Equal(["Loaded", "Opening"], events);
        // Showing uses up the loaded ad; another show needs another load.
        Assert.False(ad.IsLoaded());

        var shown = bench.A.ShowingAd!;
        Assert.Null(shown.CloseButtonRect);
        // A null rectangle means the control is not on offer yet. The two waits bracket the delay:
        // still absent after 2.9 seconds, present after 3.1.
        bench.StepSeconds(2.9);
        Assert.Null(shown.CloseButtonRect);
        bench.StepSeconds(0.2);
        bench.Click(shown.CloseButtonRect);

        Assert.Equal(["Loaded", "Opening", "Closed"], events);
        Assert.Null(bench.A.ShowingAd);
        // The capture outlasts the Closed event and is given up on a following step.
        bench.Step();
        Assert.False(bench.Engine.Input.PointerCaptured);
    }

    [Fact]
    public void Interstitial_TapsOutsideTheCloseControl_LeaveItUp()
    {
        using var bench = new AdBench();
        var ad = LoadedInterstitial(bench);
        var closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Show();
        // Four seconds is past the close delay, so the tap below misses a control that is really
        // there.
        bench.StepSeconds(4);

        bench.ClickAt(new(640, 100));

        Assert.Equal(0, closed);
        Assert.True(ad.IsShowing);
        Assert.True(bench.Engine.Input.PointerCaptured);
    }

    [Fact]
    public void Interstitial_ShownBeforeItLoaded_DoesNothing()
    {
        using var bench = new AdBench();
        var ad = bench.A.CreateInterstitial("inter-1");
        var opened = 0;
        ad.Opening += (_, _) => opened++;

        ad.Show();
        // Opening would come with a step, not from Show itself, so frames have to pass before its
        // absence means anything.
        bench.Step(3);

        Assert.Equal(0, opened);
        Assert.Null(bench.A.ShowingAd);
        Assert.False(bench.Engine.Input.PointerCaptured);
        // An interstitial has no event for a refused show; the refusal is found in the network's
        // call record.
        Assert.Contains(bench.A.Calls, c => c.Operation == AdOperation.ShowRejected && c.Id == "inter-1");
    }

    [Fact]
    public void Interstitial_LearnMore_ReportsLeavingTheApplication_AndKeepsTheAdUp()
    {
        using var bench = new AdBench();
        var ad = LoadedInterstitial(bench);
        var left = 0;
        ad.LeavingApplication += (_, _) => left++;
        ad.Show();
        bench.StepSeconds(0.7);

        // The action button is usable after 0.7 seconds, well before the close control appears at
        // about three.
        bench.Click(bench.A.ShowingAd!.ActionButtonRect);

        Assert.Equal(1, left);
        Assert.True(ad.IsShowing);
    }

    [Fact]
    public void Interstitial_DestroyedWhileUp_LeavesTheScreenWithoutAClosedEvent()
    {
        using var bench = new AdBench();
        var ad = LoadedInterstitial(bench);
        var closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Show();
        bench.Step();

        ad.Destroy();
        // Gives a late Closed event the chance to arrive and lets the pointer capture end.
        bench.Step(2);

        Assert.Null(bench.A.ShowingAd);
        Assert.Equal(0, closed);
        Assert.False(bench.Engine.Input.PointerCaptured);
    }

    [Fact]
    public void Interstitial_ClosedHandlerThatRequestsTheNextOne_GetsAFreshAdLoaded()
    {
        // The game destroys the shown interstitial and loads a new one from inside the closed event.
        using var bench = new AdBench();
        var current = LoadedInterstitial(bench);
        InterstitialAd? next = null;
        current.Closed += (_, _) =>
        {
            current.Destroy();
            next = bench.A.CreateInterstitial("inter-1");
            next.LoadAd(new AdRequest());
        };
        current.Show();
        bench.StepSeconds(3.1);
        bench.Click(bench.A.ShowingAd!.CloseButtonRect);

        // No step follows the click, so the Closed event and the new ad's load must both be done
        // by the time Click returns.
        Assert.NotNull(next);
        Assert.True(next.IsLoaded());
        Assert.True(current.IsDestroyed);
    }

    /// <summary>
    /// The expected string fixes both the set and the order of events: a watched video puts the
    /// reward before Closed, a skipped one has no reward entry at all.
    /// </summary>
    [Theory]
    [InlineData(false, "Loaded,Opening,Reward coins 10,Closed")]
    [InlineData(true, "Loaded,Opening,Closed")]
    public void RewardedAd_WatchedToTheEnd_EarnsBeforeClosing_SkippedEarnsNothing(bool skip, string expected)
    {
        using var bench = new AdBench();
        var events = new List<string>();
        var ad = bench.A.CreateRewardedAd("rewarded-1");
        ad.Loaded += (_, _) => events.Add("Loaded");
        ad.Opening += (_, _) => events.Add("Opening");
        ad.UserEarnedReward += (_, r) => events.Add($"Reward {r.Type} {r.Amount}");
        ad.Closed += (_, _) => events.Add("Closed");
        // Not expected in either case; it is hooked so that a refused show appears in the compared
        // string.
        ad.FailedToShow += (_, e) => events.Add("FailedToShow");
        ad.LoadAd(new AdRequest());
        bench.Step();
        Assert.True(ad.IsLoaded());

        ad.Show();
        bench.Step();
        var video = bench.A.ShowingAd!;
        // The skip control is held back at first; it has a rectangle once SkipAfterSeconds have
        // passed.
        Assert.Null(video.SkipButtonRect);
        if (skip)
        {
            bench.StepSeconds(bench.A.SkipAfterSeconds);
            bench.Click(video.SkipButtonRect);
        }
        else
        {
            // Stops short of the end to show that no reward comes early; the further 1.1 seconds
            // carry the video just past VideoSeconds. By then the skip control is gone and the
            // close control has taken over.
            bench.StepSeconds(bench.A.VideoSeconds - 1);
            Assert.DoesNotContain(events, e => e.StartsWith("Reward", StringComparison.Ordinal));
            bench.StepSeconds(1.1);
            Assert.Null(video.SkipButtonRect);
            bench.Click(video.CloseButtonRect);
        }

        Assert.Equal(expected, string.Join(",", events));
        Assert.Null(bench.A.ShowingAd);
    }

    [Fact]
    public void RewardedAd_ShownBeforeItLoaded_ReportsFailedToShow()
    {
        using var bench = new AdBench();
        var ad = bench.A.CreateRewardedAd("rewarded-1");
        string? message = null;
        ad.FailedToShow += (_, e) => message = e.Message;

        ad.Show();
        // The failure is not raised inside Show but on the next step, so a caller can finish its
        // own work first.
        Assert.Null(message);
        bench.Step();

        Assert.Equal("The ad is not ready to be shown.", message);
        Assert.Null(bench.A.ShowingAd);
    }

    [Fact]
    public void RewardBasedVideo_LoadShowWatchClose_RaisesAllItsEventsInOrder()
    {
        using var bench = new AdBench();
        // Replaces the reward the network hands out, so the amounts in the event text come from
        // here and not from a default.
        bench.A.TestReward = new Reward("gems", 3);
        var events = new List<string>();
        var video = bench.A.RewardBasedVideo;
        video.Loaded += (_, _) => events.Add("Loaded");
        video.Opening += (_, _) => events.Add("Opening");
        video.Started += (_, _) => events.Add("Started");
        video.Rewarded += (_, r) => events.Add($"Rewarded {r.Type} {r.Amount}");
        video.Closed += (_, _) => events.Add("Closed");

        video.LoadAd(new AdRequest(), AdNetworkATestIds.RewardedVideo);
        bench.Step();
        Assert.True(video.IsLoaded());
        video.Show();
        // One wait covers the opening, the start and the whole video; the extra 0.1 second takes
        // it past the end, where the reward is earned.
        bench.StepSeconds(bench.A.VideoSeconds + 0.1);
        bench.Click(bench.A.ShowingAd!.CloseButtonRect);

        Assert.Equal("Loaded,Opening,Started,Rewarded gems 3,Closed", string.Join(",", events));
        Assert.False(video.IsLoaded());
        Assert.Equal(AdNetworkATestIds.RewardedVideo, video.UnitId);
    }

    [Fact]
    public void RewardBasedVideo_FailedLoad_CarriesTheNetworksMessage()
    {
        using var bench = new AdBench();
        // Only this kind is made to fail; the load still needs a step before the failure is
        // raised.
        bench.A.Fill.SetForKind(AdKind.RewardBasedVideo, FillModel.Never);
        string? message = null;
        bench.A.RewardBasedVideo.FailedToLoad += (_, e) => message = e.Message;

        bench.A.RewardBasedVideo.LoadAd(new AdRequest(), "video-1");
        bench.Step();

        Assert.Equal("No fill", message);
    }

    [Fact]
    public void TwoFullScreenAds_HoldThePointerUntilTheLastOneCloses()
    {
        using var bench = new AdBench();
        var inter = LoadedInterstitial(bench);
        bench.B.Initialize("game-1", testMode: true);
        bench.B.IsReady("video");
        bench.Step();
        inter.Show();
        bench.B.Show("video");
        // Both ads are up by now and both clocks run, so this wait also counts towards the
        // interstitial's close delay.
        bench.StepSeconds(bench.B.SkipAfterSeconds);

        bench.Click(bench.B.ShowingAd!.SkipButtonRect);
        bench.Step();
        // Network B's ad is gone but the interstitial is still up, so the capture must hold even
        // though it is shared by two networks.
        Assert.True(bench.Engine.Input.PointerCaptured);

        // Tops up the time the interstitial has been showing, so that its close control has
        // appeared.
        bench.StepSeconds(1.1);
        bench.Click(bench.A.ShowingAd!.CloseButtonRect);
        bench.Step();
        Assert.False(bench.Engine.Input.PointerCaptured);
    }

    [Fact]
    public void AHandlerThatThrows_IsLogged_AndTheNetworkCarriesOn()
    {
        using var bench = new AdBench();
        var ad = bench.A.CreateInterstitial("inter-1");
        ad.Loaded += (_, _) => throw new InvalidOperationException("handler broke");
        ad.LoadAd(new AdRequest());
        bench.Step();

        // The ad's state does not depend on its handlers: it is loaded although the Loaded handler
        // threw, and the exception text is found in the log.
        Assert.True(ad.IsLoaded());
        Assert.Contains(bench.Engine.Log.Entries, e => e.Message.Contains("handler broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives back an ad that is loaded and not yet shown. It asserts the load, so a broken setup
    /// fails here and not in a later, less clear check. Handlers added by the caller come too late
    /// for the Loaded event.
    /// </summary>
    private static InterstitialAd LoadedInterstitial(AdBench bench)
    {
        var ad = bench.A.CreateInterstitial("inter-1");
        ad.LoadAd(new AdRequest());
        bench.Step();
        Assert.True(ad.IsLoaded());
        return ad;
    }
}
