namespace TruckGame.Rules;

/// <summary>
/// What a rewarded video is asked for. The value travels from the button that asked to the grant and back to
/// that button; its name is only for the ad layer's store key and the reward check (<see cref="RewardNames"/>).
/// </summary>
public enum RewardKind
{
    Cash,
    Mode,
    Model,
    Level,
    Timer,
    LevelRespawn,
    Double,
}
