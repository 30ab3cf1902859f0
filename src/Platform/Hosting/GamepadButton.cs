namespace TruckGame.Platform.Hosting;

/// <summary>A pad's buttons by where they sit, not by their print: South is the bottom face button (A on most pads).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
