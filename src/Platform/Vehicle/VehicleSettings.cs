using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The driver's settings of one engine. The two steering flags are what the game's control button cycles;
/// the wheel flag wins when both are set.
/// </summary>
public sealed class VehicleSettings
{
    public bool UseSteeringWheel { get; set; }

    public bool UseTilt { get; set; }

    /// <summary>Keyboard and gamepad: pushing back at a standstill selects reverse, pushing on selects drive.</summary>
    public bool AutoShift { get; set; } = true;

    public SteeringMode Mode => ModeOf(UseSteeringWheel, UseTilt);

    public static SteeringMode ModeOf(bool steeringWheel, bool tilt) =>
        steeringWheel ? SteeringMode.SteeringWheel : tilt ? SteeringMode.Tilt : SteeringMode.Buttons;

    public static VehicleSettings Of(Engine engine) => engine.GetOrAdd(static _ => new VehicleSettings());
}
