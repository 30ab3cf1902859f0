/*
 * Turns a shape and a detail level into a triangle mesh, built on first request and handed out
 * again afterwards. Get looks in the cache under a lock and on a miss calls Build, which picks a
 * generator for the shape and passes it a fresh Builder. The generators append vertices first and
 * then triangles that refer to them by index, because the Builder reads positions and normals back
 * to settle each triangle's winding. Slices sets how many facets the round shapes get, while boxes
 * and planes come out the same at every detail.
 */
namespace TruckGame.Platform.Rendering;

/// <summary>
/// The primitives as triangles, one unit in size and centred on the origin (see <see cref="PrimitiveShape"/>),
/// at each <see cref="MeshDetail"/>. Built once per process and shared: never change the arrays.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Indexed by the enums' numeric values, five shapes by four details. A member added to either
    /// enum needs a larger dimension here, or Get fails with an index out of range.
    /// </summary>
    private static readonly MeshData?[,] Cache = new MeshData?[5, 4];
    /// <summary>
    /// Held through the build as well as the lookup, so threads asking at once for the same mesh
    /// get one instance.
    /// </summary>
    private static readonly Lock Gate = new();

    public static MeshData Get(PrimitiveShape shape, MeshDetail detail)
    {
        lock (Gate)
        {
            return Cache[(int)shape, (int)detail] ??= Build(shape, detail);
        }
    }

    /// <summary>Facets round the axis of a sphere, cylinder or cone at a detail.</summary>
    public static int Slices(MeshDetail detail) => detail switch
    {
        MeshDetail.Full => 20,
        MeshDetail.Reduced => 12,
        MeshDetail.Far => 8,
        _ => 6,
    };

    /// <summary>The radius in pixels on screen from which a round shape gets this detail.</summary>
    public static MeshDetail ForScreenRadius(float pixels) => pixels switch
    {
        > 90f => MeshDetail.Full,
        > 18f => MeshDetail.Reduced,
        _ => MeshDetail.Far,
    };

    private static MeshData Build(PrimitiveShape shape, MeshDetail detail)
    {
        var b = new Builder();
        var slices = Slices(detail);
        switch (shape)
        {
            case PrimitiveShape.Box:
                Box(b);
                break;
            case PrimitiveShape.Plane:
                b.Quad(new Vector3(0f, 0f, 0f), Vector3.UnitY, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, -0.5f));
                break;
            case PrimitiveShape.Sphere:
                // Two thirds as many rings as slices, rounded down, but at least 4: 20 slices give
                // 13 rings, 8 give 5 and 6 give 4.
                Sphere(b, Math.Max(4, (slices * 2) / 3), slices);
                break;
            case PrimitiveShape.Cylinder:
                Round(b, slices, 0.5f);
                break;
            // The cone lands here, as a cylinder whose top radius is zero; so would any shape
            // without a case of its own.
            default:
                Round(b, slices, 0f);
                break;
        }

        return b.ToMesh();
    }

    private static void Box(Builder b)
    {
        // Each face: its centre, its normal and two half-edges whose cross product is the normal.
        b.Quad(new Vector3(0.5f, 0f, 0f), Vector3.UnitX, new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0.5f, 0f));
        b.Quad(new Vector3(-0.5f, 0f, 0f), -Vector3.UnitX, new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0.5f, 0f));
        b.Quad(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, -0.5f));
        b.Quad(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, 0.5f));
        b.Quad(new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f));
        b.Quad(new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f));
    }

    private static void Sphere(Builder b, int rings, int slices)
    {
        // Both loops run one past the count. The extra column repeats the first one's positions
        // with u = 1 instead of 0, so the texture does not run backwards across the seam. Full
        // detail makes 14 x 21 = 294 vertices.
        var start = b.Count;
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= slices; j++)
            {
                var phi = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n, new Vector2((float)j / slices, (float)i / rings));
            }
        }

        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = start + (i * (slices + 1)) + j;
                // The vertex straight below a, one row of slices + 1 further on.
                var c = a + slices + 1;
                // In the first ring a and a + 1 both sit at the pole, so this triangle would have
                // no area; the last ring skips the other one for the same reason.
                if (i > 0)
                {
                    b.Triangle(a, a + 1, c);
                }

                if (i < rings - 1)
                {
                    b.Triangle(a + 1, c + 1, c);
                }
            }
        }
    }

    // A cylinder (top radius 0.5) or a cone (top radius 0) along Y from -0.5 to 0.5, with its caps.
    private static void Round(Builder b, int slices, float topRadius)
    {
        // The side's normal leans up by this much for each unit outward. A cone narrows by 0.5
        // over its height of 1, so (1, 0.5) is perpendicular to its side; a cylinder gets 0 and
        // level normals.
        var slope = 0.5f - topRadius;
        var side = b.Count;
        for (var j = 0; j <= slices; j++)
        {
            var phi = 2f * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            b.Vertex((dir * 0.5f) - new Vector3(0f, 0.5f, 0f), n, new Vector2((float)j / slices, 1f));
            b.Vertex((dir * topRadius) + new Vector3(0f, 0.5f, 0f), n, new Vector2((float)j / slices, 0f));
        }

        for (var j = 0; j < slices; j++)
        {
            // Side vertices come in pairs, bottom then top, so a is a bottom one, a + 1 the top
            // above it and a + 2 the next bottom.
            var a = side + (j * 2);
            b.Triangle(a, a + 1, a + 2);
            // On a cone a + 1 and a + 3 are both the apex, which leaves this triangle empty.
            if (topRadius > 0f)
            {
                b.Triangle(a + 1, a + 3, a + 2);
            }
        }

        Cap(b, slices, -0.5f, 0.5f);
        if (topRadius > 0f)
        {
            Cap(b, slices, 0.5f, topRadius);
        }
    }

    private static void Cap(Builder b, int slices, float y, float radius)
    {
        // The cap has its own vertices, since sharing the side's would blend the normals and round
        // off the rim. The sign of y turns it down at -0.5 and up at 0.5.
        var n = new Vector3(0f, MathF.Sign(y), 0f);
        var centre = b.Count;
        b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (var j = 0; j <= slices; j++)
        {
            var phi = 2f * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.Vertex((dir * radius) + new Vector3(0f, y, 0f), n, new Vector2(0.5f + (dir.X * 0.5f), 0.5f + (dir.Z * 0.5f)));
        }

        for (var j = 0; j < slices; j++)
        {
            b.Triangle(centre, centre + 1 + j, centre + 2 + j);
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<ushort> indices = new();

        public int Count => positions.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        /// <summary>Adds a triangle wound so that it faces the way its vertices' normals point.</summary>
        public void Triangle(int a, int b, int c)
        {
            // The top cap shows the swap: centre, a rim point at +X, then one towards +Z gives a
            // cross product along -Y, against the +Y normals, so b and c trade places.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var outward = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
            }

            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public void Quad(Vector3 centre, Vector3 normal, Vector3 u, Vector3 v)
        {
            var start = Count;
            // Texture v is 1 on the -v edge and 0 on the +v edge, so v points to the picture's top
            // row.
            Vertex(centre - u - v, normal, new Vector2(0f, 1f));
            Vertex(centre + u - v, normal, new Vector2(1f, 1f));
            Vertex(centre + u + v, normal, new Vector2(1f, 0f));
            Vertex(centre - u + v, normal, new Vector2(0f, 0f));
            Triangle(start, start + 1, start + 2);
            Triangle(start, start + 2, start + 3);
        }

        public MeshData ToMesh() => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), null, indices.ToArray());
    }
}
