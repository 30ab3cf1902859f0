namespace TruckGame.Platform.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, texture coordinates, optional per-vertex colours and 16-bit
/// indices, wound counter-clockwise seen from outside. The primitives are built as this, and merged static
/// geometry is one of these per area, which a backend uploads once on first draw.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may hold, so 16-bit indices reach them all.</summary>
    public const int MaxVertices = 65535;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, Color32[]? colors, ushort[] indices)
    {
        if (normals.Length != positions.Length || texCoords.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException("Every vertex attribute needs one entry per position.");
        }

        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {positions.Length}.");
        }

        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public Color32[]? Colors { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }
}
