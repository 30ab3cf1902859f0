/*
 * Replays a recorded frame through Raylib to show what the drawing alone costs. The constructor
 * does the slow part: it uploads meshes, loads the shader and turns each recorded pass into a Pass
 * with ready matrices, colours and texture ids. Frame then draws those passes in order and runs
 * the recorded 2D calls last, so they lie on top. The passes share one material and one shader,
 * whose state Draw changes as it goes. All of it needs Raylib's window and its OpenGL context to
 * be open, Dispose included.
 */
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench.Rendering;

/// <summary>
/// A recorded frame drawn with Raylib alone: its own meshes, lit shader and render textures, matrices and
/// colours worked out once, nothing of the engine in the loop. The 2D calls go to the window's graphics as
/// recorded (the thin layer over Raylib that holds the fonts and the camera pictures' textures).
/// </summary>
internal sealed unsafe class BareReplay : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int Quads = 0x0007;

    /// <summary>
    /// Indexed by PrimitiveShape. Only the box and the plane are filled in; round shapes live in
    /// the table below, by shape and detail.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[5];
    private readonly Mesh[,] round = new Mesh[5, 3];
    /// <summary>
    /// Keyed by instance, so a mesh used by several draws or passes is uploaded once, without
    /// comparing its contents.
    /// </summary>
    private readonly Dictionary<MeshData, Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibTextures textures;
    private readonly Raylib_cs.Material material = Raylib.LoadMaterialDefault();
    private readonly Shader shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
    private readonly Dictionary<RenderTarget, RenderTexture2D> targets = new();
    private readonly Pass[] passes;
    /// <summary>
    /// Recorded 2D calls, replayed as they are against the graphics given to the constructor.
    /// </summary>
    private readonly Action<IGraphics>[] flat;
    private readonly IGraphics graphics;
    private readonly int unlitLocation;
    private readonly int viewLocation;

    public BareReplay(FrameRecorder recorded, IGraphics graphics, RaylibTextures textures)
    {
        this.graphics = graphics;
        this.textures = textures;
        meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Cone })
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                // The same triangles the game draws, uploaded here once.
                round[(int)shape, (int)detail] = Upload(PrimitiveMeshes.Get(shape, detail));
            }
        }

        // The material owns the shader from here on: UnloadMaterial in Dispose unloads both, so
        // the shader has no unload of its own.
        material.Shader = shader;
        unlitLocation = Raylib.GetShaderLocation(shader, "unlit");
        viewLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        // Comes after the meshes, the shader and the material, because Prepare looks all its draws
        // up in them.
        passes = recorded.Passes.Select(Prepare).ToArray();
        flat = recorded.Flat.ToArray();
    }

    public void Frame()
    {
        foreach (var pass in passes)
        {
            Draw(pass);
        }

        foreach (var call in flat)
        {
            call(graphics);
        }
    }

    /// <summary>
    /// Frees what this class loaded itself. Textures obtained from RaylibTextures stay with that
    /// object.
    /// </summary>
    public void Dispose()
    {
        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in round)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadMaterial(material);
    }

    private Pass Prepare(RecordedPass recorded)
    {
        RenderTexture2D? target = null;
        if (recorded.Target is { } t)
        {
            // Passes that draw into the same recorded target share one render texture, so a later
            // pass can add to an earlier one's picture.
            if (!targets.TryGetValue(t, out var texture))
            {
                texture = Raylib.LoadRenderTexture(t.Width, t.Height);
                targets[t] = texture;
            }

            target = texture;
        }

        var view = recorded.View;
        var light = view.Lighting;
        // A uniform keeps its value in the shader between draws, so light and haze are written
        // while preparing and cost nothing per frame.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), Rgb(light.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "skyAmbient"), Rgb(light.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "groundAmbient"), Rgb(light.GroundAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeDensity"), light.HazeDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeColor"), Rgb(view.HorizonColor), ShaderUniformDataType.Vec3);
        // In the order the scene renderer drew them: near to far, shadows after the solids, see-through last.
        var draws = recorded.Sequence.Select(i => i >= 0 ? Solid(recorded.Meshes[i]) : Merged(recorded.Statics[~i])).ToArray();
        var images = recorded.Images.Select(i => (Corners(i), RaylibGraphics.ToRaylib(i.Tint), i.DoubleSided)).ToArray();
        // The matrices are transposed because System.Numerics multiplies row vectors and Raylib
        // column vectors.
        return new Pass(
            target,
            recorded.Target?.Height ?? 0,
            view.PixelViewport,
            view.Clear,
            RaylibGraphics.ToRaylib(view.ClearColor),
            RaylibGraphics.ToRaylib(view.HorizonColor),
            Matrix4x4.Transpose(view.ProjectionMatrix),
            Matrix4x4.Transpose(view.ViewMatrix),
            view.Position,
            draws,
            images);
    }

    private void Draw(Pass pass)
    {
        if (pass.Target is { } target)
        {
            Raylib.BeginTextureMode(target);
        }

        // The window's height is read on each frame, as it can change; a target's height is fixed
        // when the pass is prepared.
        var height = pass.Target is null ? Raylib.GetRenderHeight() : pass.TargetHeight;
        var vp = pass.Viewport;
        // Keeps the colours already there and clears only depth: the clear call wipes both, so
        // colour writing is switched off around it. The batch is flushed first, or shapes still
        // queued would be drawn after the clear.
        if (pass.Clear == CameraClear.Nothing)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib.ClearBackground(pass.ClearColor);
            if (pass.Clear == CameraClear.Sky)
            {
                Raylib.DrawRectangleGradientV((int)vp.X, (int)vp.Y, (int)vp.Width, (int)vp.Height, pass.ClearColor, pass.Horizon);
            }
        }

        // Sends the queued gradient out under the 2D matrices before they are replaced below.
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts the viewport from the bottom edge: in a window 720 high, an area from 0
        // down to 180 starts at 540.
        Rlgl.Viewport((int)vp.X, height - (int)vp.Bottom, (int)vp.Width, (int)vp.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saved for the PopMatrix at the end, which gives the 2D calls their projection back.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(pass.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(pass.View);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        Raylib.SetShaderValue(shader, viewLocation, pass.Eye, ShaderUniformDataType.Vec3);

        // Neither 0 nor 1, so the first draw sets the uniform; after that it is written only when
        // the value changes.
        var lastUnlit = -1f;
        // Points into the material's native map array, so writes through it are seen by the next
        // DrawMesh.
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (var draw in pass.Draws)
        {
            if (draw.Unlit != lastUnlit)
            {
                lastUnlit = draw.Unlit;
                Raylib.SetShaderValue(shader, unlitLocation, draw.Unlit, ShaderUniformDataType.Float);
            }

            map->Color = draw.Color;
            // Id 0 stands for no texture. Raylib's default white texture takes its place, so the
            // colour comes through unchanged.
            map->Texture.Id = draw.Texture == 0 ? Rlgl.GetTextureIdDefault() : draw.Texture;
            // Shadows are still tested against depth but do not write it, so they cannot hide what
            // is drawn after them at the same place.
            if (draw.Shadow)
            {
                Rlgl.DisableDepthMask();
            }

            Raylib.DrawMesh(draw.Mesh, material, draw.Model);
            if (draw.Shadow)
            {
                Rlgl.EnableDepthMask();
            }
        }

        foreach (var (corners, tint, doubleSided) in pass.Images)
        {
            // Queued quads are drawn with the state in force at the flush, so the batch is emptied
            // before culling changes and again before it is switched back.
            Rlgl.DrawRenderBatchActive();
            if (doubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            for (var c = 0; c < 4; c++)
            {
                // The corners get (0,0), (1,0), (1,1) and (0,1) in turn, which puts the texture's
                // left edge on the image's positive X side.
                Rlgl.TexCoord2f(c is 1 or 2 ? 1f : 0f, c >= 2 ? 1f : 0f);
                Rlgl.Vertex3f(corners[c].X, corners[c].Y, corners[c].Z);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            if (doubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        // Puts back what the 2D calls and the next pass expect: back-face culling, no depth test,
        // the saved projection and an identity model-view.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (pass.Target is not null)
        {
            Raylib.EndTextureMode();
        }
        else
        {
            // A pass may have covered only part of the window, so the full viewport is set again;
            // for a target, EndTextureMode does this.
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>
    /// Works out the quad in world space once: a 2 x 1 image has its corners at plus or minus 1 and
    /// 0.5 before the world matrix is applied.
    /// </summary>
    private static Vector3[] Corners(RecordedImage image)
    {
        var hw = image.Size.X / 2f;
        var hh = image.Size.Y / 2f;
        return
        [
            Vector3.Transform(new Vector3(hw, hh, 0f), image.World),
            Vector3.Transform(new Vector3(-hw, hh, 0f), image.World),
            Vector3.Transform(new Vector3(-hw, -hh, 0f), image.World),
            Vector3.Transform(new Vector3(hw, -hh, 0f), image.World),
        ];
    }

    private static Vector3 Rgb(Platform.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Copies the data into native memory that the mesh owns, then uploads it. Only the first
    /// VertexCount and IndexCount entries are read, as the arrays may be longer; 36 indices make 12
    /// triangles.
    /// </summary>
    private static Mesh Upload(MeshData data)
    {
        var count = data.VertexCount;
        var mesh = new Mesh(count, data.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan(0, count).CopyTo(new Span<Vector3>(mesh.Vertices, count));
        data.Normals.AsSpan(0, count).CopyTo(new Span<Vector3>(mesh.Normals, count));
        data.TexCoords.AsSpan(0, count).CopyTo(new Span<Vector2>(mesh.TexCoords, count));
        data.Indices.AsSpan(0, data.IndexCount).CopyTo(new Span<ushort>(mesh.Indices, data.IndexCount));
        if (data.Colors is { } colours)
        {
            mesh.AllocColors();
            colours.AsSpan(0, count).CopyTo(new Span<Color32>(mesh.Colors, count));
        }

        // Passed by ref because Raylib writes the buffer ids into the mesh, so the copy returned
        // must be taken afterwards. False marks the buffers as static.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private MeshDraw Solid(RecordedMesh m) => new(
        m.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone ? round[(int)m.Shape, (int)m.Detail] : meshes[(int)m.Shape],
        Matrix4x4.Transpose(m.World),
        RaylibGraphics.ToRaylib(m.Color),
        m.Unlit ? 1f : 0f,
        0u,
        false);

    /// <summary>
    /// White leaves the texture and the vertex colours as they are. The texture's id is looked up
    /// once here, so the frame loop never asks the cache for it.
    /// </summary>
    private MeshDraw Merged(RecordedStatic s) => new(
        UploadOnce(s.Mesh),
        Matrix4x4.Transpose(s.World),
        Raylib_cs.Color.White,
        s.Unlit ? 1f : 0f,
        s.Texture is null ? 0u : textures.Get(s.Texture, out _).Id,
        s.Shadow);

    private Mesh UploadOnce(MeshData data)
    {
        if (!uploaded.TryGetValue(data, out var mesh))
        {
            mesh = Upload(data);
            uploaded.Add(data, mesh);
        }

        return mesh;
    }

    /// <summary>
    /// Unlit is a float, 0 or 1, because it goes to the shader unchanged.
    /// </summary>
    private readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, float Unlit, uint Texture, bool Shadow);

    /// <summary>
    /// A null Target means the window, and TargetHeight is then 0 and not used.
    /// </summary>
    private sealed record Pass(
        RenderTexture2D? Target,
        int TargetHeight,
        RectF Viewport,
        CameraClear Clear,
        Raylib_cs.Color ClearColor,
        Raylib_cs.Color Horizon,
        Matrix4x4 Projection,
        Matrix4x4 View,
        Vector3 Eye,
        MeshDraw[] Draws,
        (Vector3[] Corners, Raylib_cs.Color Tint, bool DoubleSided)[] Images);
}
