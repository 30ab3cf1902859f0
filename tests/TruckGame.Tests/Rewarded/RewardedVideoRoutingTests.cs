using TruckGame.Platform.UI;
using TruckGame.Rewarded;
using TruckGame.Scenes;

namespace TruckGame.Tests.Rewarded;

/// <summary>The controller's grant carries nothing; the scene's router hands it to the button that asked.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RewardedVideoRoutingTests
{
    private readonly List<string> grants = new();
    private RewardedVideoButton? doubleReward;
    private RewardedVideoButton? garage;

    [Fact]
    public void EachVideo_GrantsOnlyTheButtonThatAskedForIt_Once()
    {
        using var world = WinAndGarage(reloadOnClose: true);

        world.Host.Click(garage!);
        Assert.Equal("model", world.Engine.Prefs.GetString("Rewarded"));
        world.WatchToTheEndAndClose();
        world.Host.Step();
        world.Host.Click(doubleReward!);
        Assert.Equal("double", world.Engine.Prefs.GetString("Rewarded"));
        world.WatchToTheEndAndClose();

        Assert.Equal(["garage", "double"], grants);

        // Network A saying "earned" again for a video already granted grants nothing more.
        FireEarned();
        Assert.Equal(["garage", "double"], grants);
    }

    [Fact]
    public void ASkippedVideo_GrantsNothing_AndItsButtonIsForgotten()
    {
        using var world = WinAndGarage(reloadOnClose: true);
        var router = doubleReward!.router!;

        world.Host.Click(doubleReward!);
        Assert.Same(doubleReward, router.Asker);
        world.Skip();
        Assert.Null(router.Asker);

        // A stray earned event with no video of this scene up reaches nobody.
        FireEarned();
        Assert.Empty(grants);
    }

    [Theory]
    [InlineData(true, new[] { "double" })]
    [InlineData(false, new string[0])]
    public void ANetworkBVideo_GrantsTheButton_OnlyWhenWatchedToTheEnd(bool watched, string[] expected)
    {
        using var world = WinAndGarage(reloadOnClose: false, r => r.RewardedAds = "UA");

        world.Host.Click(doubleReward!);
        Assert.NotNull(world.B.ShowingAd);
        Assert.Same(doubleReward, doubleReward!.router!.Asker);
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
    }

    [Fact]
    public void TheRouter_UnbindsFromTheLongLivedController_WhenItsSceneGoes()
    {
        using var world = WinAndGarage(reloadOnClose: true);
        var controller = world.Controller;
        var before = controller.OnRewardGranted.Count;
        world.Host.Click(doubleReward!);
        world.Skip();
        Assert.Equal(before + 1, controller.OnRewardGranted.Count);

        world.Engine.Scenes.LoadScene(1);
        world.Host.Step(3);

        Assert.Same(controller, world.Controller);
        Assert.Equal(before, controller.OnRewardGranted.Count);
        Assert.Single(controller.OnAdClosedEvent);
    }

    private RewardedWorld WinAndGarage(bool reloadOnClose, Action<TruckGame.Ads.AdsDataManager>? configure = null) =>
        new(configure, reloadOnClose: reloadOnClose, extra: (scene, router) =>
        {
            var canvas = router.SceneObject;
            var win = canvas.AddPanel("WinPanel", UiRect.Center(-400, 0, 600, 400));
            doubleReward = RewardedVideoButtons.AddDoubleRewardButton(win.SceneObject, UiRect.Center(0, 0, 440, 120), router, () => grants.Add("double"));
            var shop = canvas.AddPanel("Garage", UiRect.Center(400, 0, 600, 400));
            garage = RewardedVideoButtons.AddGarageVideoButton(shop.SceneObject, UiRect.Center(0, 0, 440, 120), router, () => grants.Add("garage"));
        });

    private static void FireEarned()
    {
        foreach (var action in RewardedVideoController.Instance!.OnUserEarnedRewardEvent.ToArray())
        {
            action();
        }
    }
}
