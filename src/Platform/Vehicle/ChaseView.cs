namespace TruckGame.Platform.Vehicle;

/// <summary>What the following camera shows: from behind and above, from the driver's seat, or from high and far back.</summary>
public enum ChaseView
{
    Chase,
    Cab,
    High,
}
