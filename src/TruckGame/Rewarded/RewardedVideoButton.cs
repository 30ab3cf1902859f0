using TruckGame.Platform.Ads;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Rewarded;

/// <summary>
/// Makes the button on the same object show a rewarded video for <see cref="rewardName"/>, and runs
/// <see cref="OnRewardEarned"/> once that video has earned its reward.
/// </summary>
public sealed class RewardedVideoButton : Component
{
    /// <summary>The reward on offer, stored by the controller when the video is asked for.</summary>
    public string rewardName = "cash";

    public RewardedVideoRouter? router;

    /// <summary>Bound in the scene: what the player gets for the video this button showed.</summary>
    public List<Action> OnRewardEarned = new();

    /// <summary>Bound in the scene: the button was pressed and no video at all could be shown.</summary>
    public List<Action> OnNoVideo = new();

    /// <summary>Wired to the button's click.</summary>
    public void Ask()
    {
        var forThis = Alive(router) && router.Ask(this);
        // A network B video may be up instead; it earns this button nothing, but it is not "no video" either.
        if (!forThis && AdNetworkA.Of(Engine).ShowingAd is null && AdNetworkB.Of(Engine).ShowingAd is null)
        {
            BoundActions.Fire(OnNoVideo, Log, this);
        }
    }

    internal void Earned() => BoundActions.Fire(OnRewardEarned, Log, this);

    /// <summary>Puts a rewarded-video ask on a button: its click asks for a video; set up at build time so the wiring is there from the start.</summary>
    public static RewardedVideoButton On(Button button, Action<RewardedVideoButton> configure)
    {
        var video = button.SceneObject.AddComponent(configure);
        button.AddClickHandler(video.Ask);
        return video;
    }
}
