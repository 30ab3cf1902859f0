using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckGame.Platform.Physics;

/// <summary>
/// Trigger zones as queries after each step: which moving bodies overlap each zone now, compared with the step
/// before. Zones are not in the world, so they push nothing, and a resting body still counts as inside.
/// </summary>
internal sealed class ZoneTracker
{
    private readonly List<Zone> zones = new();
    private readonly List<IDynamicTreeProxy> hits = new();
    private readonly List<RigidBody> scratch = new();

    public int Count => zones.Count;

    public void Add(Collider collider)
    {
        var scale = PhysicsWorld.WorldScale(collider.SceneObject);
        zones.Add(new Zone(collider, collider.CreateShape(scale), collider.Center * scale));
    }

    public void Remove(Collider collider)
    {
        for (var i = 0; i < zones.Count; i++)
        {
            if (zones[i].Collider != collider)
            {
                continue;
            }

            var zone = zones[i];
            zones.RemoveAt(i);
            foreach (var body in zone.Inside)
            {
                if (body.IsAlive && body.SceneObject.ActiveInHierarchy)
                {
                    ComponentEvents.Zone(body.SceneObject, collider, enter: false);
                }
            }

            return;
        }
    }

    /// <summary>A body left the world: it is in no zone any more, without an exit (its object is going).</summary>
    public void Forget(RigidBody body)
    {
        foreach (var zone in zones)
        {
            zone.Inside.Remove(body);
        }
    }

    public void Update(Jitter2.World world)
    {
        for (var z = 0; z < zones.Count; z++)
        {
            var zone = zones[z];
            var t = zone.Collider.Transform;
            JQuaternion rotation = t.Rotation;
            JVector position = t.Position + Vector3.Transform(zone.Offset, t.Rotation);
            zone.Shape.CalculateBoundingBox(rotation, position, out var box);
            hits.Clear();
            world.DynamicTree.Query(hits, box);
            scratch.Clear();
            foreach (var proxy in hits)
            {
                if (proxy is not RigidBodyShape shape || shape.RigidBody.Tag is not RigidBody body || body.Type == BodyType.Static || scratch.Contains(body))
                {
                    continue;
                }

                var other = shape.RigidBody;
                JQuaternion otherRotation = other.Orientation;
                JVector otherPosition = other.Position;
                if (NarrowPhase.Overlap(zone.Shape, shape, rotation, otherRotation, position, otherPosition))
                {
                    scratch.Add(body);
                }
            }

            // Leaves first, then entries, each in a stable order.
            for (var i = zone.Inside.Count - 1; i >= 0; i--)
            {
                var body = zone.Inside[i];
                if (!scratch.Contains(body))
                {
                    zone.Inside.RemoveAt(i);
                    ComponentEvents.Zone(body.SceneObject, zone.Collider, enter: false);
                }
            }

            foreach (var body in scratch)
            {
                if (!zone.Inside.Contains(body))
                {
                    zone.Inside.Add(body);
                    ComponentEvents.Zone(body.SceneObject, zone.Collider, enter: true);
                }
            }

            if (!zones.Contains(zone))
            {
                // A handler switched the zone off; its removal already raised the exits.
                z--;
            }
        }
    }

    private sealed class Zone(Collider collider, RigidBodyShape shape, Vector3 offset)
    {
        public Collider Collider { get; } = collider;

        public RigidBodyShape Shape { get; } = shape;

        public Vector3 Offset { get; } = offset;

        public List<RigidBody> Inside { get; } = new();
    }
}
