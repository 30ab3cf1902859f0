using System.Numerics;
using TruckGame.Levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;

namespace TruckGame.TestSupport.Driving;

/// <summary>
/// Drives a layout from its spawn to its finish through the gamepad input, as a player with a pad would:
/// pure pursuit of a point ahead on the road's centre line for the stick, and the triggers to hold a speed
/// that lets the truck take the next corner. It acts after the truck has read this step's input, so it
/// steers one step late, like a driver. At a bay to back into it drives up the road and past the bay's mouth
/// onto the bay's axis, stops with its rear past the yard's pull-up bar, and backs in slowly along the axis,
/// steering about the rear axle with the wheel turned the other way, as a driver watching the mirrors does.
/// </summary>
public sealed class Autopilot : Component, IPhysicsStepListener
{
    private const float RearAxle = -2.95f;
    private const float Wheelbase = 6.35f;
    private const float Cruise = 16f;
    private const float Deceleration = 2.5f;

    /// <summary>Sideways acceleration the autopilot allows itself in a bend, m/s².</summary>
    private const float LateralGrip = 2.2f;

    /// <summary>The speed it docks at: well under the bay's limit.</summary>
    private const float DockingSpeed = 2.2f;

    /// <summary>The speed it pulls up past a bay to back into at, and backs in at.</summary>
    private const float PullingUpSpeed = 3f;
    private const float BackingSpeed = 1.6f;

    /// <summary>How far behind the rear axle, along the bay's axis, it aims while backing in, metres.</summary>
    private const float BackingLook = 6f;

    private TruckController? truck;
    private int segment = 1;

    public IReadOnlyList<Vector2> Road { get; set; } = Array.Empty<Vector2>();

    /// <summary>Distance along the road of the finish gate, or, before a bay to back into, of where the rear axle stops.</summary>
    public float FinishDistance { get; set; }

    /// <summary>For a bay to back into: the dock door, and the unit direction from it out of the bay's mouth.</summary>
    public (Vector2 Dock, Vector2 Out)? BackInto { get; set; }

    /// <summary>Whether it has pulled up past the bay and is backing in.</summary>
    public bool Backing { get; private set; }

    public float Progress { get; private set; }

    /// <summary>Puts an autopilot on the truck's root that drives <paramref name="layout"/> to its finish.</summary>
    public static Autopilot Attach(SceneObject truck, Levels.LevelLayout layout) => truck.AddComponent<Autopilot>(a =>
    {
        var dock = new Vector2(layout.Finish.X, layout.Finish.Z);
        if (layout.Bay is not { ReverseIn: true } bay)
        {
            a.Road = layout.Road;
            a.FinishDistance = RoadGeometry.DistanceAlong(layout.Road, dock);
            return;
        }

        // Up the road on the bay's side of it, clear of the bay's flank, past the mouth, then over onto the bay's
        // axis: the path its rear axle follows until it stops to back in.
        var heading = layout.Finish.Heading * (MathF.PI / 180f);
        var along = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        var right = new Vector2(along.Y, -along.X);
        var (side, offset) = BayBuilder.RoadBeside(layout);
        var dockAlong = RoadGeometry.DistanceAlong(layout.Road, dock);
        var lane = (layout.RoadWidth / 2f) - 2.6f;
        var path = new List<Vector2>();
        var start = 0f;
        for (var i = 0; i < layout.Road.Count; i++)
        {
            start += i > 0 ? Vector2.Distance(layout.Road[i - 1], layout.Road[i]) : 0f;
            if (start >= dockAlong - 45f)
            {
                break;
            }

            path.Add(layout.Road[i]);
        }

        path.Add(RoadGeometry.PointAt(layout.Road, dockAlong - 45f));
        var laneX = side * (offset - lane);
        path.Add(dock + (right * laneX) + (along * -28f));
        path.Add(dock + (right * laneX) + (along * (bay.Depth + 1f)));
        path.Add(dock + (along * (bay.Depth + 12f)));
        path.Add(dock + (along * (bay.Depth + 80f)));
        a.Road = path;
        a.BackInto = (dock, along);
        var stop = dock + (along * (bay.Depth + BayBuilder.PullUp + 2.5f - RearAxle));
        a.FinishDistance = RoadGeometry.DistanceAlong(path, stop);
    });

    public void BeforePhysicsStep(float deltaTime)
    {
        if (truck is null || Road.Count < 2)
        {
            return;
        }

        var t = truck.Transform;
        var forward = Flat(t.Forward);
        var rear = Flat(t.Position) + (forward * RearAxle);
        Progress = Track(Flat(t.Position));
        var speed = truck.ForwardSpeed;
        if (BackInto is { } bay && (Backing || Progress >= FinishDistance))
        {
            BackIn(bay.Dock, bay.Out, rear, forward, speed);
            return;
        }

        var look = Math.Clamp(5f + (0.45f * speed), 7f, 14f);
        var target = PointAt(Progress + look);
        var toTarget = target - rear;
        var alpha = Wrap(HeadingOf(toTarget) - HeadingOf(forward)) * (MathF.PI / 180f);
        var wheelDegrees = MathF.Atan(2f * Wheelbase * MathF.Sin(alpha) / MathF.Max(toTarget.Length(), 1f)) * (180f / MathF.PI);
        var tuning = truck.Tuning;
        var lockAngle = tuning.LockAt(speed);

        var wanted = WantedSpeed();
        var input = Engine.Input;
        input.GamepadConnected = true;
        input.GamepadLeftStick = new Vector2(Math.Clamp(wheelDegrees / lockAngle, -1f, 1f), 0f);
        input.GamepadRightTrigger = Math.Clamp((wanted - speed) * 0.4f, 0f, 1f);
        input.GamepadLeftTrigger = speed > 1f ? Math.Clamp((speed - wanted) * 0.25f, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Stops, then backs along the bay's axis toward a point behind the rear axle: the rear axle moves along the
    /// truck's heading, so it is steered as a car going forward is, with the wheel the other way round.
    /// </summary>
    private void BackIn(Vector2 dock, Vector2 outward, Vector2 rear, Vector2 forward, float speed)
    {
        var input = Engine.Input;
        input.GamepadConnected = true;
        if (!Backing)
        {
            // Brake to a stop; the held brake then takes reverse.
            input.GamepadLeftStick = Vector2.Zero;
            input.GamepadRightTrigger = 0f;
            input.GamepadLeftTrigger = 1f;
            Backing = truck!.Gear == Gear.Reverse;
            return;
        }

        var depth = Vector2.Dot(rear - dock, outward);
        var target = dock + (outward * MathF.Max(depth - BackingLook, 0f));
        var toTarget = target - rear;
        var alpha = Wrap(HeadingOf(toTarget) - HeadingOf(-forward)) * (MathF.PI / 180f);
        var wheelDegrees = -MathF.Atan(2f * Wheelbase * MathF.Sin(alpha) / MathF.Max(toTarget.Length(), 1f)) * (180f / MathF.PI);
        var backing = -speed;
        input.GamepadLeftStick = new Vector2(Math.Clamp(wheelDegrees / truck!.Tuning.LockAt(speed), -1f, 1f), 0f);
        input.GamepadLeftTrigger = Math.Clamp((BackingSpeed - backing) * 0.4f, 0f, 1f);
        input.GamepadRightTrigger = backing > 0.6f ? Math.Clamp((backing - BackingSpeed) * 0.25f, 0f, 1f) : 0f;
    }

    protected override void OnEnable()
    {
        truck = GetComponent<TruckController>();
        PhysicsWorld.Of(Engine).AddListener(this);
    }

    protected override void OnDisable() => PhysicsWorld.Of(Engine).RemoveListener(this);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float HeadingOf(Vector2 v) => MathF.Atan2(v.X, v.Y) * (180f / MathF.PI);

    private static float Wrap(float degrees) => ((degrees + 540f) % 360f) - 180f;

    /// <summary>Slow enough for every corner within braking reach, and for the finish.</summary>
    private float WantedSpeed()
    {
        var wanted = Cruise;
        var start = 0f;
        for (var i = 1; i < Road.Count - 1; i++)
        {
            start += Vector2.Distance(Road[i - 1], Road[i]);
            var ahead = start - Progress;
            if (ahead < -8f || ahead > 150f)
            {
                continue;
            }

            var turn = MathF.Abs(Wrap(HeadingOf(Road[i + 1] - Road[i]) - HeadingOf(Road[i] - Road[i - 1])));
            var corner = turn < 15f ? Cruise : turn < 35f ? 12f : turn < 55f ? 9f : 7f;

            // A bend drawn as many short pieces: the speed its radius allows.
            if (turn > 2f)
            {
                var pieces = (Vector2.Distance(Road[i - 1], Road[i]) + Vector2.Distance(Road[i], Road[i + 1])) / 2f;
                var radius = pieces / (turn * (MathF.PI / 180f));
                corner = MathF.Min(corner, Math.Clamp(MathF.Sqrt(LateralGrip * radius), 5f, Cruise));
            }

            wanted = MathF.Min(wanted, MathF.Sqrt((corner * corner) + (2f * Deceleration * MathF.Max(ahead - 6f, 0f))));
        }

        var toFinish = FinishDistance - Progress;
        var (arrival, margin) = BackInto is null ? (DockingSpeed, 22f) : (PullingUpSpeed, 4f);
        return MathF.Min(wanted, MathF.Sqrt((arrival * arrival) + (2f * Deceleration * MathF.Max(toFinish - margin, 0f))));
    }

    /// <summary>Distance along the road of the point nearest the truck, searching near the last segment only.</summary>
    private float Track(Vector2 p)
    {
        var best = float.MaxValue;
        var bestDistance = Progress;
        var bestSegment = segment;
        var start = 0f;
        for (var i = 1; i < Road.Count; i++)
        {
            var a = Road[i - 1];
            var ab = Road[i] - a;
            var length = ab.Length();
            if (i >= segment - 1 && i <= segment + 1)
            {
                var u = Math.Clamp(Vector2.Dot(p - a, ab) / (length * length), 0f, 1f);
                var d = Vector2.DistanceSquared(p, a + (ab * u));
                if (d < best)
                {
                    best = d;
                    bestDistance = start + (u * length);
                    bestSegment = i;
                }
            }

            start += length;
        }

        segment = bestSegment;
        return bestDistance;
    }

    private Vector2 PointAt(float distance)
    {
        for (var i = 1; i < Road.Count; i++)
        {
            var l = Vector2.Distance(Road[i - 1], Road[i]);
            if (distance <= l || i == Road.Count - 1)
            {
                return Road[i - 1] + (Vector2.Normalize(Road[i] - Road[i - 1]) * distance);
            }

            distance -= l;
        }

        return Road[^1];
    }
}
