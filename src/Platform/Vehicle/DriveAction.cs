namespace TruckGame.Platform.Vehicle;

/// <summary>What a driver does with a key: each has one key of the player's choosing.</summary>
public enum DriveAction
{
    SteerLeft,
    SteerRight,
    Accelerate,
    Brake,
    Handbrake,
    Horn,
}
