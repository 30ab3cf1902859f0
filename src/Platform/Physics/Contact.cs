namespace TruckGame.Platform.Physics;

/// <summary>A solid contact as it began: the other object, where it was and how it was turned at that moment.</summary>
public sealed record Contact(SceneObject Other, Collider? OtherCollider, Vector3 OtherPosition, Quaternion OtherRotation, Vector3 Point);
