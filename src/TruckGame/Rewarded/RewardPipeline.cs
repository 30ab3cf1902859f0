using TruckGame.Rules;

namespace TruckGame.Rewarded;

/// <summary>
/// The one way a rewarded video pays, for one running game. A button asks here for its <see cref="RewardKind"/>;
/// the controller shows the video; then every network's "earned" or "finished" signal, from either rewarded
/// component, comes to <see cref="Settle"/>, which answers the button that asked, once. The reward kind stays
/// in memory all the way: the ad layer's stored reward name only gates its own check.
/// </summary>
public sealed class RewardPipeline
{
    private readonly Engine engine;

    private RewardPipeline(Engine engine) => this.engine = engine;

    /// <summary>The button whose video is up, until it earns, closes or fails to show.</summary>
    public RewardedVideoButton? Asker { get; private set; }

    public static RewardPipeline Of(Engine engine) => engine.GetOrAdd(e => new RewardPipeline(e));

    /// <summary>Shows a video for <paramref name="button"/>'s reward; true when a video of either network is now up for it.</summary>
    public bool Ask(RewardedVideoButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var controller = RewardedVideoController.Instance(engine);
        if (controller is null)
        {
            engine.Log.Warning("No rewarded video controller is running; the video button does nothing.", button);
            return false;
        }

        Asker = button;
        controller.ShowRewardedVideo(button.reward);
        if (controller.whichAd is not { IsShowing: true } && AdNetworkB.Of(engine).ShowingAd is null)
        {
            Asker = null;
        }

        return Asker == button;
    }

    /// <summary>
    /// The check every rewarded ending reaches once its component has settled its own pending flag: a video
    /// watched to its reward answers the button that asked; any ending forgets it, so one video pays once.
    /// </summary>
    public void Settle(bool watched)
    {
        var asker = Asker;
        Asker = null;
        if (watched && Platform.Scenes.Component.Alive(asker))
        {
            asker.Earned();
        }
    }

    /// <summary>The video went away (closed, or could not show) without settling; it earns nothing more.</summary>
    public void Forget() => Asker = null;
}
