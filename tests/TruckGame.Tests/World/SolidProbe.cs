using System.Numerics;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.World;

/// <summary>
/// Says whether a point lies inside any solid of a level, from the colliders' own shapes: boxes and upright
/// cylinders, in their objects' frames. Built once, as the level's solids do not move.
/// </summary>
internal sealed class SolidProbe
{
    private readonly List<(Matrix4x4 ToLocal, Collider Collider)> solids = new();

    public SolidProbe(SceneObject level)
    {
        foreach (var c in level.GetComponentsInChildren<Collider>())
        {
            if (!c.IsTrigger && Matrix4x4.Invert(c.Transform.WorldMatrix, out var inverse))
            {
                solids.Add((inverse, c));
            }
        }
    }

    /// <summary>The name of the solid within <paramref name="margin"/> metres of <paramref name="point"/>, or null.</summary>
    public string? Inside(Vector3 point, float margin)
    {
        foreach (var (toLocal, collider) in solids)
        {
            var p = Vector3.Transform(point, toLocal) - collider.Center;
            var inside = collider switch
            {
                BoxCollider box => MathF.Abs(p.X) < (box.Size.X / 2f) + margin && MathF.Abs(p.Y) < (box.Size.Y / 2f) + margin && MathF.Abs(p.Z) < (box.Size.Z / 2f) + margin,
                CylinderCollider cylinder => MathF.Abs(p.Y) < (cylinder.Height / 2f) + margin && new Vector2(p.X, p.Z).Length() < cylinder.Radius + margin,
                _ => false,
            };
            if (inside)
            {
                return collider.SceneObject.Parent is { } parent ? parent.Name + "/" + collider.SceneObject.Name : collider.SceneObject.Name;
            }
        }

        return null;
    }
}
