using System.Numerics;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.Levels;

/// <summary>
/// Says whether a point lies inside any solid of a level, from the colliders' own shapes: boxes and upright
/// cylinders, in their objects' frames. The fixed solids' frames are taken once; loose props are looked at where
/// they are now.
/// </summary>
internal sealed class SolidProbe
{
    private readonly List<(Matrix4x4 ToLocal, Collider Collider, bool Loose)> solids = new();

    public SolidProbe(SceneObject level)
    {
        foreach (var c in level.GetComponentsInChildren<Collider>())
        {
            if (!c.IsTrigger && Matrix4x4.Invert(c.Transform.WorldMatrix, out var inverse))
            {
                solids.Add((inverse, c, c.SceneObject.GetComponent<RigidBody>() is not null));
            }
        }
    }

    /// <summary>The name of the solid within <paramref name="margin"/> metres of <paramref name="point"/>, or null.</summary>
    public string? Inside(Vector3 point, float margin)
    {
        foreach (var (fixedToLocal, collider, loose) in solids)
        {
            var toLocal = loose ? Now(collider) : fixedToLocal;
            var p = Vector3.Transform(point, toLocal) - collider.Center;
            var inside = collider switch
            {
                BoxCollider box => MathF.Abs(p.X) < (box.Size.X / 2f) + margin && MathF.Abs(p.Y) < (box.Size.Y / 2f) + margin && MathF.Abs(p.Z) < (box.Size.Z / 2f) + margin,
                CylinderCollider cylinder => MathF.Abs(p.Y) < (cylinder.Height / 2f) + margin && new Vector2(p.X, p.Z).Length() < cylinder.Radius + margin,
                _ => false,
            };
            if (inside)
            {
                return NameOf(collider);
            }
        }

        return null;
    }

    /// <summary>The first solid that the straight line between the two points passes through, or null (cylinders as their boxes).</summary>
    public string? Between(Vector3 from, Vector3 to)
    {
        foreach (var (fixedToLocal, collider, loose) in solids)
        {
            var toLocal = loose ? Now(collider) : fixedToLocal;
            var half = collider switch
            {
                BoxCollider box => box.Size / 2f,
                CylinderCollider cylinder => new Vector3(cylinder.Radius, cylinder.Height / 2f, cylinder.Radius),
                _ => Vector3.Zero,
            };
            var a = Vector3.Transform(from, toLocal) - collider.Center;
            var b = Vector3.Transform(to, toLocal) - collider.Center;
            if (half != Vector3.Zero && Crosses(a, b, half))
            {
                return NameOf(collider);
            }
        }

        return null;
    }

    private static Matrix4x4 Now(Collider collider) =>
        Matrix4x4.Invert(collider.Transform.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    // The slab test: the part of the segment inside each pair of faces, narrowed axis by axis.
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(step) < 1e-9f)
            {
                if (MathF.Abs(start) > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - start) / step;
            var t2 = (h - start) / step;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }

    private static string NameOf(Collider collider) =>
        collider.SceneObject.Parent is { } parent ? parent.Name + "/" + collider.SceneObject.Name : collider.SceneObject.Name;
}
