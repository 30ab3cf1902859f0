namespace TruckGame.Platform.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, texture coordinates, optional per-vertex colours and 16-bit
/// indices, wound counter-clockwise seen from outside. The primitives are built as this, and merged static
/// geometry is one of these per area, which a backend uploads once on first draw.
/// </summary>
/// <remarks>
/// A merged area may sit in arrays longer than itself (buffers handed on from an earlier level's areas): only
/// the first <see cref="VertexCount"/> vertices and <see cref="IndexCount"/> indices belong to the mesh.
/// </remarks>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may hold, so 16-bit indices reach them all.</summary>
    public const int MaxVertices = 65535;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, Color32[]? colors, ushort[] indices)
        : this(positions, normals, texCoords, colors, indices, positions.Length, indices.Length)
    {
        if (normals.Length != positions.Length || texCoords.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException("Every vertex attribute needs one entry per position.");
        }
    }

    /// <summary>A mesh in the first <paramref name="vertexCount"/> and <paramref name="indexCount"/> entries of longer arrays.</summary>
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, Color32[]? colors, ushort[] indices, int vertexCount, int indexCount)
    {
        if (normals.Length < vertexCount || texCoords.Length < vertexCount || (colors is not null && colors.Length < vertexCount) || positions.Length < vertexCount || indices.Length < indexCount)
        {
            throw new ArgumentException("Every vertex attribute needs one entry per vertex.");
        }

        if (vertexCount > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {vertexCount}.");
        }

        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions.AsSpan(0, vertexCount))
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        VertexCount = vertexCount;
        IndexCount = indexCount;
        BoundsMin = vertexCount == 0 ? Vector3.Zero : min;
        BoundsMax = vertexCount == 0 ? Vector3.Zero : max;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public Color32[]? Colors { get; }

    public ushort[] Indices { get; }

    /// <summary>How many of the vertex arrays' entries belong to the mesh (all of them but in reused buffers).</summary>
    public int VertexCount { get; }

    /// <summary>How many of <see cref="Indices"/> belong to the mesh.</summary>
    public int IndexCount { get; }

    public int TriangleCount => IndexCount / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }
}
