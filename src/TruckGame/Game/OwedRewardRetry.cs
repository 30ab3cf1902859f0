namespace TruckGame.Game;

/// <summary>Gives the grants the disk did not take another try every few seconds of real time, paused game or not.</summary>
public sealed class OwedRewardRetry : Component
{
    protected override void OnUpdate() => RewardGrants.Of(Engine).PayOwedWhenDue();
}
