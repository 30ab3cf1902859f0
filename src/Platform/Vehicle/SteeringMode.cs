namespace TruckGame.Platform.Vehicle;

/// <summary>How the on-screen controls steer: left and right buttons, tilting, or a wheel to drag.</summary>
public enum SteeringMode
{
    Buttons,
    Tilt,
    SteeringWheel,
}
