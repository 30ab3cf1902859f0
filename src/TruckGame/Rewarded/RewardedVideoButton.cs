using TruckGame.Game;
using TruckGame.Rules;

namespace TruckGame.Rewarded;

/// <summary>
/// Makes the button on the same object show a rewarded video for <see cref="reward"/>, and runs
/// <see cref="OnRewardEarned"/> once that video has earned its reward.
/// </summary>
public sealed class RewardedVideoButton : Component
{
    /// <summary>What a video button says when neither network has a video ready.</summary>
    public const string NoVideoMessage = "No video is ready yet. Try again in a moment.";

    /// <summary>The reward on offer; the ad layer stores its name when the video is asked for.</summary>
    public RewardKind reward = RewardKind.Cash;

    /// <summary>Bound in the scene: what the player gets for the video this button showed.</summary>
    public List<Action> OnRewardEarned = new();

    /// <summary>Bound in the scene: the button was pressed and no video at all could be shown.</summary>
    public List<Action> OnNoVideo = new();

    /// <summary>Wired to the button's click.</summary>
    public void Ask()
    {
        var forThis = RewardPipeline.Of(Engine).Ask(this);
        // A network B video may be up instead; it earns this button nothing, but it is not "no video" either.
        if (!forThis && AdNetworkA.Of(Engine).ShowingAd is null && AdNetworkB.Of(Engine).ShowingAd is null)
        {
            BoundActions.Fire(OnNoVideo, Log, this);
        }
    }

    /// <summary>The grant of this button's reward, for a scene to bind where the reward needs nothing of its own.</summary>
    public void GrantReward() => RewardGrants.Of(Engine).Grant(reward);

    /// <summary>Says on the screen's confirmation that no video could be shown, for a scene to bind to <see cref="OnNoVideo"/>.</summary>
    public void SayNoVideo() => RewardToast.Post(Engine, NoVideoMessage);

    internal void Earned() => BoundActions.Fire(OnRewardEarned, Log, this);

    /// <summary>Puts a rewarded-video ask on a button: its click asks for a video; set up at build time so the wiring is there from the start.</summary>
    public static RewardedVideoButton On(Button button, Action<RewardedVideoButton> configure)
    {
        ArgumentNullException.ThrowIfNull(button);
        var video = button.SceneObject.AddComponent(configure);
        button.AddClickHandler(video.Ask);
        return video;
    }
}
