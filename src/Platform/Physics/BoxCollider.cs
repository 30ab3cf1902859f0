using Jitter2.Collision.Shapes;

namespace TruckGame.Platform.Physics;

/// <summary>A box of <see cref="Size"/> metres (before the object's scale) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(Size * Vector3.Abs(scale), new Vector3(0.01f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
