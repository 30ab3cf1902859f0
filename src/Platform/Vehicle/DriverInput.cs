namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The driver's controls for one step. <see cref="Steer"/> is -1 (full left) to 1 (full right);
/// <see cref="Throttle"/> and <see cref="Brake"/> are pedals, 0 to 1: the throttle drives in the chosen gear's
/// direction, the brake only slows.
/// </summary>
public readonly record struct DriverInput(float Steer, float Throttle, float Brake, bool Handbrake);
