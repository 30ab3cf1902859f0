namespace TruckGame.Platform.Rendering;

/// <summary>
/// One area of merged static geometry: its triangles with the colours baked in, a coarser copy for when it is
/// far away, and a bounding sphere in the batch's own space.
/// </summary>
public sealed class StaticChunk
{
    internal StaticChunk(MeshData near, MeshData far, bool unlit, bool shadow = false, Texture2D? texture = null)
    {
        IsShadow = shadow;
        Texture = texture;
        Near = near;
        Far = far;
        Unlit = unlit;
        Centre = (near.BoundsMin + near.BoundsMax) / 2f;
        Radius = (near.BoundsMax - near.BoundsMin).Length() / 2f;
    }

    public MeshData Near { get; }

    public MeshData Far { get; }

    public bool Unlit { get; }

    /// <summary>The one texture every triangle of the area shares (repeated facades), or none.</summary>
    public Texture2D? Texture { get; }

    /// <summary>Soft shadows on the ground, drawn after the solid geometry and blended over it.</summary>
    public bool IsShadow { get; }

    public Vector3 Centre { get; }

    public float Radius { get; }
}
