using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform.Physics;

/// <summary>
/// Turns the world's per-shape-pair begin and end events into one contact per pair of bodies: a truck of two
/// boxes touching a wall with both still counts as one collision, until every shape of the pair has let go.
/// A pair that lets go and touches again within a few steps is still the same collision: a truck rocking
/// on its springs against a barrier hits it once. Events are queued during the step and raised after it,
/// when the world may be touched again.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Steps (0.2 s) within which a pair touching again counts as the collision it just had.</summary>
    public const int RegraspSteps = 10;

    private readonly Dictionary<ulong, ShapeInfo> shapes = new();
    private readonly HashSet<ArbiterKey> touchingShapes = new();
    private readonly Dictionary<(ulong, ulong), int> touchingBodies = new();
    private readonly List<Pending> queue = new();
    private readonly List<ArbiterKey> purge = new();
    private readonly Dictionary<(ulong, ulong), long> releasedAt = new();
    private long step;

    public ContactTracker()
    {
        Begin = OnBegin;
        End = OnEnd;
    }

    public Action<Arbiter> Begin { get; }

    public Action<Arbiter> End { get; }

    public void AddShape(ulong shapeId, Collider collider, SceneObject owner, ulong bodyId) =>
        shapes[shapeId] = new ShapeInfo(collider, owner, bodyId);

    public Collider? ColliderOf(ulong shapeId) => shapes.TryGetValue(shapeId, out var info) ? info.Collider : null;

    /// <summary>A shape left the world: the world raises no end for it, so forget its contacts here.</summary>
    public void RemoveShape(ulong shapeId)
    {
        purge.Clear();
        foreach (var key in touchingShapes)
        {
            if (key.Key1 == shapeId || key.Key2 == shapeId)
            {
                purge.Add(key);
            }
        }

        foreach (var key in purge)
        {
            Release(key);
        }

        shapes.Remove(shapeId);
    }

    /// <summary>
    /// A body stopped being dynamic: the world drops its contacts with fixed scenery without raising an end, so
    /// let go of all of them here. Touching again once it moves counts as a new collision (after the regrasp
    /// time), as it should after a pause or a continue.
    /// </summary>
    public void ReleaseBody(ulong bodyId)
    {
        purge.Clear();
        foreach (var key in touchingShapes)
        {
            if ((shapes.TryGetValue(key.Key1, out var a) && a.BodyId == bodyId) || (shapes.TryGetValue(key.Key2, out var b) && b.BodyId == bodyId))
            {
                purge.Add(key);
            }
        }

        foreach (var key in purge)
        {
            Release(key);
        }
    }

    /// <summary>Raises the queued contact begins on both sides; a handler may change bodies freely now.</summary>
    public void Dispatch()
    {
        step++;
        var count = queue.Count;
        for (var i = 0; i < count; i++)
        {
            var p = queue[i];
            Raise(p.A, p.B, p.Point);
            Raise(p.B, p.A, p.Point);
        }

        queue.RemoveRange(0, count);
    }

    private static void Raise(ShapeInfo self, ShapeInfo other, System.Numerics.Vector3 point)
    {
        if (!self.Owner.IsAlive || !other.Owner.IsAlive || !self.Owner.ActiveInHierarchy)
        {
            return;
        }

        var t = other.Owner.Transform;
        ComponentEvents.ContactBegin(self.Owner, new Contact(other.Owner, other.Collider, t.Position, t.Rotation, point));
    }

    private static (ulong, ulong) PairOf(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private void OnBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (!touchingShapes.Add(key) || !shapes.TryGetValue(key.Key1, out var a) || !shapes.TryGetValue(key.Key2, out var b))
        {
            return;
        }

        var pair = PairOf(a.BodyId, b.BodyId);
        touchingBodies.TryGetValue(pair, out var n);
        touchingBodies[pair] = n + 1;
        if (n == 0 && !(releasedAt.Remove(pair, out var released) && step - released <= RegraspSteps))
        {
            JBody body1 = arbiter.Body1;
            System.Numerics.Vector3 point = data.Contact0.RelativePosition1 + body1.Position;
            queue.Add(new Pending(a, b, point));
        }
    }

    private void OnEnd(Arbiter arbiter) => Release(arbiter.Handle.Data.Key);

    private void Release(ArbiterKey key)
    {
        if (!touchingShapes.Remove(key) || !shapes.TryGetValue(key.Key1, out var a) || !shapes.TryGetValue(key.Key2, out var b))
        {
            return;
        }

        var pair = PairOf(a.BodyId, b.BodyId);
        if (touchingBodies.TryGetValue(pair, out var n))
        {
            if (n <= 1)
            {
                touchingBodies.Remove(pair);
                releasedAt[pair] = step;
            }
            else
            {
                touchingBodies[pair] = n - 1;
            }
        }
    }

    private readonly record struct ShapeInfo(Collider Collider, SceneObject Owner, ulong BodyId);

    private readonly record struct Pending(ShapeInfo A, ShapeInfo B, System.Numerics.Vector3 Point);
}
