namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The numbers that make the truck feel like a truck that still answers: eight tonnes, a pull that gets it to
/// 50 km/h in about five seconds, long braking, a top speed of 80 km/h, steering that turns tightly while
/// manoeuvring and narrows with speed, slower going off the road. One visible place to tune the drive; a game
/// gives each of its models its own copy.
/// </summary>
public sealed class TruckTuning
{
    public float Mass { get; set; } = 8000f;

    public float TopSpeedKmh { get; set; } = 80f;

    public float ReverseTopSpeedKmh { get; set; } = 20f;

    /// <summary>Engine pull up to 60% of top speed, newtons (about 2.75 m/s² for the whole truck: 0 to 50 km/h in about 5.5 s); it fades to nothing at top speed.</summary>
    public float EngineForce { get; set; } = 22000f;

    /// <summary>All brakes together, newtons (about 6 m/s²).</summary>
    public float BrakeForce { get; set; } = 48000f;

    /// <summary>Slowing when coasting: engine braking and rolling, m/s².</summary>
    public float CoastDeceleration { get; set; } = 0.45f;

    public float DragCoefficient { get; set; } = 3.8f;

    /// <summary>
    /// The front wheels' lock at a standstill, degrees: a turning circle of about 8 m radius, so a wheel turned
    /// away from a wall at an angle points clear of it.
    /// </summary>
    public float MaxSteerDegrees { get; set; } = 50f;

    /// <summary>
    /// Speed (m/s) at which the lock has narrowed to half of <see cref="MaxSteerDegrees"/>; it narrows with the
    /// square of the speed, so the truck keeps most of its lock while manoeuvring and a flick of the wheel at
    /// speed is no swerve: about 20 degrees at 34 km/h, 7 at top speed.
    /// </summary>
    public float SteerHalvingSpeed { get; set; } = 9f;

    /// <summary>The lock never narrows below this, degrees, so the truck can still take a bend at top speed.</summary>
    public float MinSteerDegrees { get; set; } = 5f;

    /// <summary>How fast the front wheels turn toward the wanted angle, degrees per second.</summary>
    public float SteerRate { get; set; } = 130f;

    /// <summary>Top speed off the road surface (grass, sand, pavement) as a share of the road's.</summary>
    public float OffRoadTopSpeedShare { get; set; } = 0.5f;

    /// <summary>Extra slowing of a wheel off the road surface, m/s² for the whole truck when every wheel is off.</summary>
    public float OffRoadRollingResistance { get; set; } = 0.8f;

    public float WheelRadius { get; set; } = 0.55f;

    /// <summary>Travel of the suspension, metres.</summary>
    public float SuspensionLength { get; set; } = 0.45f;

    public float SpringStiffness { get; set; } = 125000f;

    public float SpringDamping { get; set; } = 16000f;

    /// <summary>Grip, as a share of the load a tyre can push sideways or along.</summary>
    public float TyreGrip { get; set; } = 1.05f;

    /// <summary>How much of a wheel's sideways slip the tyre takes away per step, 0 to 1.</summary>
    public float LateralStiffness { get; set; } = 0.7f;

    public float HandbrakeGripFactor { get; set; } = 0.45f;

    public float TopSpeed => TopSpeedKmh / 3.6f;

    /// <summary>The front wheels' lock at <paramref name="speed"/> m/s, degrees.</summary>
    public float LockAt(float speed)
    {
        var r = speed / SteerHalvingSpeed;
        return MathF.Max(MaxSteerDegrees / (1f + (r * r)), MinSteerDegrees);
    }

    public float ReverseTopSpeed => ReverseTopSpeedKmh / 3.6f;
}
