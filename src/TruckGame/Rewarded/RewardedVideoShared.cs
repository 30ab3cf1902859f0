using TruckGame.Platform.Hosting;

namespace TruckGame.Rewarded;

/// <summary>The reward-based video path's state that belongs to the running game rather than to one component.</summary>
public sealed class RewardedVideoShared
{
    /// <summary>A show was asked for and its reward has not been handled yet.</summary>
    public bool isRewarded;

    public static RewardedVideoShared Of(Engine engine) => engine.GetOrAdd(_ => new RewardedVideoShared());
}
