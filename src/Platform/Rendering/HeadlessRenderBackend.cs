namespace TruckGame.Platform.Rendering;

/// <summary>
/// Draws nothing. It counts what it was asked to draw and remembers the colour each render target was last
/// cleared to, which is what reading the target back gives, so captures work without a GPU.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private RenderTarget? current;

    public int MeshesDrawn { get; private set; }

    public int ImagesDrawn { get; private set; }

    public int ScreenClears { get; private set; }

    /// <summary>Merged static meshes drawn (each counts once per camera pass).</summary>
    public int StaticMeshesDrawn { get; private set; }

    public int ShadowsDrawn { get; private set; }

    /// <summary>When set, every pass and draw is written to <see cref="Passes"/> and <see cref="Draws"/> (tests).</summary>
    public bool Record { get; set; }

    public List<(CameraView View, RenderTarget? Target)> Passes { get; } = new();

    public List<(PrimitiveShape Shape, Matrix4x4 World, Color Color, MeshDetail Detail)> Draws { get; } = new();

    /// <summary>Shadow meshes in the order drawn, while <see cref="Record"/> is set.</summary>
    public List<(MeshData Mesh, Matrix4x4 World)> ShadowDraws { get; } = new();

    /// <summary>Merged static meshes in the order drawn, while <see cref="Record"/> is set.</summary>
    public List<(MeshData Mesh, Matrix4x4 World)> StaticDraws { get; } = new();

    public void BeginCamera(in CameraView view, RenderTarget? target)
    {
        current = target;
        if (Record)
        {
            Passes.Add((view, target));
        }

        if (target is not null && view.Clear != CameraClear.Nothing)
        {
            // A sky is darker at the top; its clear colour is the fair single colour for the whole picture.
            Pixels(target).Color = view.ClearColor.ToColor32();
        }
    }

    public void DrawMesh(PrimitiveShape shape, in Matrix4x4 world, Material material, MeshDetail detail)
    {
        MeshesDrawn++;
        if (Record)
        {
            Draws.Add((shape, world, material.Color, detail));
        }
    }

    public void DrawStatic(MeshData mesh, in Matrix4x4 world, bool unlit, Texture2D? texture)
    {
        StaticMeshesDrawn++;
        if (Record)
        {
            StaticDraws.Add((mesh, world));
        }
    }

    public void DrawShadow(MeshData mesh, in Matrix4x4 world)
    {
        ShadowsDrawn++;
        if (Record)
        {
            ShadowDraws.Add((mesh, world));
        }
    }

    public void ReleaseStatic(MeshData mesh)
    {
    }

    public void DrawImage(Texture2D image, in Matrix4x4 world, Vector2 size, Color tint, bool doubleSided) => ImagesDrawn++;

    public void EndOpaque()
    {
    }

    public void EndCamera() => current = null;

    public void ClearScreen(Color color) => ScreenClears++;

    public void ReadPixels(RenderTarget target, int x, int y, int width, int height, Texture2D destination, int destX, int destY)
    {
        var c = Pixels(target).Color;
        var data = destination.Pixels;
        for (var row = 0; row < height; row++)
        {
            var i = (((destY + row) * destination.Width) + destX) * 4;
            for (var col = 0; col < width; col++, i += 4)
            {
                data[i] = c.R;
                data[i + 1] = c.G;
                data[i + 2] = c.B;
                data[i + 3] = c.A;
            }
        }
    }

    public void ReleaseTarget(RenderTarget target)
    {
        if (ReferenceEquals(current, target))
        {
            current = null;
        }

        target.BackendHandle = null;
    }

    private static FlatPicture Pixels(RenderTarget target)
    {
        if (target.BackendHandle is not FlatPicture picture)
        {
            picture = new FlatPicture();
            target.BackendHandle = picture;
        }

        return picture;
    }

    private sealed class FlatPicture
    {
        // A target nothing has rendered into yet reads as transparent black, as a fresh GPU texture does.
        public Color32 Color;
    }
}
