/*
 * Follows a reward from the clicked video button to that button's own grant, using a RewardedWorld
 * with a win panel and a garage panel on one canvas. A click makes the button the pipeline's
 * Asker, the video is watched or skipped, and the earned event reaches the asker's OnRewardEarned,
 * which adds a name to grants. Both scenes of the world build these panels, so loading scene 1
 * gives new buttons while grants keeps growing.
 */
using TruckGame.Game;
using TruckGame.Platform.UI;
using TruckGame.Rewarded;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Tests.Rewarded;

/// <summary>The controller's reward check carries nothing; the game's one pipeline answers the button that asked.</summary>
public sealed class RewardedVideoRoutingTests
{
    private readonly List<string> grants = new();
    /// <summary>
    /// Both button fields are set by the build callback and set again on each scene load, so a test
    /// that needs the old button must copy it first.
    /// </summary>
    private RewardedVideoButton? doubleReward;
    private RewardedVideoButton? garage;

    [Fact]
    public void EachVideo_GrantsOnlyTheButtonThatAskedForIt_Once()
    {
        using var world = WinAndGarage(reloadOnClose: true);

        world.Host.Click(garage!);
        Assert.Equal("cash", world.Engine.Prefs.GetString("Rewarded"));
        world.WatchToTheEndAndClose();
        // One more frame gives the video loaded on close time to fill before the second button
        // asks for it.
        world.Host.Step();
        world.Host.Click(doubleReward!);
        Assert.Equal("double", world.Engine.Prefs.GetString("Rewarded"));
        world.WatchToTheEndAndClose();

        Assert.Equal(["garage", "double"], grants);
        // Each button's own grant went with it: a video's coins each (this double has no win to double), and
        // the spent double says so.
        Assert.Equal(2 * RewardGrants.CashBonus, CoinWallet.Balance(world.Engine.Prefs));
        Assert.False(doubleReward!.GetComponent<Button>()!.Interactable);

        // Network A saying "earned" again for a video already granted grants nothing more.
        FireEarned(world);
        Assert.Equal(["garage", "double"], grants);
    }

    [Fact]
    public void ASkippedVideo_GrantsNothing_AndItsButtonIsForgotten()
    {
        using var world = WinAndGarage(reloadOnClose: true);
        var pipeline = RewardPipeline.Of(world.Engine);

        world.Host.Click(doubleReward!);
        Assert.Same(doubleReward, pipeline.Asker);
        world.Skip();
        // The skip must clear the asker; otherwise the stray event below would grant the double
        // reward for a video nobody finished.
        Assert.Null(pipeline.Asker);

        // A stray earned event with no video up reaches nobody.
        FireEarned(world);
        Assert.Empty(grants);
    }

    [Theory]
    [InlineData(true, new[] { "double" })]
    [InlineData(false, new string[0])]
    public void ANetworkBVideo_GrantsTheButton_OnlyWhenWatchedToTheEnd(bool watched, string[] expected)
    {
        // "UA" puts network B first, and B is filled, so B's video is the one shown. One video is
        // enough here, so nothing needs to reload on close.
        using var world = WinAndGarage(reloadOnClose: false, r => r.RewardedAds = "UA");

        world.Host.Click(doubleReward!);
        Assert.NotNull(world.B.ShowingAd);
        Assert.Same(doubleReward, RewardPipeline.Of(world.Engine).Asker);
        if (watched)
        {
            world.WatchToTheEndAndClose();
        }
        else
        {
            world.Skip();
        }

        world.Host.Step(2);
        Assert.Equal(expected, grants);
        Assert.False(world.Controller.isReward);
        Assert.Null(RewardPipeline.Of(world.Engine).Asker);
    }

    [Fact]
    public void AButtonWhoseSceneWent_IsNotAnswered_AndTheNextScenesButtonIs()
    {
        using var world = WinAndGarage(reloadOnClose: true);
        var controller = world.Controller;
        world.Host.Click(doubleReward!);
        // Loading the scene points doubleReward at the new button, so the old one is kept here to
        // check that it was destroyed.
        var gone = doubleReward!;

        // The scene is replaced under the video; its earned reward finds its button destroyed.
        world.Engine.Scenes.LoadScene(1);
        world.Host.Step();
        world.WatchToTheEndAndClose();
        Assert.False(gone.IsAlive);
        Assert.Empty(grants);

        world.Host.Step(2);
        world.Host.Click(doubleReward!);
        world.WatchToTheEndAndClose();
        // Scene 1 builds a controller as well, yet the first one must stay the running instance
        // and hold just one closed listener. A second listener would mean the rebuilt scene had
        // bound itself to the surviving controller again.
        Assert.Same(controller, world.Controller);
        Assert.Equal(["double"], grants);
        Assert.Single(controller.OnAdClosedEvent);
    }

    private RewardedWorld WinAndGarage(bool reloadOnClose, Action<TruckGame.Ads.AdsDataManager>? configure = null) =>
        new(configure, reloadOnClose: reloadOnClose, extra: (scene, canvas) =>
        {
            var win = canvas.AddPanel("WinPanel", UiRect.Center(-400, 0, 600, 400));
            doubleReward = RewardedVideoButtons.AddDoubleRewardButton(win.SceneObject, UiRect.Center(0, 0, 440, 120));
            doubleReward.OnRewardEarned.Add(() => grants.Add("double"));
            var shop = canvas.AddPanel("Garage", UiRect.Center(400, 0, 600, 400));
            garage = RewardedVideoButtons.Add(shop.SceneObject, "CoinsVideo", "+40 coins", UiRect.Center(0, 0, 440, 120), RewardKind.Cash);
            garage.OnRewardEarned.Add(() => grants.Add("garage"));
        });

    /// <summary>
    /// Raises the controller's earned event by hand, without any network. The list is copied first
    /// because a listener may add or remove entries while it runs, which would break a loop over
    /// the live list.
    /// </summary>
    private static void FireEarned(RewardedWorld world)
    {
        foreach (var action in world.Controller.OnUserEarnedRewardEvent.ToArray())
        {
            action();
        }
    }
}
