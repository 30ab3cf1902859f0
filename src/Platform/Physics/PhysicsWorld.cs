using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform.Physics;

/// <summary>
/// The physics of one engine, stepped at the fixed rate: vehicle forces, the world step, the poses written
/// back, then contact and zone hooks. It solves deterministically and takes bodies in the order they were
/// enabled, so the same drive gives the same result in every run.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly Engine engine;
    private readonly World world;
    private readonly List<Component> pending = new();
    private readonly List<RigidBody> bodies = new();
    private int sceneryCount;
    private readonly List<IPhysicsStepListener> listeners = new();
    private readonly ContactTracker contacts = new();
    private readonly ZoneTracker zones = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private JBody? rayIgnore;
    private bool rayFixedOnly;
    private int nextOrder;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Few bodies move here, and a sleeping truck would miss the first push of the pedal.
            AllowDeactivation = false,
            Gravity = new JVector(0, -9.81f, 0),
        };
        rayFilter = RayFilter;
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>World steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => bodies.Count;

    /// <summary>The bodies in the world, in the order they were added.</summary>
    public IReadOnlyList<RigidBody> Bodies => bodies;

    public int ZoneCount => zones.Count;

    /// <summary>Solid colliders without a body of their own: the fixed scenery.</summary>
    public int SceneryCount => sceneryCount;

    /// <summary>The physics world of this engine, created and added to its fixed step on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.GetOrAddSystem(static e => new PhysicsWorld(e));

    public void AddListener(IPhysicsStepListener listener)
    {
        listeners.AddOnce(listener);
    }

    public void RemoveListener(IPhysicsStepListener listener) => listeners.Remove(listener);

    /// <summary>
    /// The nearest solid collider along a ray, skipping the shapes of <paramref name="ignore"/>; with
    /// <paramref name="fixedOnly"/> only fixed scenery counts (a wheel stands on the ground, not on a cone).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, out RaycastHit hit, bool fixedOnly = false)
    {
        Flush();
        var length = direction.Length();
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }

        rayIgnore = ignore?.Body;
        rayFixedOnly = fixedOnly;
        JVector o = origin;
        JVector d = direction / length;
        var found = world.DynamicTree.RayCast(o, d, maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(origin + ((Vector3)d * lambda), normal, lambda, contacts.ColliderOf(shape.ShapeId));
        return true;
    }

    public void FixedStep(float deltaTime)
    {
        Flush();
        for (var i = 0; i < bodies.Count; i++)
        {
            SyncFromTransform(bodies[i]);
        }

        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i].BeforePhysicsStep(deltaTime);
            }
            catch (Exception e)
            {
                engine.Log.Exception(e, listeners[i] as Component);
            }
        }

        world.Step(deltaTime, false);
        StepCount++;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Type == BodyType.Dynamic && rb.Body is { } b)
            {
                rb.Transform.SetPositionAndRotation(b.Position, b.Orientation);
                rb.SyncedLocalPosition = rb.Transform.LocalPosition;
                rb.SyncedLocalRotation = rb.Transform.LocalRotation;
            }
        }

        contacts.Dispatch();
        zones.Update(world);
    }

    internal static Vector3 WorldScale(SceneObject o)
    {
        var scale = Vector3.One;
        for (var p = o; p is not null; p = p.Parent)
        {
            scale *= p.Transform.LocalScale;
        }

        return scale;
    }

    internal void Add(RigidBody body)
    {
        body.World = this;
        pending.Add(body);
    }

    internal void Add(Collider collider)
    {
        collider.World = this;
        pending.Add(collider);
    }

    internal void Remove(RigidBody rb)
    {
        pending.Remove(rb);
        if (rb.Body is not { } b)
        {
            return;
        }

        foreach (var shape in b.Shapes)
        {
            contacts.RemoveShape(shape.ShapeId);
        }

        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.AttachedBody == rb)
            {
                c.AttachedBody = null;
                c.Shape = null;
            }
        }

        zones.Forget(rb);
        world.Remove(b);
        bodies.Remove(rb);
        rb.Body = null;
    }

    internal void Remove(Collider collider)
    {
        pending.Remove(collider);
        if (collider.IsTrigger)
        {
            zones.Remove(collider);
            return;
        }

        if (collider.Shape is not { } shape)
        {
            return;
        }

        contacts.RemoveShape(shape.ShapeId);
        if (collider.SceneryBody is { } scenery)
        {
            collider.SceneryBody = null;
            sceneryCount--;
            world.Remove(scenery);
        }
        else if (collider.AttachedBody?.Body is { } b)
        {
            b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            ApplyMass(collider.AttachedBody);
        }

        collider.Shape = null;
        collider.AttachedBody = null;
    }

    internal void ApplyType(RigidBody rb)
    {
        if (rb.Body is not { } b)
        {
            return;
        }

        // A body made kinematic stops where it is: nothing it keeps would move it on. Code may have moved the
        // transform while the body was kinematic (set back after a crash): the body goes there, or the next
        // step would write the old place back over the new one.
        var t = rb.Transform;
        if (t.LocalPosition != rb.SyncedLocalPosition || t.LocalRotation != rb.SyncedLocalRotation)
        {
            b.Position = t.Position;
            b.Orientation = t.Rotation;
        }

        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.MotionType = rb.Type switch
        {
            BodyType.Static => MotionType.Static,
            BodyType.Kinematic => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        if (rb.Type == BodyType.Dynamic)
        {
            ApplyMass(rb);
        }
        else
        {
            contacts.ReleaseBody(b.RigidBodyId);
        }

        rb.SyncedLocalPosition = rb.Transform.LocalPosition;
        rb.SyncedLocalRotation = rb.Transform.LocalRotation;
    }

    internal void ApplyMass(RigidBody rb)
    {
        if (rb.Body is { } b && b.Shapes.Count > 0 && rb.Type == BodyType.Dynamic)
        {
            b.SetMassInertia(rb.Mass);
        }
    }

    private static RigidBody? OwnerOf(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var rb = o.GetComponent<RigidBody>();
            if (rb is not null && rb.IsActiveAndEnabled)
            {
                return rb;
            }
        }

        return null;
    }

    private static bool Live(Component c) => c.IsAlive && c.IsActiveAndEnabled;

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && s.RigidBody != rayIgnore && (!rayFixedOnly || s.RigidBody.MotionType == MotionType.Static);

    private void Flush()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Hooks may enable more while we build; index loop and take the batch in order.
        for (var i = 0; i < pending.Count; i++)
        {
            switch (pending[i])
            {
                case RigidBody rb when Live(rb) && rb.Body is null:
                    CreateBody(rb);
                    break;
                case Collider c when Live(c) && c.Shape is null:
                    AddCollider(c);
                    break;
            }
        }

        pending.Clear();
    }

    private void CreateBody(RigidBody rb)
    {
        var b = world.CreateRigidBody();
        b.Tag = rb;
        rb.Body = b;
        rb.Order = nextOrder++;
        bodies.Add(rb);
        var t = rb.Transform;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (!c.IsTrigger && c.Enabled && c.Shape is null && OwnerOf(c) == rb)
            {
                AttachShape(rb, c);
            }
        }

        b.Friction = rb.Friction;
        b.Restitution = rb.Restitution;
        b.Damping = (Math.Clamp(rb.LinearDamping, 0f, 1f), Math.Clamp(rb.AngularDamping, 0f, 1f));
        b.BeginCollide += contacts.Begin;
        b.EndCollide += contacts.End;
        ApplyType(rb);
        b.Velocity = rb.Type == BodyType.Dynamic ? rb.StartVelocity : Vector3.Zero;
    }

    private void AddCollider(Collider c)
    {
        if (c.IsTrigger)
        {
            zones.Add(c);
            return;
        }

        var owner = OwnerOf(c);
        if (owner is not null)
        {
            if (owner.Body is not null)
            {
                AttachShape(owner, c);
                ApplyMass(owner);
            }

            // Otherwise the owner is waiting in the batch and takes this collider when it is built.
            return;
        }

        // Fixed scenery: a static body of its own, at the collider's object.
        var b = world.CreateRigidBody();
        b.Tag = c;
        var t = c.Transform;
        var scale = WorldScale(c.SceneObject);
        RigidBodyShape shape = c.CreateShape(scale);
        if (c.Center != Vector3.Zero)
        {
            shape = new TransformedShape(shape, c.Center * scale);
        }

        // Placed and fixed before the shape goes on: moving or fixing a body that has shapes updates each of
        // them in the broad phase, which for the hundreds of a level's walls and trees costs more than the rest.
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.MotionType = MotionType.Static;
        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        b.Friction = MathF.Max(c.Friction, 0f);
        b.Restitution = Math.Clamp(c.Restitution, 0f, 1f);
        c.Shape = shape;
        c.SceneryBody = b;
        sceneryCount++;
        contacts.AddShape(shape.ShapeId, c, c.SceneObject, b.RigidBodyId);
    }

    private void AttachShape(RigidBody rb, Collider c)
    {
        var b = rb.Body!;
        var scale = WorldScale(c.SceneObject);
        RigidBodyShape shape = c.CreateShape(scale);
        Vector3 offset;
        Quaternion rotation;
        if (c.SceneObject == rb.SceneObject)
        {
            offset = c.Center * scale;
            rotation = Quaternion.Identity;
        }
        else
        {
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            var center = Vector3.Transform(c.Center, c.Transform.WorldMatrix);
            offset = Vector3.Transform(center - rb.Transform.Position, inverse);
            rotation = inverse * c.Transform.Rotation;
        }

        if (offset != Vector3.Zero || rotation != Quaternion.Identity)
        {
            shape = new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
        }

        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.AttachedBody = rb;
        contacts.AddShape(shape.ShapeId, c, rb.SceneObject, b.RigidBodyId);
    }

    private static void SyncFromTransform(RigidBody rb)
    {
        if (rb.Body is not { } b)
        {
            return;
        }

        var t = rb.Transform;
        if (t.LocalPosition == rb.SyncedLocalPosition && t.LocalRotation == rb.SyncedLocalRotation)
        {
            return;
        }

        // Static and kinematic bodies follow their transform; a dynamic one moved by code is put there at rest.
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        if (rb.Type == BodyType.Dynamic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }

        rb.SyncedLocalPosition = t.LocalPosition;
        rb.SyncedLocalRotation = t.LocalRotation;
    }
}
