namespace TruckGame.Platform.Rendering;

/// <summary>
/// The camera pass of a frame: every enabled camera on an active object, lowest depth first (cameras of equal
/// depth in the order they were enabled), each drawing every enabled mesh and flat image renderer into its
/// target or onto its part of the screen, and each followed by <c>OnCameraRendered</c> on the enabled
/// components of the camera's object.
/// </summary>
public sealed class SceneRenderer : IRenderSystem
{
    // Below half a level of 8-bit alpha a surface counts as invisible.
    private const float InvisibleAlpha = 1f / 512f;

    private const float HalfDiagonal = 0.8660254f;

    // Merged areas whose nearest edge is further than this are drawn with their coarse copy. Beyond it a small
    // round part is a couple of dozen pixels across at most, and the GL's vertex work on the long desert layouts
    // is mostly ridges and boulders in this band.
    private const float FarChunkDistance = 70f;

    private readonly Engine engine;
    private readonly IRenderBackend backend;
    private readonly RenderRegistry registry;
    private readonly List<Camera> order = new();
    private readonly List<Component> listeners = new();
    private readonly DrawList opaque = new();
    private readonly DrawList blended = new();
    private readonly DrawList shadows = new();

    internal SceneRenderer(Engine engine, IRenderBackend backend, SceneLighting lighting)
    {
        this.engine = engine;
        this.backend = backend;
        Lighting = lighting;
        registry = RenderRegistry.Of(engine);
    }

    public int RenderOrder => Hosting.RenderOrder.Cameras;

    public SceneLighting Lighting { get; }

    /// <summary>The screen's colour in a frame in which no camera draws onto the screen.</summary>
    public Color EmptyScreenColor { get; set; } = Color.Black;

    /// <summary>Camera passes rendered since the engine started; tests and the benchmark read it.</summary>
    public long CameraRenders { get; private set; }

    /// <summary>Meshes, merged areas, shadows and flat images handed to the GPU since the engine started; the benchmark reads it.</summary>
    public long Draws { get; private set; }

    /// <summary>Triangles of those draws since the engine started (what a software GL sets up one by one); the benchmark reads it.</summary>
    public long Triangles { get; private set; }

    public void Render()
    {
        SortCameras();
        var screenDrawn = false;
        var screen = engine.TryGet<IGraphics>();
        for (var i = 0; i < order.Count; i++)
        {
            var camera = order[i];
            if (!camera.IsActiveAndEnabled)
            {
                // Switched off by an earlier camera's listener in this very frame.
                continue;
            }

            var target = camera.TargetTexture;
            if (target is { IsReleased: true })
            {
                engine.Log.Warning($"The camera on '{camera.Name}' points at a released render target and was not rendered.", camera);
                continue;
            }

            if (target is null && !screenDrawn)
            {
                screenDrawn = true;
                if (camera.Clear == CameraClear.Nothing || camera.Viewport != RectF.Unit)
                {
                    backend.ClearScreen(EmptyScreenColor);
                }
            }

            RenderCamera(camera, target, screen);
            CameraRenders++;
            NotifyRendered(camera);
        }

        if (!screenDrawn)
        {
            backend.ClearScreen(EmptyScreenColor);
        }
    }

    private static RectF PixelRect(RectF viewport, int width, int height)
    {
        var x = Math.Clamp(viewport.X, 0f, 1f) * width;
        var y = Math.Clamp(viewport.Y, 0f, 1f) * height;
        var right = Math.Clamp(viewport.Right, 0f, 1f) * width;
        var bottom = Math.Clamp(viewport.Bottom, 0f, 1f) * height;
        return new RectF(MathF.Round(x), MathF.Round(y), MathF.Max(1f, MathF.Round(right - x)), MathF.Max(1f, MathF.Round(bottom - y)));
    }

    private void RenderCamera(Camera camera, RenderTarget? target, IGraphics? screen)
    {
        var pixels = target is null
            ? PixelRect(camera.Viewport, screen?.ScreenWidth ?? 1280, screen?.ScreenHeight ?? 720)
            : new RectF(0, 0, target.Width, target.Height);
        var transform = camera.Transform;
        var view = new CameraView(
            transform.Position,
            transform.Rotation,
            camera.FieldOfView,
            camera.NearClip,
            camera.FarClip,
            camera.Clear,
            camera.ClearColor,
            camera.HorizonColor,
            pixels,
            Lighting);
        backend.BeginCamera(view, target);
        try
        {
            DrawMeshes(view, pixels.Height);
            var images = registry.Images;
            for (var i = 0; i < images.Count; i++)
            {
                var image = images[i];
                if (image.Image is { } picture && image.IsActiveAndEnabled)
                {
                    backend.DrawImage(picture, image.Transform.WorldMatrix, image.Size, image.Color, image.DoubleSided);
                    Draws++;
                }
            }
        }
        finally
        {
            backend.EndCamera();
        }
    }

    // What lies outside the view is skipped, round shapes get the facets their size on screen needs, and the
    // opaque rest goes near to far so the depth test throws away hidden pixels before they are shaded (the
    // truck, closest to the chase camera, first). See-through surfaces follow, far to near.
    private void DrawMeshes(in CameraView view, float viewportHeight)
    {
        var frustum = ViewFrustum.Of(view);
        var eye = view.Position;
        var pixelsPerUnit = viewportHeight / 2f / MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        opaque.Clear();
        blended.Clear();
        shadows.Clear();
        var batches = registry.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            // A merged object's changed part goes back to its own draw before the meshes are gathered.
            if (batches[b].WatchesParts && batches[b].IsActiveAndEnabled)
            {
                batches[b].CheckParts();
            }
        }

        var meshes = registry.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            var alpha = mesh.SharedMaterial.Color.A;
            // A fully transparent surface is not there to see (the truck's paint before the player picks one).
            if (mesh.Combined || alpha <= InvisibleAlpha || !mesh.IsActiveAndEnabled)
            {
                continue;
            }

            var world = mesh.Transform.WorldMatrix;
            var centre = world.Translation;
            var radius = BoundingRadius(world);
            if (!frustum.Intersects(centre, radius))
            {
                continue;
            }

            var distance = Vector3.Distance(eye, centre);
            var detail = PrimitiveMeshes.ForScreenRadius(radius * pixelsPerUnit / MathF.Max(distance, 0.01f));
            var item = new DrawItem(mesh, null, world, detail);
            (alpha < 1f ? blended : opaque).Add(distance, item);
        }

        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!batch.IsActiveAndEnabled)
            {
                continue;
            }

            var world = batch.Transform.WorldMatrix;
            var scale = BoundingRadius(world) / HalfDiagonal;
            var chunks = batch.Chunks;
            for (var c = 0; c < chunks.Count; c++)
            {
                var chunk = chunks[c];
                var centre = Vector3.Transform(chunk.Centre, world);
                var radius = chunk.Radius * scale;
                if (!frustum.Intersects(centre, radius))
                {
                    continue;
                }

                var distance = Vector3.Distance(eye, centre);
                if (chunk.IsShadow)
                {
                    shadows.Add(0f, new DrawItem(null, chunk, world, MeshDetail.Full));
                    continue;
                }

                var detail = distance - radius > FarChunkDistance ? MeshDetail.Far : MeshDetail.Full;
                opaque.Add(MathF.Max(distance - radius, 0f) + (radius * 0.25f), new DrawItem(null, chunk, world, detail));
            }
        }

        opaque.Sort();
        for (var i = 0; i < opaque.Count; i++)
        {
            Draw(opaque.Items[opaque.Order[i]]);
        }

        backend.EndOpaque();

        // Shadows go over the solid ground before anything see-through, in the order their areas came.
        for (var i = 0; i < shadows.Count; i++)
        {
            backend.DrawShadow(shadows.Items[i].Chunk!.Near, shadows.Items[i].World);
            Draws++;
            Triangles += shadows.Items[i].Chunk!.Near.TriangleCount;
        }

        var moving = registry.Shadows;
        for (var i = 0; i < moving.Count; i++)
        {
            var shadow = moving[i];
            if (!shadow.IsActiveAndEnabled)
            {
                continue;
            }

            var world = shadow.GroundMatrix();
            if (frustum.Intersects(world.Translation, BoundingRadius(world)))
            {
                backend.DrawShadow(ShadowShapes.UnitDisc, world);
                Draws++;
                Triangles += ShadowShapes.UnitDisc.TriangleCount;
            }
        }

        shadows.Clear();
        blended.Sort();
        for (var i = blended.Count - 1; i >= 0; i--)
        {
            Draw(blended.Items[blended.Order[i]]);
        }

        opaque.Clear();
        blended.Clear();
    }

    private void Draw(in DrawItem item)
    {
        Draws++;
        if (item.Chunk is { } chunk)
        {
            var mesh = item.Detail == MeshDetail.Far ? chunk.Far : chunk.Near;
            Triangles += mesh.TriangleCount;
            backend.DrawStatic(mesh, item.World, chunk.Unlit, chunk.Texture);
        }
        else
        {
            Triangles += PrimitiveMeshes.Get(item.Mesh!.Shape, item.Detail).TriangleCount;
            // The shared material: reading Material here would give every renderer its own copy.
            backend.DrawMesh(item.Mesh!.Shape, item.World, item.Mesh.SharedMaterial, item.Detail);
        }
    }

    // Every primitive fits in a unit cube about its origin, so the sphere round that cube, scaled by the
    // longest axis of the matrix, holds it.
    private static float BoundingRadius(in Matrix4x4 m) => MatrixStretch.LongestAxis(m) * HalfDiagonal;

    private void NotifyRendered(Camera camera)
    {
        // Copied first: a listener may add or remove components (a capture switching itself off).
        var components = camera.SceneObject.Components;
        listeners.Clear();
        for (var i = 0; i < components.Count; i++)
        {
            listeners.Add(components[i]);
        }

        for (var i = 0; i < listeners.Count; i++)
        {
            var c = listeners[i];
            if (c.IsActiveAndEnabled)
            {
                engine.Lifecycle.Guard(c, static x => x.OnCameraRendered());
            }
        }

        listeners.Clear();
    }

    private void SortCameras()
    {
        order.Clear();
        var cameras = registry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            // Insertion keeps cameras of equal depth in the order they were enabled.
            var camera = cameras[i];
            var at = order.Count;
            while (at > 0 && order[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            order.Insert(at, camera);
        }
    }
}
