using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform.Physics;

/// <summary>
/// A physics body on its object. Dynamic bodies are moved by forces and contacts and write their pose back to
/// the transform after each step; static and kinematic bodies follow their transform. The solid colliders on
/// this object and below it (down to the next body) are its shapes.
/// </summary>
public sealed class RigidBody : Component
{
    private BodyType type = BodyType.Dynamic;
    private float mass = 1f;
    private float friction = 0.5f;
    private float restitution;
    private Vector3 pendingVelocity;

    public BodyType Type
    {
        get => type;
        set
        {
            if (type == value)
            {
                return;
            }

            type = value;
            World?.ApplyType(this);
        }
    }

    /// <summary>
    /// A kinematic body stops where it is and is no longer moved by forces or contacts; clearing the flag makes
    /// it dynamic again.
    /// </summary>
    public bool IsKinematic
    {
        get => type == BodyType.Kinematic;
        set => Type = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>Kilograms; the inertia follows from the shapes, the centre of mass is the object's origin.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-3f);
            World?.ApplyMass(this);
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (Body is not null)
            {
                Body.Friction = value;
            }
        }
    }

    /// <summary>Bounce in contacts, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            if (Body is not null)
            {
                Body.Restitution = restitution;
            }
        }
    }

    /// <summary>Share of the linear velocity lost per step (0 to 1); drag is the vehicle's business, so none by default.</summary>
    public float LinearDamping { get; set; }

    /// <summary>Share of the spin lost per step (0 to 1): a little, so knocked props settle.</summary>
    public float AngularDamping { get; set; } = 0.01f;

    /// <summary>Metres per second. Only a dynamic body takes a new velocity; the others go where their transform is.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? pendingVelocity : (Vector3)Body.Velocity;
        set
        {
            pendingVelocity = value;
            if (Body is not null && type == BodyType.Dynamic)
            {
                Body.Velocity = value;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : (Vector3)Body.AngularVelocity;
        set
        {
            if (Body is not null && type == BodyType.Dynamic)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>World position of the body (the transform's, until the world has taken the body in).</summary>
    public Vector3 Position => Body is null ? Transform.Position : (Vector3)Body.Position;

    public Quaternion Rotation => Body is null ? Transform.Rotation : (Quaternion)Body.Orientation;

    /// <summary>True once the physics world simulates this body.</summary>
    public bool IsSimulated => Body is not null;

    internal JBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal int Order { get; set; }

    internal Vector3 SyncedLocalPosition { get; set; }

    internal Quaternion SyncedLocalRotation { get; set; }

    internal Vector3 StartVelocity => pendingVelocity;

    /// <summary>A force in newtons through the centre of mass, for the coming step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body is null || type != BodyType.Dynamic)
        {
            return;
        }

        JVector f = force;
        Body.AddForce(f, true);
    }

    /// <summary>A force in newtons at a world point, for the coming step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point)
    {
        if (Body is null || type != BodyType.Dynamic)
        {
            return;
        }

        JVector f = force;
        JVector p = point;
        Body.AddForce(f, p, true);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 point)
    {
        if (Body is null)
        {
            return Vector3.Zero;
        }

        var r = point - (Vector3)Body.Position;
        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, r);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => World?.Remove(this);
}
