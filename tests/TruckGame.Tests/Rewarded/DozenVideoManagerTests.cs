/*
 * Plays the offer inside a RewardedWorld and compares the count stored under "WatchedVideos", the
 * count in memory, the clickable card and the analytics events. Stored and remembered counts move
 * together until the last card, whose video stores 0 but leaves 17 in memory until the scene is
 * loaded again. A starting count is handed to the world's constructor, because the offer takes it
 * up on opening. WatchTheNextCard makes sure an ad is loaded, taps the card and finishes the
 * video; TextAt reads what the panel then shows.
 */
using TruckGame.Platform.Services;
using TruckGame.Platform.UI;
using TruckGame.Rewarded;

namespace TruckGame.Tests.Rewarded;

/// <summary>
/// The watch-videos offer driven as the player does it: tap the clickable card, watch network A's video to its
/// end, close it. The earned event reaches the offer through the card's bound action.
/// </summary>
public sealed class DozenVideoManagerTests
{
    /// <summary>
    /// The last card is the special case: from 17, one video stores 0 but card 17 stays clickable,
    /// so a second video reports the 18th again and stores 0 again. With 12 buttons, a count of 11
    /// becomes 12 and is stored before index 12 turns out to have no button; that leaves no card
    /// clickable (-1) and no event sent.
    /// </summary>
    public static TheoryData<int?, int, int, int?, int, string[], bool> Cycle => new()
    {
        // stored count (null: never stored), buttons, videos watched, stored after, clickable after, events, index error
        { null, 18, 0, null, 0, [], false },
        { null, 18, 1, 1, 1, ["1stVideoCompleted"], false },
        { 1, 18, 2, 3, 3, ["2ndVideoCompleted", "3rdVideoCompleted"], false },
        { 10, 18, 3, 13, 13, ["11thVideoCompleted", "12thVideoCompleted", "13thVideoCompleted"], false },
        { 16, 18, 1, 17, 17, ["17thVideoCompleted"], false },
        { 17, 18, 1, 0, 17, ["18thVideoCompleted"], false },
        { 17, 18, 2, 0, 17, ["18thVideoCompleted", "18thVideoCompleted"], false },
        { 11, 12, 1, 12, -1, [], true },
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void WatchingVideos_StoresTheCount_MovesTheClickableCard_AndReportsTheOrdinal(
        int? stored, int buttons, int videos, int? storedAfter, int clickableAfter, string[] events, bool indexError)
    {
        using var world = new RewardedWorld(offerButtons: buttons, storedWatched: stored);
        Assert.Equal(stored ?? 0, world.ClickableOfferButton());

        for (var i = 0; i < videos; i++)
        {
            WatchTheNextCard(world);
        }

        // HasKey tells a count that was never written from a stored 0, since GetInt gives 0 for
        // both. The first row expects no key, the rows starting from 17 expect one.
        Assert.Equal(storedAfter.HasValue, world.Engine.Prefs.HasKey("WatchedVideos"));
        Assert.Equal(storedAfter ?? 0, world.Engine.Prefs.GetInt("WatchedVideos"));
        Assert.Equal(clickableAfter, world.ClickableOfferButton());
        Assert.Equal(events, world.Events);
        Assert.Equal(indexError, world.Exceptions.Any(e => e.Exception is ArgumentOutOfRangeException));
    }

    [Fact]
    public void AWholeCycle_SendsEighteenOrdinalsInOrder_AndTheNextOpeningStartsAFreshCard()
    {
        using var world = new RewardedWorld(offerButtons: 18);
        for (var i = 0; i < 18; i++)
        {
            Assert.Equal(Math.Min(i, 17), world.ClickableOfferButton());
            WatchTheNextCard(world);
        }

        Assert.Equal(
        [
            "1stVideoCompleted", "2ndVideoCompleted", "3rdVideoCompleted", "4thVideoCompleted", "5thVideoCompleted",
            "6thVideoCompleted", "7thVideoCompleted", "8thVideoCompleted", "9thVideoCompleted", "10thVideoCompleted",
            "11thVideoCompleted", "12thVideoCompleted", "13thVideoCompleted", "14thVideoCompleted", "15thVideoCompleted",
            "16thVideoCompleted", "17thVideoCompleted", "18thVideoCompleted",
        ], world.Events);
        // The default of -99 proves that a 0 was really written. Memory still holds 17 at this
        // point, so the last card stays clickable even though the stored cycle has already started
        // over.
        Assert.Equal(0, world.Engine.Prefs.GetInt("WatchedVideos", -99));
        Assert.Equal(17, world.Watched);
        Assert.Equal(17, world.ClickableOfferButton());
        world.Host.Step();
        Assert.Equal(RewardedOfferLook.CompleteHint, TextAt(world, "OfferPanel/Hint"));
        // The panel says 18 although the count in memory is 17, so a finished cycle is shown as
        // complete and not by that number alone.
        Assert.Equal("18 / 18 watched", TextAt(world, "OfferPanel/Progress"));

        // Loading the scene again drops the 17 held in memory, and the offer that opens starts
        // from the stored 0.
        world.Engine.Scenes.LoadScene(1);
        world.Host.Step(3);

        Assert.Equal(0, world.Watched);
        Assert.Equal(0, world.ClickableOfferButton());
        Assert.Equal("0 / 18 watched", TextAt(world, "OfferPanel/Progress"));
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// With 18 cards the usable counts are 0 to 17. Even 18 is outside, because finishing the cycle
    /// stores 0 instead. The range error is logged once on opening, with the offer as its context.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(18)]
    [InlineData(-1)]
    public void AStoredCountOutsideTheCycle_LocksEveryCard_AndARewardChangesNothing(int stored)
    {
        using var world = new RewardedWorld(offerButtons: 18, storedWatched: stored);
        Assert.Equal(-1, world.ClickableOfferButton());
        Assert.Single(world.Exceptions, e => e.Exception is ArgumentOutOfRangeException && e.Context == world.Offer);

        // Called directly, because with every card locked there is nothing to tap. The bad count
        // must be neither raised, reset nor reported.
        world.Offer.DozenReward();

        Assert.Equal(stored, world.Engine.Prefs.GetInt("WatchedVideos", -99));
        Assert.Equal(stored, world.Watched);
        Assert.Equal(-1, world.ClickableOfferButton());
        Assert.Empty(world.Events);
    }

    /// <summary>
    /// The row for 17 covers the wrap: 0 is stored and card 17 kept before the send fails. The
    /// failure ends up in the world's exception list and does not reach the test as a throw.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(16, 17, 17)]
    [InlineData(17, 0, 17)]
    public void TheEventGoesOutAfterTheStoreAndTheCardChange(int stored, int storedAfter, int clickableAfter)
    {
        // With analytics failing, whatever the offer did before sending the event has already happened.
        using var world = new RewardedWorld(offerButtons: 18, storedWatched: stored);
        EventAnalytics.Of(world.Engine).FailWith = new InvalidOperationException("analytics down");

        WatchTheNextCard(world);

        Assert.Equal(storedAfter, world.Engine.Prefs.GetInt("WatchedVideos", -99));
        Assert.Equal(clickableAfter, world.ClickableOfferButton());
        Assert.Single(world.Exceptions, e => e.Exception?.Message == "analytics down");
        Assert.Empty(world.Events);
    }

    [Fact]
    public void TheCards_ShowDoneNextAndLocked_AfterTheCount()
    {
        using var world = new RewardedWorld(offerButtons: 18, storedWatched: 6);
        WatchTheNextCard(world);

        var cells = world.Offer.SceneObject.GetComponentsInChildren<OfferVideoCell>();
        Assert.Equal(18, cells.Count);
        // Stored 6 plus one video makes 7, so cells 0 to 6 are done, cell 7 is next and cells 8 to
        // 17 are locked.
        Assert.All(cells.Take(7), c => Assert.Equal(OfferCellState.Done, c.CurrentState));
        Assert.Equal(OfferCellState.Next, cells[7].CurrentState);
        Assert.All(cells.Skip(8), c => Assert.Equal(OfferCellState.Locked, c.CurrentState));
        Assert.True(cells[8].lockIcon!.ActiveSelf);
        Assert.False(cells[7].lockIcon!.ActiveSelf);
        Assert.True(cells[7].glow!.SceneObject.ActiveSelf);
        Assert.Equal("\u2713", cells[0].glyph!.Value);
        Assert.Equal("7 / 18 watched", TextAt(world, "OfferPanel/Progress"));
    }

    [Fact]
    public void NoVideoReady_TheCardSaysSo_AndTheOfferDoesNotMove()
    {
        using var world = new RewardedWorld(offerButtons: 18, aFills: false, bFills: false);

        world.Host.Click(world.Offer.rewardedVideoButtons[0]);
        world.Host.Step();

        Assert.Equal(0, world.ClickableOfferButton());
        Assert.Empty(world.Events);
        Assert.Equal(RewardedOfferLook.NoVideoHint, TextAt(world, "OfferPanel/Hint"));
        // The hint about the missing video is temporary: after 3.5 more seconds the default text
        // must be back.
        world.Host.StepSeconds(3.5);
        Assert.Equal(RewardedOfferLook.DefaultHint, TextAt(world, "OfferPanel/Hint"));
    }

    [Fact]
    public void ASkippedVideo_DoesNotCount()
    {
        using var world = new RewardedWorld(offerButtons: 18, storedWatched: 4);

        // A count of 4 makes index 4, the fifth card, the clickable one. Skipping closes its video
        // without a reward, so store, card and events stay as they were.
        world.Host.Click(world.Offer.rewardedVideoButtons[4]);
        world.Skip();

        Assert.Equal(4, world.Engine.Prefs.GetInt("WatchedVideos"));
        Assert.Equal(4, world.ClickableOfferButton());
        Assert.Empty(world.Events);
    }

    [Fact]
    public void TheOfferAsksForItsVideosAsCash()
    {
        using var world = new RewardedWorld(offerButtons: 18);
        // The tap alone is enough here, since the reward name is stored when the video is asked
        // for, not when it ends.
        world.Host.Click(world.Offer.rewardedVideoButtons[0]);
        Assert.Equal("cash", world.Engine.Prefs.GetString("Rewarded"));
    }

    /// <summary>
    /// Both worlds are alive at once, so a count or instance shared across the process would show:
    /// one video must turn 3 into 4 here and leave the other game at 9.
    /// </summary>
    [Fact]
    public void TwoGamesInOneProcess_KeepTheirOwnCountAndOffer()
    {
        using var first = new RewardedWorld(offerButtons: 18, storedWatched: 3);
        using var second = new RewardedWorld(offerButtons: 18, storedWatched: 9);

        WatchTheNextCard(first);

        Assert.Equal((4, 9), (first.Watched, second.Watched));
        Assert.Equal((4, 9), (first.ClickableOfferButton(), second.ClickableOfferButton()));
        Assert.NotSame(first.Offer, second.Offer);
        Assert.NotSame(first.Controller, second.Controller);
        Assert.Equal(["4thVideoCompleted"], first.Events);
        Assert.Empty(second.Events);
    }

    private static string TextAt(RewardedWorld world, string path) => world.Offer.SceneObject.FindPath(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Stops with a clear message when no card is clickable, since -1 would otherwise be used as an
    /// index. The ad check covers both a missing ad and one already used; the step after the
    /// request lets the new ad finish loading before the tap.
    /// </summary>
    private static void WatchTheNextCard(RewardedWorld world)
    {
        var next = world.ClickableOfferButton();
        if (next < 0)
        {
            throw new InvalidOperationException("No card is clickable.");
        }

        // Each video uses up the held ad; the offer's scene reloads it the way the game's first scene does.
        if (world.Controller.whichAd is not { } ad || !ad.IsLoaded())
        {
            world.Controller.RequestRewardedAd();
            world.Host.Step();
        }

        world.Host.Click(world.Offer.rewardedVideoButtons[next]);
        world.WatchToTheEndAndClose();
    }
}
