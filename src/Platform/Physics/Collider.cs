using Jitter2.Collision.Shapes;

namespace TruckGame.Platform.Physics;

/// <summary>
/// Base of the physics shapes. A solid collider belongs to the nearest <see cref="RigidBody"/> on its object or
/// above it; without one it is fixed scenery. A trigger collider is a zone: it reports enter and exit of moving
/// bodies and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Friction of this collider when it is fixed scenery (it has no body of its own): 0.6 by default, the grip
    /// of rough ground. A collider on a body takes the body's.
    /// </summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Bounce of this collider when it is fixed scenery, 0 (none) to 1; a collider on a body takes the body's.</summary>
    public float Restitution { get; set; }

    /// <summary>Centre of the shape in its object's local space, before the object's scale.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this collider is part of, once the world has taken it in; null for zones.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The fixed body of its own that a collider without a rigid body above it stands on in the world.</summary>
    internal Jitter2.Dynamics.RigidBody? SceneryBody { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The shape, sized by the object's world scale, centred on the object's origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => World?.Remove(this);
}
