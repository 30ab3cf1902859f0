using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Where the gear selector and the chase camera find the game's manager, one slot per engine. The game fills
/// the provider; it answers null while no live manager exists, and then the vehicle leaves the manager alone.
/// </summary>
public sealed class GearListenerSlot
{
    public Func<IGearListener?>? Provider { get; set; }

    public IGearListener? Current => Provider?.Invoke();

    public static GearListenerSlot Of(Engine engine) => engine.GetOrAdd(static _ => new GearListenerSlot());
}
