using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Keeps a camera fixed to the truck, such as the rear view, out of whatever the truck has backed up against:
/// each frame it looks along the line from a point inside the truck to the camera's mounting place and, when a
/// solid is on it, draws the camera in toward that point.
/// </summary>
public sealed class MountedCameraClearance : Component
{
    /// <summary>Where the camera belongs, in its parent's space; taken from its place when it first starts.</summary>
    public Vector3? Mount { get; set; }

    /// <summary>A point inside the truck, in the parent's space, that the camera is drawn in toward.</summary>
    public Vector3 Anchor { get; set; }

    public float Clearance { get; set; } = 0.3f;

    /// <summary>How far the camera is drawn in from its mounting place now, metres.</summary>
    public float PulledIn { get; private set; }

    protected internal override void OnStart() => Mount ??= Transform.LocalPosition;

    protected internal override void OnLateUpdate()
    {
        if (Mount is not { } mount || SceneObject.Parent is not { } parent)
        {
            return;
        }

        var toWorld = parent.Transform.WorldMatrix;
        var from = Vector3.Transform(Anchor, toWorld);
        var to = Vector3.Transform(mount, toWorld);
        var line = to - from;
        var length = line.Length();
        var share = 1f;
        if (length > 1e-3f && PhysicsWorld.Of(Engine).Raycast(from, line / length, length + Clearance, BodyOf(parent), out var hit))
        {
            share = Math.Clamp((hit.Distance - Clearance) / length, 0f, 1f);
        }

        PulledIn = (1f - share) * Vector3.Distance(Anchor, mount);
        Transform.LocalPosition = Vector3.Lerp(Anchor, mount, share);
    }

    private static RigidBody? BodyOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<RigidBody>() is { } body)
            {
                return body;
            }
        }

        return null;
    }
}
