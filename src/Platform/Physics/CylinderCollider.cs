using Jitter2.Collision.Shapes;

namespace TruckGame.Platform.Physics;

/// <summary>An upright cylinder (along the object's Y axis) of <see cref="Radius"/> and <see cref="Height"/>, before the object's scale.</summary>
public sealed class CylinderCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 1f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var radial = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return new CylinderShape(MathF.Max(Height * MathF.Abs(scale.Y), 0.01f), MathF.Max(Radius * radial, 0.01f));
    }
}
