using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// The parts of a level that never move and that nothing looks up (road, wall faces, buildings, trees,
/// landmarks), gathered as matrices in the level's space straight from the layout: the level draws them
/// merged, so an object and a renderer for each would only be built to be merged and forgotten.
/// </summary>
/// <remarks>
/// When the level's merged areas are kept from an earlier build of the same layout (gather
/// false) nothing is gathered; only the parts that get an object of their own are still made.
/// </remarks>
internal sealed class LevelStill
{
    private readonly SceneObject level;
    private readonly bool gather;

    /// <param name="level">The level's root, which the parts that cannot be merged go under.</param>
    /// <param name="parts">Where the parts are gathered; emptied first.</param>
    /// <param name="gather">False when the level's merged areas are kept from an earlier build.</param>
    public LevelStill(SceneObject level, StillParts parts, bool gather)
    {
        this.level = level;
        this.gather = gather;
        Parts = parts;
        parts.Clear();
    }

    public StillParts Parts { get; }

    /// <summary>The matrix of a group placed at <paramref name="position"/>, turned by <paramref name="yawDegrees"/>, inside <paramref name="frame"/>.</summary>
    public static Matrix4x4 Frame(Vector3 position, float yawDegrees, in Matrix4x4 frame) =>
        Matrix4x4.CreateFromQuaternion(SceneParts.Yaw(yawDegrees)) * Matrix4x4.CreateTranslation(position) * frame;

    public static Matrix4x4 Frame(LevelPlacement place) => Frame(new Vector3(place.X, 0f, place.Z), place.Heading, Matrix4x4.Identity);

    /// <summary>Starts a thing of its own (one shadow under it).</summary>
    public void Thing()
    {
        if (gather)
        {
            Parts.BeginThing();
        }
    }

    public void Box(in Matrix4x4 frame, string name, Vector3 position, Vector3 size, Material material) =>
        Part(frame, name, PrimitiveShape.Box, position, size, material, Quaternion.Identity);

    public void Part(in Matrix4x4 frame, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material) =>
        Part(frame, name, shape, position, size, material, Quaternion.Identity);

    /// <summary>
    /// A part at <paramref name="position"/>, <paramref name="size"/> and <paramref name="rotation"/> inside
    /// <paramref name="frame"/>. One whose material cannot be merged (see-through, a stretched picture) gets an
    /// object named <paramref name="name"/> and a renderer of its own, at the same place under the level.
    /// </summary>
    public void Part(in Matrix4x4 frame, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, Quaternion rotation)
    {
        var mergeable = StillParts.Mergeable(material);
        if (mergeable && !gather)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * frame;
        if (!mergeable || !Parts.Add(shape, local, material))
        {
            Matrix4x4.Decompose(local, out var scale, out var turned, out var at);
            var o = SceneParts.Part(level, name, shape, at, scale, material);
            o.Transform.LocalRotation = turned;
        }
    }
}
