namespace TruckGame.Platform.Physics;

/// <summary>Where a ray met a solid collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider);
