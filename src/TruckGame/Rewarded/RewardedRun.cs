namespace TruckGame.Rewarded;

/// <summary>
/// What the rewarded videos keep for one running game beyond their components: the reward-based path's pending
/// flag, the watch-videos count every offer panel shares, and the offer created last. A new engine starts with
/// a fresh one, so two games never share any of it.
/// </summary>
public sealed class RewardedRun
{
    private RewardedRun()
    {
    }

    /// <summary>A reward-based show was asked for and its reward has not been handled yet.</summary>
    public bool isRewarded;

    /// <summary>Videos completed in the current cycle, as loaded when an offer last started; 0 to 17 in play.</summary>
    public int watchedVideos;

    /// <summary>The offer component created last, with no duplicate check; nothing in the game reads it.</summary>
    public DozenVideoManager? latestOffer;

    public static RewardedRun Of(Engine engine) => engine.GetOrAdd(static _ => new RewardedRun());
}
