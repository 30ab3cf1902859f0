using System.Numerics;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// Level geometry that never moves, merged per area into a few meshes when the level is built: thousands of
/// small draws become a handful, each with its colours in its vertices. The merged renderers stay in place
/// (their colliders and names still serve the game) but are no longer drawn one by one; the batch is drawn
/// at its own object's transform, so the level may still be placed as a whole.
/// </summary>
/// <remarks>
/// Only opaque, untextured renderers on objects without a rigid body are merged: a textured sign, a fading
/// surface or anything physics can move keeps its own draw. Whoever combines a part of a level promises that
/// its renderers keep their place and colour from then on.
/// </remarks>
public sealed class StaticBatch : Component
{
    /// <summary>The side of the square areas the geometry is merged in, in metres.</summary>
    public const float CellSize = 64f;

    // A round part wider than this keeps its full facets up close (a dune); smaller ones cannot show them.
    private const float LargeRadius = 6f;

    private readonly List<StaticChunk> chunks = new();

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>How many renderers this batch draws in their place.</summary>
    public int CombinedRenderers { get; private set; }

    /// <summary>
    /// Merges the mergeable renderers under <paramref name="root"/> (active or not yet started) into a batch on
    /// it. Combining the same root again adds nothing: renderers already merged are skipped.
    /// </summary>
    public static StaticBatch Combine(SceneObject root)
    {
        var batch = root.GetComponent<StaticBatch>() ?? root.AddComponent<StaticBatch>();
        batch.Merge(root);
        return batch;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Engine).Batches, this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Batches.Remove(this);

    protected internal override void OnDestroy()
    {
        if (Engine.TryGet<SceneRendering>() is { } rendering)
        {
            foreach (var chunk in chunks)
            {
                rendering.Backend.ReleaseStatic(chunk.Near);
                rendering.Backend.ReleaseStatic(chunk.Far);
            }
        }

        chunks.Clear();
    }

    private static bool Movable(SceneObject o, SceneObject root)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at.GetComponent<RigidBody>() is not null)
            {
                return true;
            }

            if (at == root)
            {
                break;
            }
        }

        return false;
    }

    private void Merge(SceneObject root)
    {
        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot);
        var cells = new Dictionary<(int X, int Z, bool Unlit), (ChunkBuilder Near, ChunkBuilder Far)>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var material = renderer.SharedMaterial;
            if (renderer.Combined || !renderer.Enabled || material.Texture is not null || material.Color.A < 0.999f || Movable(renderer.SceneObject, root))
            {
                continue;
            }

            var local = renderer.Transform.WorldMatrix * toRoot;
            var key = ((int)MathF.Floor(local.M41 / CellSize), (int)MathF.Floor(local.M43 / CellSize), material.Unlit);
            if (!cells.TryGetValue(key, out var cell))
            {
                cell = (new ChunkBuilder(), new ChunkBuilder());
                cells.Add(key, cell);
            }

            var round = renderer.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone;
            var near = round && Scale(local) * 0.5f > LargeRadius ? MeshDetail.Full : MeshDetail.Reduced;
            var colour = material.Color.ToColor32();
            var nearMesh = PrimitiveMeshes.Get(renderer.Shape, near);
            var farMesh = PrimitiveMeshes.Get(renderer.Shape, MeshDetail.Far);
            if (!cell.Near.Fits(nearMesh) || !cell.Far.Fits(farMesh))
            {
                chunks.Add(new StaticChunk(cell.Near.ToMesh(), cell.Far.ToMesh(), key.Item3));
                cell = (new ChunkBuilder(), new ChunkBuilder());
                cells[key] = cell;
            }

            cell.Near.Add(nearMesh, local, colour);
            cell.Far.Add(farMesh, local, colour);
            renderer.Combined = true;
            CombinedRenderers++;
        }

        foreach (var (key, cell) in cells)
        {
            if (cell.Near.Count > 0)
            {
                chunks.Add(new StaticChunk(cell.Near.ToMesh(), cell.Far.ToMesh(), key.Unlit));
            }
        }
    }

    private static float Scale(in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private sealed class ChunkBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<Color32> colours = new();
        private readonly List<ushort> indices = new();

        public int Count => positions.Count;

        public bool Fits(MeshData mesh) => positions.Count + mesh.Positions.Length <= MeshData.MaxVertices;

        public void Add(MeshData mesh, in Matrix4x4 world, Color32 colour)
        {
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring scale turns the winding around; swap two corners to keep the faces outward.
            var mirrored = world.GetDeterminant() < 0f;
            var start = positions.Count;
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], world));
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(mesh.TexCoords[i]);
                colours.Add(colour);
            }

            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices.Add((ushort)(start + mesh.Indices[i]));
                indices.Add((ushort)(start + mesh.Indices[mirrored ? i + 2 : i + 1]));
                indices.Add((ushort)(start + mesh.Indices[mirrored ? i + 1 : i + 2]));
            }
        }

        public MeshData ToMesh() => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colours.ToArray(), indices.ToArray());
    }
}
