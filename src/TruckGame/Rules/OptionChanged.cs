namespace TruckGame.Rules;

/// <summary>Which of the player's options just changed.</summary>
public enum OptionChanged
{
    Volume,
    Fullscreen,
    WindowSize,
    Quality,
    FrameRate,
    Steering,
    Camera,
    Keys,
}
