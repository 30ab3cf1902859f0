namespace TruckGame.Platform.Rendering;

/// <summary>
/// Soft dark patches that lie on the ground under things: darkest in the middle, fading to nothing at the
/// rim through their vertex alpha, so they need no texture and cost a handful of triangles each.
/// </summary>
public sealed class ShadowShapes
{
    /// <summary>How dark the middle of a shadow is.</summary>
    public const float Darkness = 0.42f;

    /// <summary>Shadows lie this far above the ground, over the road's paint and verges.</summary>
    public const float Lift = 0.09f;

    private const int DiscSlices = 14;

    private readonly List<Vector3> positions = new();
    private readonly List<Color32> colours = new();
    private readonly List<ushort> indices = new();

    private static readonly Color32 Dark = new(0, 0, 0, (byte)(Darkness * 255f));
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>A unit disc (1 across) for a single moving shadow, scaled and placed by its world matrix.</summary>
    public static MeshData UnitDisc { get; } = BuildUnitDisc();

    public int VertexCount => positions.Count;

    /// <summary>A round (or oval) shadow with the given radii, fading from 55% of them out to the rim.</summary>
    public void AddDisc(Vector3 centre, float radiusX, float radiusZ)
    {
        var start = positions.Count;
        Vertex(centre, Dark);
        for (var ring = 1; ring <= 2; ring++)
        {
            var scale = ring == 1 ? 0.55f : 1f;
            var colour = ring == 1 ? new Color32(0, 0, 0, (byte)(Darkness * 0.8f * 255f)) : Clear;
            for (var j = 0; j < DiscSlices; j++)
            {
                var phi = 2f * MathF.PI * j / DiscSlices;
                Vertex(centre + new Vector3(MathF.Cos(phi) * radiusX * scale, 0f, MathF.Sin(phi) * radiusZ * scale), colour);
            }
        }

        for (var j = 0; j < DiscSlices; j++)
        {
            var next = (j + 1) % DiscSlices;
            Triangle(start, start + 1 + j, start + 1 + next);
            var inner = start + 1;
            var outer = start + 1 + DiscSlices;
            Triangle(inner + j, outer + j, outer + next);
            Triangle(inner + j, outer + next, inner + next);
        }
    }

    /// <summary>A rectangular shadow over the footprint from <paramref name="min"/> to <paramref name="max"/>, fading out over <paramref name="margin"/> round it.</summary>
    public void AddRectangle(Vector2 min, Vector2 max, float y, float margin)
    {
        var start = positions.Count;
        Vertex(new Vector3(min.X, y, min.Y), Dark);
        Vertex(new Vector3(max.X, y, min.Y), Dark);
        Vertex(new Vector3(max.X, y, max.Y), Dark);
        Vertex(new Vector3(min.X, y, max.Y), Dark);
        Vertex(new Vector3(min.X - margin, y, min.Y - margin), Clear);
        Vertex(new Vector3(max.X + margin, y, min.Y - margin), Clear);
        Vertex(new Vector3(max.X + margin, y, max.Y + margin), Clear);
        Vertex(new Vector3(min.X - margin, y, max.Y + margin), Clear);
        Triangle(start, start + 1, start + 2);
        Triangle(start, start + 2, start + 3);
        for (var i = 0; i < 4; i++)
        {
            var next = (i + 1) % 4;
            Triangle(start + i, start + 4 + i, start + 4 + next);
            Triangle(start + i, start + 4 + next, start + next);
        }
    }

    public MeshData ToMesh()
    {
        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new MeshData(positions.ToArray(), normals, new Vector2[positions.Count], colours.ToArray(), indices.ToArray());
    }

    private static MeshData BuildUnitDisc()
    {
        var shapes = new ShadowShapes();
        shapes.AddDisc(Vector3.Zero, 0.5f, 0.5f);
        return shapes.ToMesh();
    }

    private void Vertex(Vector3 p, Color32 colour)
    {
        positions.Add(p);
        colours.Add(colour);
    }

    // Faces up, wound counter-clockwise seen from above like every other mesh.
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.Y < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
