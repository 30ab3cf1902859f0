using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// A car crossing the road at a junction, back and forth between the side streets, a body the physics moves but
/// nothing pushes. It starts a crossing only while no truck is within <see cref="Guard"/> metres, so a truck
/// within the speed of the town always finds the way clear or the car already going; a truck going flat out
/// can meet it. It waits a moment at each kerb.
/// </summary>
public sealed class CrossingTraffic : SteppedMover
{
    /// <summary>Metres from the crossing within which a truck keeps the car waiting at its kerb.</summary>
    public const float Guard = 70f;

    /// <summary>The heaviest of the light props is far below this; the player's truck is far above.</summary>
    private const float TruckMass = 1000f;

    private const float PauseSeconds = 1.5f;

    private float position = -1f;
    private float direction = 1f;
    private float paused;

    public LevelCrossing? Plan { get; set; }

    /// <summary>Where the car is along its span, -1 at one kerb and 1 at the other.</summary>
    public float Position => position;

    public bool Waiting { get; private set; }

    public void Place()
    {
        position = -1f;
        Move();
    }

    public override void BeforePhysicsStep(float deltaTime)
    {
        if (Plan is not { } plan)
        {
            return;
        }

        var atKerb = MathF.Abs(position) >= 1f;
        if (atKerb)
        {
            paused += deltaTime;
            Waiting = paused < PauseSeconds || TruckNear();
            if (Waiting)
            {
                return;
            }

            paused = 0f;
            direction = -MathF.Sign(position);
        }

        position = Math.Clamp(position + (direction * 2f * plan.Speed * deltaTime / plan.Span), -1f, 1f);
        Move();
    }

    private bool TruckNear()
    {
        var centre = new Vector3(Plan!.Place.X, 0f, Plan.Place.Z);
        var bodies = World!.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Type == BodyType.Dynamic && body.Mass >= TruckMass && Vector3.Distance(body.Position with { Y = 0f }, centre) < Guard)
            {
                return true;
            }
        }

        return false;
    }

    private void Move()
    {
        var plan = Plan!;
        var rad = plan.Place.Heading * (MathF.PI / 180f);
        var along = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        var p = new Vector3(plan.Place.X, 0f, plan.Place.Z) + (along * (position * plan.Span / 2f));
        Transform.SetPositionAndRotation(p, SceneParts.Yaw(plan.Place.Heading + (direction < 0f ? 180f : 0f)));
    }
}
