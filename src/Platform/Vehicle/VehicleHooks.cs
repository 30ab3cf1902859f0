namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Where the vehicle finds the game's manager. The game sets the provider once; it answers null while no live
/// manager exists, and then the gear selector and the chase camera leave the manager alone.
/// </summary>
public static class VehicleHooks
{
    public static Func<IGearListener?>? GameManagerProvider { get; set; }

    public static IGearListener? GameManager => GameManagerProvider?.Invoke();
}
