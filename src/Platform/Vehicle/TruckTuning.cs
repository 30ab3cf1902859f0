namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The numbers that make the truck feel heavy: about nine tonnes, gentle pull, long braking, a top speed of
/// 80 km/h, steering that narrows with speed. One visible place to tune the drive.
/// </summary>
public sealed class TruckTuning
{
    public float Mass { get; set; } = 9000f;

    public float TopSpeedKmh { get; set; } = 80f;

    public float ReverseTopSpeedKmh { get; set; } = 20f;

    /// <summary>Engine pull up to 60% of top speed, newtons (about 1.8 m/s² for the whole truck: 0 to 50 km/h in about 8 s); it fades to nothing at top speed.</summary>
    public float EngineForce { get; set; } = 16000f;

    /// <summary>All brakes together, newtons (about 6 m/s²).</summary>
    public float BrakeForce { get; set; } = 54000f;

    /// <summary>Slowing when coasting: engine braking and rolling, m/s².</summary>
    public float CoastDeceleration { get; set; } = 0.45f;

    public float DragCoefficient { get; set; } = 3.8f;

    public float MaxSteerDegrees { get; set; } = 32f;

    /// <summary>The front wheels' lock at top speed; between the two it narrows with speed.</summary>
    public float MaxSteerAtTopSpeedDegrees { get; set; } = 7f;

    /// <summary>How fast the front wheels turn toward the wanted angle, degrees per second.</summary>
    public float SteerRate { get; set; } = 75f;

    public float WheelRadius { get; set; } = 0.55f;

    /// <summary>Travel of the suspension, metres.</summary>
    public float SuspensionLength { get; set; } = 0.45f;

    public float SpringStiffness { get; set; } = 125000f;

    public float SpringDamping { get; set; } = 16000f;

    /// <summary>Grip, as a share of the load a tyre can push sideways or along.</summary>
    public float TyreGrip { get; set; } = 1.05f;

    /// <summary>How much of a wheel's sideways slip the tyre takes away per step, 0 to 1.</summary>
    public float LateralStiffness { get; set; } = 0.55f;

    public float HandbrakeGripFactor { get; set; } = 0.45f;

    public float TopSpeed => TopSpeedKmh / 3.6f;

    public float ReverseTopSpeed => ReverseTopSpeedKmh / 3.6f;
}
