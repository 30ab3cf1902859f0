/*
 * Builds scene objects from primitives for the truck code: Box goes through Part, which creates a
 * child, places and scales it and adds a renderer, while Group makes an empty parent to hang parts
 * on. Angles are in degrees and turn about the vertical only; a part that needs another tilt gets
 * its rotation set by the caller afterwards.
 */
namespace TruckGame.Art;

/// <summary>Small helpers for building things out of unit primitives: a named, placed, scaled, coloured part.</summary>
internal static class SceneParts
{
    public static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, float yawDegrees = 0f)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        if (yawDegrees != 0f)
        {
            o.Transform.LocalRotation = Yaw(yawDegrees);
        }

        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.SharedMaterial = material;
        });
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Material material, float yawDegrees = 0f) =>
        Part(parent, name, PrimitiveShape.Box, position, size, material, yawDegrees);

    /// <summary>
    /// Leaves the scale alone, unlike Part, so parts hung on a group keep the sizes they are given.
    /// </summary>
    public static SceneObject Group(SceneObject parent, string name, Vector3 position, float yawDegrees = 0f)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Yaw(yawDegrees);
        return o;
    }

    /// <summary>A rotation about the vertical: 0 looks along +Z, 90 along +X.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromYawPitchRoll(degrees * (MathF.PI / 180f), 0f, 0f);

    /// <summary>
    /// Makes a new material per call; parts share one only when the caller passes the same instance
    /// to them.
    /// </summary>
    public static Material Paint(string hex, string name, bool unlit = false) => new(Color.FromHex(hex), null, name) { Unlit = unlit };
}
