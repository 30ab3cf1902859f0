using TruckGame.Platform.Scenes;

namespace TruckGame.Rewarded;

/// <summary>
/// Brings the controller's grant back to the button that asked for the video. The controller lives for the
/// whole run and its events carry nothing, so one router per scene binds to its scene-bound lists, remembers
/// which button started the video that is up (on either network), and unbinds when the scene goes.
/// </summary>
public sealed class RewardedVideoRouter : Component
{
    private RewardedVideoController? boundTo;

    /// <summary>The controller to use; the run's one instance when the scene leaves it empty.</summary>
    public RewardedVideoController? controller;

    /// <summary>The button whose video is up, until it earns, closes or fails to show.</summary>
    public RewardedVideoButton? Asker { get; private set; }

    private RewardedVideoController? Controller => Alive(controller) ? controller : RewardedVideoController.Instance;

    /// <summary>
    /// Asks the controller for a video for <paramref name="button"/>. True when a video of either network is now
    /// up for it; its grant comes back through the controller's reward check.
    /// </summary>
    public bool Ask(RewardedVideoButton button)
    {
        var target = Controller;
        if (target is null)
        {
            Log.Warning("No rewarded video controller is running; the video button does nothing.", this);
            return false;
        }

        Bind(target);
        Asker = button;
        target.ShowRewardedVideo(button.rewardName);
        if (target.whichAd is not { IsShowing: true } && Platform.Ads.AdNetworkB.Of(Engine).ShowingAd is null)
        {
            Asker = null;
        }

        return Asker == button;
    }

    protected override void OnDestroy() => Unbind();

    private void Bind(RewardedVideoController target)
    {
        if (boundTo == target)
        {
            return;
        }

        Unbind();
        target.OnRewardGranted.Add(HandleEarned);
        target.OnAdClosedEvent.Add(Forget);
        target.OnAdFailedToShowEvent.Add(Forget);
        boundTo = target;
    }

    private void Unbind()
    {
        if (boundTo is null)
        {
            return;
        }

        boundTo.OnRewardGranted.Remove(HandleEarned);
        boundTo.OnAdClosedEvent.Remove(Forget);
        boundTo.OnAdFailedToShowEvent.Remove(Forget);
        boundTo = null;
    }

    private void HandleEarned()
    {
        // One reward per video: the asker is forgotten before its actions run, so they may ask again.
        var asker = Asker;
        Asker = null;
        if (Alive(asker))
        {
            asker.Earned();
        }
    }

    private void Forget() => Asker = null;
}
