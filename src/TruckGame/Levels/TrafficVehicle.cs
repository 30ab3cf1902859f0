using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// Drives a vehicle of the level's traffic along its lane, a body the physics moves but nothing pushes. It keeps
/// its lane and its speed, and it stops while the player's truck stands in its way: anything with a dynamic body
/// within a few metres ahead in its lane. At the end of its stretch it parks where it is.
/// </summary>
public sealed class TrafficVehicle : SteppedMover
{
    /// <summary>How far ahead, metres from the vehicle's centre, a truck in the lane makes it stop.</summary>
    public const float LookAhead = 11f;

    /// <summary>Half the width of the lane that is watched, metres.</summary>
    public const float LookWidth = 2.4f;


    public IReadOnlyList<Vector2> Road { get; set; } = Array.Empty<Vector2>();

    public LevelTraffic? Plan { get; set; }

    /// <summary>Where the vehicle is now, metres along the road.</summary>
    public float Along { get; private set; }

    public bool Waiting { get; private set; }

    public bool Parked => Plan is { } plan && (Oncoming ? Along <= plan.To : Along >= plan.To);

    /// <summary>Whether it drives toward the start, meeting the truck, in the lane left of the centre line.</summary>
    public bool Oncoming => Plan is { } plan && plan.To < plan.From;

    /// <summary>Puts the vehicle at its start: its stretch's first metre, in its lane.</summary>
    public void Place()
    {
        if (Plan is not { } plan || Road.Count < 2)
        {
            return;
        }

        Along = plan.From;
        Move();
    }

    public override void BeforePhysicsStep(float deltaTime)
    {
        if (Plan is not { } plan || Road.Count < 2 || Parked)
        {
            return;
        }

        Waiting = TruckAhead();
        if (Waiting)
        {
            return;
        }

        Along = Oncoming ? MathF.Max(Along - (plan.Speed * deltaTime), plan.To) : MathF.Min(Along + (plan.Speed * deltaTime), plan.To);
        Move();
    }

    private void Move()
    {
        var (point, direction) = Sample(Along);
        var right = new Vector2(direction.Y, -direction.X);
        var p = point + (right * Plan!.Lane);
        var facing = Oncoming ? -direction : direction;
        Transform.SetPositionAndRotation(new Vector3(p.X, 0f, p.Y), SceneParts.Yaw(MathF.Atan2(facing.X, facing.Y) * (180f / MathF.PI)));
    }

    private bool TruckAhead()
    {
        var forward = Transform.Forward;
        var right = Transform.Right;
        var bodies = World!.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Type != BodyType.Dynamic)
            {
                continue;
            }

            var offset = body.Position - Transform.Position;
            var ahead = Vector3.Dot(offset, forward);
            if (ahead > 0f && ahead < LookAhead && MathF.Abs(Vector3.Dot(offset, right)) < LookWidth)
            {
                return true;
            }
        }

        return false;
    }

    private (Vector2 Point, Vector2 Direction) Sample(float distance)
    {
        for (var i = 1; i < Road.Count; i++)
        {
            var l = Vector2.Distance(Road[i - 1], Road[i]);
            if (distance <= l || i == Road.Count - 1)
            {
                var dir = Vector2.Normalize(Road[i] - Road[i - 1]);
                return (Road[i - 1] + (dir * Math.Clamp(distance, 0f, l)), dir);
            }

            distance -= l;
        }

        return (Road[^1], Vector2.UnitY);
    }
}
