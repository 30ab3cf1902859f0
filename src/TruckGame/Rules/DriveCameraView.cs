namespace TruckGame.Rules;

/// <summary>Where the driving camera sits: behind the truck, in its cab, or high and far back.</summary>
public enum DriveCameraView
{
    Chase,
    Cab,
    HighFar,
}
