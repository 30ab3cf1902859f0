namespace TruckGame.Platform.Hosting;

/// <summary>What the player last touched: on-screen hints follow it.</summary>
public enum InputDevice
{
    /// <summary>Mouse or keyboard.</summary>
    KeyboardAndMouse,
    Gamepad,
}
