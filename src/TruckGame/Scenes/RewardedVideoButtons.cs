using TruckGame.Game;
using TruckGame.Game.Menu;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Rewarded;

namespace TruckGame.Scenes;

/// <summary>
/// Rewarded-video buttons for the game's panels, and the controller object for the first scene. Each button
/// shows a video through the controller for its reward name and runs the given grant once that video has
/// earned its reward (network A's earned event, brought back by the scene's router).
/// </summary>
public static class RewardedVideoButtons
{
    public const string DoubleRewardName = "double";
    public const string GarageRewardName = "model";
    public const string CashRewardName = "cash";
    public const string LevelRewardName = "level";

    /// <summary>What a video button says when neither network has a video ready.</summary>
    public const string NoVideoMessage = "No video is ready yet. Try again in a moment.";

    /// <summary>The controller's object for a scene of its own, bound as the first scene binds it.</summary>
    public static RewardedVideoController AddController(Scene scene) =>
        scene.CreateRoot("RewardedVideoController").AddComponent<RewardedVideoController>(Bind);

    /// <summary>
    /// The controller's scene-bound actions in the first scene: network A's ad is loaded again after each close,
    /// and its earned reward goes to the reward check, as network B's finish does by itself.
    /// </summary>
    public static void Bind(RewardedVideoController controller)
    {
        controller.OnAdClosedEvent.Add(controller.RequestRewardedVideos);
        BindRewardCheck(controller);
    }

    /// <summary>Network A's earned reward runs the reward check, which fires the grants.</summary>
    public static void BindRewardCheck(RewardedVideoController controller) =>
        controller.OnUserEarnedRewardEvent.Add(() => controller.OnUserEarnedReward(controller.whichAd!));

    /// <summary>A router for one scene's rewarded buttons; put it on an object that lives as long as they do.</summary>
    public static RewardedVideoRouter AddRouter(SceneObject owner) => owner.AddComponent<RewardedVideoRouter>();

    /// <summary>The win panel's "Double reward" button: a video for "double".</summary>
    public static RewardedVideoButton AddDoubleRewardButton(SceneObject parent, UiRect rect, RewardedVideoRouter router, Action grant) =>
        Add(parent, "DoubleReward", "\u25B6  Double reward", rect, DoubleRewardName, router, grant, ButtonStyle.Success);

    /// <summary>The garage's free-truck button: a video for "model".</summary>
    public static RewardedVideoButton AddGarageVideoButton(SceneObject parent, UiRect rect, RewardedVideoRouter router, Action grant)
    {
        var video = Add(parent, "GarageVideo", FreeTruckLabel.TruckLabel, rect, GarageRewardName, router, grant, ButtonStyle.Secondary);
        var label = video.GetComponent<Button>()!.Label!;
        video.SceneObject.AddComponent<FreeTruckLabel>(l => l.text = label);
        return video;
    }

    public static RewardedVideoButton Add(SceneObject parent, string name, string label, UiRect rect, string rewardName, RewardedVideoRouter router, Action grant, ButtonStyle style = ButtonStyle.Success)
    {
        var button = parent.AddButton(name, label, rect, style);
        return RewardedVideoButton.On(button, v =>
        {
            v.rewardName = rewardName;
            v.router = router;
            v.OnRewardEarned.Add(grant);
            // A tap with no video to show says so, rather than doing nothing.
            v.OnNoVideo.Add(() => RewardToast.Post(v.Engine, NoVideoMessage));
        });
    }
}
