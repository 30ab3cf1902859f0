using System.Buffers;
using TruckGame.Platform.Physics;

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
    public const float CellSize = 96f;

    // How many times wider than the solid geometry's the areas of shadows, glowing and textured parts are.
    private const float SparseCellFactor = 3f;

    // A round part wider than this keeps its full facets up close (a dune); smaller ones cannot show them.
    private const float LargeRadius = 6f;

    // What casts a merged shadow: at least this tall, with its foot no higher than this above the root.
    private const float MinShadowHeight = 0.8f;
    private const float MaxShadowBase = 0.6f;

    // A moving object's batch holds one area whatever the size of the object.
    private const float ObjectCell = 1e6f;

    // Parts further from the matrix they were merged at than this (in metres or matrix units) have moved.
    private const float MovedBy = 1e-3f;

    private readonly List<StaticChunk> chunks = new();

    // The far copy's detail for round parts wider than LargeRadius: a dune or a long ridge just past the near
    // range still spans a hundred pixels or more, where the coarsest facets would show.
    private MeshDetail largeRoundFar = MeshDetail.Reduced;

    // Only for a merged object: what each merged part was when it was merged, checked every frame it is drawn.
    private List<Member>? members;

    // The areas belong to a keeper beyond this batch's scene (Keep, Adopt): never released here.
    private bool kept;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>How many renderers this batch draws in their place.</summary>
    public int CombinedRenderers { get; private set; }

    /// <summary>
    /// Merges the mergeable renderers under <paramref name="root"/> (active or not yet started) into a batch on
    /// it, with a soft shadow on the root's ground (its y = 0) under each child that stands there, unless
    /// <paramref name="shadows"/> is false (geometry beyond the ground). Sparse far geometry merges better in
    /// larger areas (<paramref name="cellSize"/>, in metres). Combining the same root again adds nothing:
    /// renderers already merged are skipped.
    /// </summary>
    public static StaticBatch Combine(SceneObject root, bool shadows = true, float cellSize = CellSize) =>
        Combine(root, new[] { root }, shadows, cellSize);

    /// <summary>
    /// Merges a backdrop that is only ever seen from afar (the ring round the level) as <see
    /// cref="Combine(SceneObject, bool, float)"/> without shadows, but keeping a few more facets on its large
    /// round parts (dunes on the horizon fill enough of the screen to show the coarsest ones).
    /// </summary>
    public static StaticBatch CombineBackdrop(SceneObject root, float cellSize)
    {
        var batch = root.GetComponent<StaticBatch>() ?? root.AddComponent<StaticBatch>();
        batch.largeRoundFar = MeshDetail.Reduced;
        batch.Merge(root, new[] { root }, parts: null, shadows: false, MathF.Max(1f, cellSize), buffers: null);
        return batch;
    }

    /// <summary>
    /// Merges the renderers under each of <paramref name="roots"/> (parts of <paramref name="owner"/>, such as
    /// a level's road, walls and scenery) into one batch on <paramref name="owner"/>, so they share their areas
    /// and an area's draws; otherwise as <see cref="Combine(SceneObject, bool, float)"/>, each root's children
    /// being the things that get a shadow.
    /// </summary>
    public static StaticBatch Combine(SceneObject owner, IReadOnlyList<SceneObject> roots, bool shadows = true, float cellSize = CellSize) =>
        Combine(owner, roots, parts: null, shadows, cellSize);

    /// <summary>
    /// As <see cref="Combine(SceneObject, IReadOnlyList{SceneObject}, bool, float)"/>, with still parts that have
    /// no object of their own (<paramref name="parts"/>, in the owner's space) merged after the renderers into the
    /// same areas, each of their things with its own shadow.
    /// </summary>
    public static StaticBatch Combine(SceneObject owner, IReadOnlyList<SceneObject> roots, StillParts? parts, bool shadows = true, float cellSize = CellSize)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var batch = owner.GetComponent<StaticBatch>() ?? owner.AddComponent<StaticBatch>();
        batch.Merge(owner, roots, parts, shadows, MathF.Max(1f, cellSize), buffers: null);
        return batch;
    }

    /// <summary>
    /// Merges primitives that need no object of their own (far scenery nothing touches or looks up) into a
    /// batch on <paramref name="root"/>, each at its matrix in the root's space, lit and untextured, with no
    /// shadows.
    /// </summary>
    public static StaticBatch Combine(SceneObject root, IReadOnlyList<StaticPart> parts, float cellSize = CellSize) =>
        Combine(root, parts, cellSize, buffers: null);

    /// <summary>
    /// As <see cref="Combine(SceneObject, IReadOnlyList{StaticPart}, float)"/>, written into arrays handed on
    /// from areas nothing draws any more (<paramref name="buffers"/>) where they are long enough.
    /// </summary>
    public static StaticBatch Combine(SceneObject root, IReadOnlyList<StaticPart> parts, float cellSize, MeshBuffers? buffers)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var batch = root.GetComponent<StaticBatch>() ?? root.AddComponent<StaticBatch>();
        var size = MathF.Max(1f, cellSize);
        var areas = new Areas(parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            areas.Add(size, part.Shape, part.Local, part.Color.ToColor32(), unlit: false, texture: null, Vector2.Zero, batch.largeRoundFar);
        }

        batch.chunks.AddRange(areas.Build(buffers));
        return batch;
    }

    /// <summary>
    /// Merges a level's still parts (<paramref name="parts"/>, in the owner's space) into a batch on <paramref
    /// name="owner"/>, each of their things with its own shadow, as <see cref="Combine(SceneObject,
    /// IReadOnlyList{SceneObject}, StillParts?, bool, float)"/> with no renderers; the areas are written into
    /// arrays handed on from areas nothing draws any more (<paramref name="buffers"/>) where they are long enough.
    /// </summary>
    public static StaticBatch Combine(SceneObject owner, StillParts parts, MeshBuffers buffers, float cellSize = CellSize)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(buffers);
        var batch = owner.GetComponent<StaticBatch>() ?? owner.AddComponent<StaticBatch>();
        batch.Merge(owner, Array.Empty<SceneObject>(), parts, shadows: true, MathF.Max(1f, cellSize), buffers);
        return batch;
    }

    /// <summary>
    /// Hands this batch's areas to whoever keeps them beyond its scene (a backdrop the game builds the same
    /// every time): from now on destroying the batch leaves them in the renderer, for <see cref="Adopt"/>.
    /// </summary>
    public IReadOnlyList<StaticChunk> Keep()
    {
        kept = true;
        return chunks.ToArray();
    }

    /// <summary>
    /// Frees what the renderer holds for areas handed out by <see cref="Keep"/> that nothing will draw again; an
    /// area drawn after all is uploaded anew.
    /// </summary>
    public static void Release(Engine engine, IReadOnlyList<StaticChunk> areas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(areas);
        if (engine.TryGet<SceneRendering>() is not { } rendering)
        {
            return;
        }

        foreach (var chunk in areas)
        {
            rendering.Backend.ReleaseStatic(chunk.Near);
            if (chunk.Far != chunk.Near)
            {
                rendering.Backend.ReleaseStatic(chunk.Far);
            }
        }
    }

    /// <summary>
    /// A batch on <paramref name="root"/> that draws areas merged and kept earlier (<see cref="Keep"/>), laid
    /// out in the root's frame as they were in the first one's, with nothing under the root to merge.
    /// </summary>
    public static StaticBatch Adopt(SceneObject root, IReadOnlyList<StaticChunk> areas, int combinedRenderers)
    {
        var batch = root.AddComponent<StaticBatch>();
        batch.chunks.AddRange(areas);
        batch.kept = true;
        batch.CombinedRenderers = combinedRenderers;
        return batch;
    }

    /// <summary>True for a merged object (<see cref="CombineObject"/>), whose parts are checked as it is drawn.</summary>
    public bool WatchesParts => members is not null;

    /// <summary>
    /// Merges the parts of one object that moves as a whole (a crate, a parked or driving car) into one draw at
    /// the object's transform; a rigid body on the object itself is allowed, one under it is not. Unlike level
    /// geometry, nothing is promised: a part that later moves against the object, changes its material or
    /// colour, or is switched off or destroyed leaves the batch (which is rebuilt without it) and is drawn on
    /// its own from then on. No shadows are added.
    /// </summary>
    public static StaticBatch CombineObject(SceneObject root)
    {
        var batch = root.GetComponent<StaticBatch>() ?? root.AddComponent<StaticBatch>();
        batch.members ??= new List<Member>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var material = renderer.SharedMaterial;
            if (renderer.Combined || !renderer.Enabled || material.Texture is not null || material.Color.A < 0.999f || MovableWithin(renderer.SceneObject, root))
            {
                continue;
            }

            renderer.Combined = true;
            batch.members.Add(new Member(renderer, material, material.Color, batch.WithinRoot(renderer.SceneObject)));
            batch.CombinedRenderers++;
        }

        batch.RebuildMembers();
        return batch;
    }

    /// <summary>For a merged object: lets every part that changed since it was merged go, and rebuilds the rest.</summary>
    internal void CheckParts()
    {
        if (members is null || members.Count == 0)
        {
            return;
        }

        var changed = false;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            var r = m.Renderer;
            if (!r.IsActiveAndEnabled || r.SharedMaterial != m.Material || r.SharedMaterial.Color != m.Color || !Near(WithinRoot(r.SceneObject), m.Local))
            {
                r.Combined = false;
                members.RemoveAt(i);
                CombinedRenderers--;
                changed = true;
            }
        }

        if (changed)
        {
            ReleaseChunks();
            RebuildMembers();
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Batches.AddOnce(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Batches.Remove(this);

    protected internal override void OnDestroy() => ReleaseChunks();

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b) =>
        MathF.Abs(a.M11 - b.M11) < MovedBy && MathF.Abs(a.M12 - b.M12) < MovedBy && MathF.Abs(a.M13 - b.M13) < MovedBy
        && MathF.Abs(a.M21 - b.M21) < MovedBy && MathF.Abs(a.M22 - b.M22) < MovedBy && MathF.Abs(a.M23 - b.M23) < MovedBy
        && MathF.Abs(a.M31 - b.M31) < MovedBy && MathF.Abs(a.M32 - b.M32) < MovedBy && MathF.Abs(a.M33 - b.M33) < MovedBy
        && MathF.Abs(a.M41 - b.M41) < MovedBy && MathF.Abs(a.M42 - b.M42) < MovedBy && MathF.Abs(a.M43 - b.M43) < MovedBy;

    // The part's matrix in the object's space from the local matrices in between, never through the object's
    // world matrix: far from the origin that round trip alone would look like movement.
    private Matrix4x4 WithinRoot(SceneObject part)
    {
        var m = Matrix4x4.Identity;
        for (var at = part; at is not null && at != SceneObject; at = at.Parent)
        {
            m *= at.Transform.LocalMatrix;
        }

        return m;
    }

    // A rigid body between the part and the object (the object's own does not count) can move the part on its own.
    private static bool MovableWithin(SceneObject o, SceneObject root)
    {
        for (var at = o; at is not null && at != root; at = at.Parent)
        {
            if (at.GetComponent<RigidBody>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void ReleaseChunks()
    {
        if (!kept)
        {
            Release(Engine, chunks);
        }

        chunks.Clear();
    }

    private void RebuildMembers()
    {
        chunks.Clear();
        var areas = new Areas(members!.Count);
        foreach (var m in members)
        {
            areas.Add(ObjectCell, m.Renderer.Shape, m.Local, m.Color.ToColor32(), m.Material.Unlit, texture: null, Vector2.Zero, largeRoundFar);
        }

        chunks.AddRange(areas.Build(buffers: null));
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

    private void Merge(SceneObject owner, IReadOnlyList<SceneObject> roots, StillParts? parts, bool shadows, float cellSize, MeshBuffers? buffers)
    {
        Matrix4x4.Invert(owner.Transform.WorldMatrix, out var toRoot);
        var areas = new Areas(parts?.Count ?? 0);
        var merged = new List<(MeshRenderer Renderer, SceneObject Root)>();
        foreach (var root in roots)
        {
            MergeRenderers(root, toRoot, areas, cellSize, merged);
        }

        if (parts is not null)
        {
            foreach (ref readonly var part in parts.Entries)
            {
                areas.Add(cellSize, part.Shape, part.Local, part.Colour, part.Unlit, part.Texture, part.Tiling, largeRoundFar);
            }

            CombinedRenderers += parts.Count;
        }

        // The vertex work of the areas is independent of everything else: it runs on the pool while the
        // shadows are laid out here, and both are done before the batch is ever drawn.
        var building = Task.Run(() => areas.Build(buffers));
        var patches = shadows ? Shadows(toRoot, merged, parts, cellSize) : new List<StaticChunk>();
        chunks.AddRange(building.GetAwaiter().GetResult());
        chunks.AddRange(patches);
    }

    private void MergeRenderers(SceneObject root, in Matrix4x4 toRoot, Areas areas, float cellSize, List<(MeshRenderer Renderer, SceneObject Root)> merged)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var material = renderer.SharedMaterial;
            // A texture stretched over a face needs the face's own draw; a repeated one merges with its kind.
            var tiled = material.Texture is not null && material.TextureTiling.X > 0f && material.TextureTiling.Y > 0f;
            if (renderer.Combined || !renderer.Enabled || (material.Texture is not null && !tiled) || material.Color.A < 0.999f || Movable(renderer.SceneObject, root))
            {
                continue;
            }

            areas.Add(cellSize, renderer.Shape, renderer.Transform.WorldMatrix * toRoot, material.Color.ToColor32(), material.Unlit, material.Texture, tiled ? material.TextureTiling : Vector2.Zero, largeRoundFar);
            renderer.Combined = true;
            merged.Add((renderer, root));
            CombinedRenderers++;
        }
    }

    // One soft shadow under each thing that stands on the ground (a child of the root with merged parts at
    // least knee high, or a thing of the still parts): round under trees and rocks, a rectangle round
    // buildings and walls.
    private static List<StaticChunk> Shadows(in Matrix4x4 toRoot, List<(MeshRenderer Renderer, SceneObject Root)> merged, StillParts? parts, float cellSize)
    {
        var things = new Dictionary<SceneObject, List<MeshRenderer>>();
        foreach (var (renderer, root) in merged)
        {
            var top = renderer.SceneObject;
            while (top.Parent is { } parent && parent != root)
            {
                top = parent;
            }

            if (!things.TryGetValue(top, out var list))
            {
                list = new List<MeshRenderer>();
                things.Add(top, list);
            }

            list.Add(renderer);
        }

        var result = new List<StaticChunk>();
        var cells = new Dictionary<(int X, int Z), ShadowShapes>();
        foreach (var list in things.Values)
        {
            var (min, max) = BlobShadow.Bounds(list, toRoot);
            var round = list.Exists(p => p.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder);
            AddShadow(cells, result, min, max, round, cellSize);
        }

        if (parts is not null && parts.Count > 0)
        {
            var mins = new Vector3[parts.Things];
            var maxs = new Vector3[parts.Things];
            var rounds = new bool[parts.Things];
            Array.Fill(mins, new Vector3(float.MaxValue));
            Array.Fill(maxs, new Vector3(float.MinValue));
            foreach (ref readonly var part in parts.Entries)
            {
                var m = part.Local;
                var half = BlobShadow.HalfExtent(m);
                mins[part.Thing] = Vector3.Min(mins[part.Thing], m.Translation - half);
                maxs[part.Thing] = Vector3.Max(maxs[part.Thing], m.Translation + half);
                rounds[part.Thing] |= part.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder;
            }

            for (var t = 0; t < mins.Length; t++)
            {
                if (mins[t].X <= maxs[t].X)
                {
                    AddShadow(cells, result, mins[t], maxs[t], rounds[t], cellSize);
                }
            }
        }

        foreach (var shapes in cells.Values)
        {
            var mesh = shapes.ToMesh();
            result.Add(new StaticChunk(mesh, mesh, unlit: true, shadow: true));
        }

        return result;
    }

    private static void AddShadow(Dictionary<(int X, int Z), ShadowShapes> cells, List<StaticChunk> full, Vector3 min, Vector3 max, bool anyRound, float cellSize)
    {
        if (max.Y - min.Y < MinShadowHeight || min.Y > MaxShadowBase)
        {
            return;
        }

        var area = cellSize * SparseCellFactor;
        var key = ((int)MathF.Floor((min.X + max.X) / 2f / area), (int)MathF.Floor((min.Z + max.Z) / 2f / area));
        if (!cells.TryGetValue(key, out var shapes) || shapes.VertexCount > MeshData.MaxVertices - 64)
        {
            if (shapes is not null)
            {
                var mesh = shapes.ToMesh();
                full.Add(new StaticChunk(mesh, mesh, unlit: true, shadow: true));
            }

            shapes = new ShadowShapes();
            cells[key] = shapes;
        }

        var size = new Vector2(max.X - min.X, max.Z - min.Z);
        var round = anyRound && MathF.Max(size.X, size.Y) < 1.6f * MathF.Min(size.X, size.Y);
        // On the root's ground (its y = 0) even when the thing is sunk into it, like a dune.
        var y = MathF.Max(min.Y, 0f) + ShadowShapes.Lift;
        if (round)
        {
            shapes.AddDisc(new Vector3((min.X + max.X) / 2f, y, (min.Z + max.Z) / 2f), size.X * 0.62f, size.Y * 0.62f);
        }
        else
        {
            shapes.AddRectangle(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), y, 0.4f + (0.12f * MathF.Min(size.X, size.Y)));
        }
    }

    private readonly record struct Member(MeshRenderer Renderer, Material Material, Color Color, Matrix4x4 Local);

    private readonly record struct Part(MeshData Near, MeshData Far, Matrix4x4 World, Color32 Colour, Vector2 Tiling);

    // The areas being filled, each key's current one open and the full ones closed; written out at the end,
    // all at once on the pool (each area's arrays are its own). The parts sit in one rented array, each with its
    // area, and are sorted into their areas only when every area's size is known, so each array is sized once.
    private sealed class Areas(int capacity = 0)
    {
        private readonly Dictionary<(int X, int Z, bool Unlit, Texture2D? Texture), int> slots = new();
        private readonly List<int> open = new();
        private readonly List<int> closed = new();
        private readonly List<Area> areas = new();
        private Part[] parts = Array.Empty<Part>();
        private int[] areaOf = Array.Empty<int>();
        private int count;
        private (int, int, bool, Texture2D?) lastKey;
        private int lastSlot;

        public void Add(float cellSize, PrimitiveShape shape, in Matrix4x4 local, Color32 colour, bool unlit, Texture2D? texture, Vector2 tiling, MeshDetail largeRoundFar)
        {
            // Glowing and textured parts (lamps, window rows) are few triangles spread thin: wider areas for
            // them save draws that culling them finer would not repay.
            var size = unlit || texture is not null ? cellSize * SparseCellFactor : cellSize;
            var key = cellSize >= ObjectCell ? (0, 0, unlit, texture) : ((int)MathF.Floor(local.M41 / size), (int)MathF.Floor(local.M43 / size), unlit, texture);
            var round = shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone;
            var large = round && MatrixStretch.LongestAxis(local) * 0.5f > LargeRadius;
            var near = PrimitiveMeshes.Get(shape, large ? MeshDetail.Full : MeshDetail.Reduced);
            // Beyond the near range a small round part is a few pixels across, and the desert's ridge boulders
            // alone are hundreds of them: the coarsest facets look the same there and save the GL a sixth of
            // its vertex work on the longest layouts.
            var far = round ? PrimitiveMeshes.Get(shape, large ? largeRoundFar : MeshDetail.Distant) : near;
            // Parts come in runs of one place and paint (a building's boxes): the last key answers most lookups.
            var same = count > 0 && key.Item1 == lastKey.Item1 && key.Item2 == lastKey.Item2 && key.Item3 == lastKey.Item3 && ReferenceEquals(key.Item4, lastKey.Item4);
            var slot = lastSlot;
            if (!same && !slots.TryGetValue(key, out slot))
            {
                slot = open.Count;
                slots.Add(key, slot);
                open.Add(NewArea(unlit, texture));
            }
            else if (areas[open[slot]].NearVertices + near.VertexCount > MeshData.MaxVertices)
            {
                closed.Add(open[slot]);
                open[slot] = NewArea(unlit, texture);
            }

            lastKey = key;
            lastSlot = slot;
            if (count == parts.Length)
            {
                Grow();
            }

            var index = open[slot];
            parts[count] = new Part(near, far, local, colour, tiling);
            areaOf[count++] = index;
            areas[index].Add(near, far);
        }

        public StaticChunk[] Build(MeshBuffers? buffers)
        {
            // In the order the areas were always handed out: the full ones as they filled, then the open ones.
            var all = new List<Area>(closed.Count + open.Count);
            foreach (var i in closed)
            {
                all.Add(areas[i]);
            }

            foreach (var i in open)
            {
                all.Add(areas[i]);
            }

            // Each area's parts together, in the order they came.
            var order = ArrayPool<int>.Shared.Rent(Math.Max(1, count));
            var next = 0;
            foreach (var area in areas)
            {
                area.Start = next;
                area.Filled = 0;
                next += area.Count;
            }

            for (var i = 0; i < count; i++)
            {
                var area = areas[areaOf[i]];
                order[area.Start + area.Filled++] = i;
            }

            // Arrays are rented here, on the calling thread; only the writing runs on the pool.
            foreach (var area in all)
            {
                area.Rent(buffers);
            }

            var result = new StaticChunk[all.Count];
            var taken = parts;
            if (all.Count == 1)
            {
                result[0] = all[0].ToChunk(taken, order);
            }
            else
            {
                Parallel.For(0, all.Count, i => result[i] = all[i].ToChunk(taken, order));
            }

            ArrayPool<int>.Shared.Return(order);
            Release();
            return result;
        }

        private int NewArea(bool unlit, Texture2D? texture)
        {
            areas.Add(new Area(unlit, texture));
            return areas.Count - 1;
        }

        private void Grow()
        {
            var length = Math.Max(Math.Max(256, capacity), parts.Length * 2);
            var grown = ArrayPool<Part>.Shared.Rent(length);
            var grownAreas = ArrayPool<int>.Shared.Rent(length);
            Array.Copy(parts, grown, count);
            Array.Copy(areaOf, grownAreas, count);
            Release();
            parts = grown;
            areaOf = grownAreas;
        }

        private void Release()
        {
            if (parts.Length > 0)
            {
                ArrayPool<Part>.Shared.Return(parts);
                ArrayPool<int>.Shared.Return(areaOf);
            }

            parts = Array.Empty<Part>();
            areaOf = Array.Empty<int>();
        }
    }

    // One area: its sizes, counted as its parts come, then its arrays, written out once. The coarse copy shares
    // the fine one when nothing in the area is round (roads, walls).
    private sealed class Area(bool unlit, Texture2D? texture)
    {
        private int nearIndices;
        private int farVertices;
        private int farIndices;
        private bool anyRound;
        private Buffers nearBuffers;
        private Buffers farBuffers;

        public int NearVertices { get; private set; }

        public int Count { get; private set; }

        public int Start { get; set; }

        public int Filled { get; set; }

        public void Add(MeshData near, MeshData far)
        {
            Count++;
            NearVertices += near.VertexCount;
            nearIndices += near.IndexCount;
            farVertices += far.VertexCount;
            farIndices += far.IndexCount;
            anyRound |= far != near;
        }

        public void Rent(MeshBuffers? buffers)
        {
            nearBuffers = Buffers.Rent(buffers, NearVertices, nearIndices);
            if (anyRound)
            {
                farBuffers = Buffers.Rent(buffers, farVertices, farIndices);
            }
        }

        public StaticChunk ToChunk(Part[] parts, int[] order)
        {
            var near = Build(parts, order, far: false, nearBuffers, NearVertices, nearIndices);
            var chunk = new StaticChunk(near, anyRound ? Build(parts, order, far: true, farBuffers, farVertices, farIndices) : near, unlit, texture: texture);
            nearBuffers = default;
            farBuffers = default;
            return chunk;
        }

        // A face's coordinates run 0 to 1; scaled by its size in metres over the tile's they repeat the texture
        // a whole number of times, whatever the size of the box. The face's axes follow from its normal.
        private static Vector2 Tiled(Vector2 uv, Vector3 normal, Vector3 scale, Vector2 tile)
        {
            var a = Vector3.Abs(normal);
            var (across, up) = a.X > 0.5f ? (scale.Z, scale.Y) : a.Y > 0.5f ? (scale.X, scale.Z) : (scale.X, scale.Y);
            return new Vector2(uv.X * MathF.Max(1f, MathF.Round(across / tile.X)), uv.Y * MathF.Max(1f, MathF.Round(up / tile.Y)));
        }

        private MeshData Build(Part[] parts, int[] order, bool far, in Buffers into, int vertexCount, int indexCount)
        {
            var positions = into.Positions;
            var normals = into.Normals;
            var uvs = into.TexCoords;
            var colours = into.Colours;
            var indices = into.Indices;
            var v = 0;
            var n = 0;
            for (var k = Start; k < Start + Count; k++)
            {
                ref readonly var part = ref parts[order[k]];
                var mesh = far ? part.Far : part.Near;
                var world = part.World;
                Matrix4x4.Invert(world, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var scale = new Vector3(
                    new Vector3(world.M11, world.M12, world.M13).Length(),
                    new Vector3(world.M21, world.M22, world.M23).Length(),
                    new Vector3(world.M31, world.M32, world.M33).Length());
                // A mirroring scale turns the winding around; swap two corners to keep the faces outward.
                var mirrored = world.GetDeterminant() < 0f;
                var start = v;
                var sourcePositions = mesh.Positions;
                var sourceNormals = mesh.Normals;
                var sourceUvs = mesh.TexCoords;
                var sourceIndices = mesh.Indices;
                var tiled = part.Tiling != Vector2.Zero;
                // A face's corners share their normal: turned once for the four of a box's face.
                var lastSource = new Vector3(float.NaN);
                var lastNormal = Vector3.UnitY;
                for (var i = 0; i < mesh.VertexCount; i++, v++)
                {
                    positions[v] = Vector3.Transform(sourcePositions[i], world);
                    var source = sourceNormals[i];
                    if (source != lastSource)
                    {
                        var normal = Vector3.TransformNormal(source, normalMatrix);
                        lastNormal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                        lastSource = source;
                    }

                    normals[v] = lastNormal;
                    uvs[v] = tiled ? Tiled(sourceUvs[i], source, scale, part.Tiling) : sourceUvs[i];
                    colours[v] = part.Colour;
                }

                for (var i = 0; i < mesh.IndexCount; i += 3)
                {
                    indices[n++] = (ushort)(start + sourceIndices[i]);
                    indices[n++] = (ushort)(start + sourceIndices[mirrored ? i + 2 : i + 1]);
                    indices[n++] = (ushort)(start + sourceIndices[mirrored ? i + 1 : i + 2]);
                }
            }

            return new MeshData(positions, normals, uvs, colours, indices, vertexCount, indexCount);
        }
    }

    // The arrays one mesh of an area is written into: handed on from earlier areas, or new of the exact size.
    private readonly record struct Buffers(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, Color32[] Colours, ushort[] Indices)
    {
        public static Buffers Rent(MeshBuffers? from, int vertices, int indices) => from is null
            ? new(GC.AllocateUninitializedArray<Vector3>(vertices), GC.AllocateUninitializedArray<Vector3>(vertices), GC.AllocateUninitializedArray<Vector2>(vertices), GC.AllocateUninitializedArray<Color32>(vertices), GC.AllocateUninitializedArray<ushort>(indices))
            : new(from.Vectors(vertices), from.Vectors(vertices), from.TexCoords(vertices), from.Colours(vertices), from.Indices(indices));
    }
}
