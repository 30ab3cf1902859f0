using TruckGame.Rewarded;
using TruckGame.Rules;

namespace TruckGame.Scenes;

/// <summary>
/// Rewarded-video buttons for the game's panels, and the controller object for the first scene. Each button
/// asks for a video for its reward and, once the video has earned it, runs what the scene bound: the reward's
/// own grant unless the panel pays it itself.
/// </summary>
public static class RewardedVideoButtons
{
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

    /// <summary>Network A's earned reward runs the reward check, which settles the show with the button that asked.</summary>
    public static void BindRewardCheck(RewardedVideoController controller) =>
        controller.OnUserEarnedRewardEvent.Add(() => controller.OnUserEarnedReward(controller.whichAd!));

    /// <summary>The win panel's "Double reward" button: a video that doubles the win once, and then says so.</summary>
    public static RewardedVideoButton AddDoubleRewardButton(SceneObject parent, UiRect rect)
    {
        var video = Add(parent, "DoubleReward", "\u25B6  Double reward", rect, RewardKind.Double, ButtonStyle.Success);
        var spent = video.SceneObject.AddComponent<SpentVideoButton>(s => s.spentLabel = "\u2713  Coins doubled!");
        video.OnRewardEarned.Add(spent.Spend);
        return video;
    }

    /// <summary>A video button for <paramref name="reward"/>; it pays the reward's own grant, and a tap with no video says so.</summary>
    public static RewardedVideoButton Add(SceneObject parent, string name, string label, UiRect rect, RewardKind reward, ButtonStyle style = ButtonStyle.Success)
    {
        var button = parent.AddButton(name, label, rect, style);
        return RewardedVideoButton.On(button, v =>
        {
            v.reward = reward;
            v.OnRewardEarned.Add(v.GrantReward);
            v.OnNoVideo.Add(v.SayNoVideo);
        });
    }
}
