namespace TruckGame.Platform.Rendering;

/// <summary>
/// The meshes the game is built of. Each is one unit in size before the object's scale: a 1 m cube, a cylinder
/// and a cone 1 m across and 1 m tall along Y, a sphere 1 m across, a 1 m square plane facing up.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Plane,
}
