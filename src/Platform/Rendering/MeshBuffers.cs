namespace TruckGame.Platform.Rendering;

/// <summary>
/// Vertex and index arrays handed on from merged areas that nothing draws any more (the last level's) to the
/// next ones merged, so that building a level does not allocate its geometry anew: tens of large arrays a level
/// would each go to the large-object heap and bring on a collection in the middle of the load.
/// </summary>
/// <remarks>
/// Whoever hands areas in (<see cref="Take"/>) promises that nothing draws or reads them again. An area merged
/// into these buffers may sit in arrays longer than itself (<see cref="MeshData.VertexCount"/>). Only the main
/// thread rents and takes.
/// </remarks>
public sealed class MeshBuffers
{
    // New arrays are a little longer than asked, so that the next level's area of about the same size fits.
    private const int Step = 4096;

    private readonly List<Vector3[]> vectors = new();
    private readonly List<Vector2[]> uvs = new();
    private readonly List<Color32[]> colours = new();
    private readonly List<ushort[]> indices = new();

    // How many elements of each kind the merges since the last trim asked for: the most spare room kept.
    private long askedVectors;
    private long askedUvs;
    private long askedColours;
    private long askedIndices;

    /// <summary>How many arrays wait to be used again.</summary>
    public int Free => vectors.Count + uvs.Count + colours.Count + indices.Count;

    /// <summary>Takes the arrays of areas nothing draws any more (freed from the renderer already).</summary>
    public void Take(IReadOnlyList<StaticChunk> areas)
    {
        ArgumentNullException.ThrowIfNull(areas);
        foreach (var chunk in areas)
        {
            Hold(chunk.Near);
            if (chunk.Far != chunk.Near)
            {
                Hold(chunk.Far);
            }
        }
    }

    /// <summary>
    /// After a level's merges: of the arrays left over, keeps the longest up to as much room as those merges
    /// asked for (a longer level next may fit in them), and lets the rest go.
    /// </summary>
    public void Trim()
    {
        Trim(vectors, ref askedVectors);
        Trim(uvs, ref askedUvs);
        Trim(colours, ref askedColours);
        Trim(indices, ref askedIndices);
    }

    internal Vector3[] Vectors(int length) => Rent(vectors, length, ref askedVectors);

    internal Vector2[] TexCoords(int length) => Rent(uvs, length, ref askedUvs);

    internal Color32[] Colours(int length) => Rent(colours, length, ref askedColours);

    internal ushort[] Indices(int length) => Rent(indices, length, ref askedIndices);

    private static void Trim<T>(List<T[]> free, ref long asked)
    {
        free.Sort(static (a, b) => b.Length.CompareTo(a.Length));
        long kept = 0;
        var keep = 0;
        while (keep < free.Count && kept + free[keep].Length <= asked)
        {
            kept += free[keep++].Length;
        }

        free.RemoveRange(keep, free.Count - keep);
        asked = 0;
    }

    // The shortest free array that holds the length, else a new one a little longer (never cleared: every
    // element an area uses is written).
    private static T[] Rent<T>(List<T[]> free, int length, ref long asked)
    {
        asked += length;
        var best = -1;
        for (var i = 0; i < free.Count; i++)
        {
            if (free[i].Length >= length && (best < 0 || free[i].Length < free[best].Length))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return GC.AllocateUninitializedArray<T>((length + Step - 1) / Step * Step);
        }

        var array = free[best];
        free[best] = free[^1];
        free.RemoveAt(free.Count - 1);
        return array;
    }

    private void Hold(MeshData mesh)
    {
        vectors.Add(mesh.Positions);
        vectors.Add(mesh.Normals);
        uvs.Add(mesh.TexCoords);
        if (mesh.Colors is { } c)
        {
            colours.Add(c);
        }

        indices.Add(mesh.Indices);
    }
}
