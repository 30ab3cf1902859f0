namespace TruckGame.Platform.Vehicle;

/// <summary>Positions of the dashboard gear selector.</summary>
public enum Gear
{
    Drive,
    Neutral,
    Reverse,
}
