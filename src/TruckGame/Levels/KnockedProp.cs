namespace TruckGame.Levels;

/// <summary>
/// A loose prop that something heavy drives into leaves the way a light thing struck by a heavy one does: a
/// little faster than the hitter along its heading, and thrown to the side it was already on, with some lift.
/// So it flies clear of the bumper instead of being carried ahead of it or falling back under the truck, and
/// lands beside the way rather than across it.
/// </summary>
public sealed class KnockedProp : Component
{
    /// <summary>Speed along the hitter's heading, as a share of the hitter's own: ahead of the bumper, so it lets go.</summary>
    public const float AheadShare = 1.3f;

    /// <summary>Sideways speed given as a share of the hitter's speed, and never less than a gentle shove, m/s.</summary>
    public const float SideShare = 0.8f;

    public const float LeastSideSpeed = 3f;

    public const float Lift = 2.5f;

    /// <summary>Half the truck's width, metres: how far a prop must get from its line to be clear of it.</summary>
    public const float HitterHalfWidth = 1.25f;

    /// <summary>About how long a knocked prop is off the ground, seconds; it should be clear of the truck by then.</summary>
    public const float FlightSeconds = 0.3f;

    /// <summary>How far the prop reaches from its middle along the ground, metres: half a barrier's length, a cone's radius.</summary>
    public float Reach { get; set; } = 0.5f;

    protected override void OnContactBegin(Contact contact)
    {
        var self = GetComponent<RigidBody>();
        var hitter = contact.Other.GetComponent<RigidBody>();
        if (self is null || hitter is null || hitter.Type != BodyType.Dynamic || hitter.Mass < 10f * self.Mass)
        {
            return;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, hitter.Rotation) with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var offset = Vector3.Dot(Transform.Position - hitter.Position, right);
        var side = SideWithRoom(self, right, offset);
        var speed = MathF.Abs(Vector3.Dot(hitter.Velocity, forward));
        // Far enough out, in the time it is in the air, that the truck's side cannot catch it once it lands.
        var clear = (HitterHalfWidth + Reach + 0.8f - MathF.Abs(offset)) / FlightSeconds;
        var sideways = MathF.Max(MathF.Max(speed * SideShare, LeastSideSpeed), clear);
        self.Velocity = (forward * (speed * AheadShare)) + (right * (side * sideways)) + (Vector3.UnitY * Lift);
    }

    // The side the prop is on, unless a wall stands too close there to clear the truck and the other side has
    // more room: thrown at the wall it would only bounce back under the truck.
    private float SideWithRoom(RigidBody self, Vector3 right, float offset)
    {
        var own = offset >= 0f ? 1f : -1f;
        var world = PhysicsWorld.Of(Engine);
        var from = Transform.Position + (Vector3.UnitY * 0.6f);
        float Spare(float side)
        {
            var need = HitterHalfWidth + (2f * Reach) + 0.5f - (side * offset);
            var room = world.Raycast(from, right * side, 12f, self, out var hit, fixedOnly: true) ? hit.Distance : 12f;
            return room - need;
        }

        var spareOwn = Spare(own);
        return spareOwn >= 0f ? own : Spare(-own) > spareOwn ? -own : own;
    }
}
