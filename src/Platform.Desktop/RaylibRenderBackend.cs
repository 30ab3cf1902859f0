using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using Color = TruckGame.Platform.Rendering.Color;
using Material = TruckGame.Platform.Rendering.Material;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// Camera passes on the GPU: primitive meshes drawn with the lit shader at their world matrices, flat images
/// as textured quads, into render textures or a viewport of the screen. Valid while the window is open.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int Quads = 0x0007;

    private readonly RaylibTextures textures;
    private readonly Mesh[] meshes = new Mesh[5];

    // Round shapes at each detail, from the same triangles the merged geometry is built of.
    private readonly Mesh[,] detailed = new Mesh[5, 3];
    private readonly Dictionary<MeshData, Uploaded> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly LitProgram plain = new();
    private readonly LitProgram textured = new();
    private readonly LitProgram near = new();
    private readonly LitProgram nearTextured = new();
    private readonly LitProgram shadow = new();
    private readonly LitProgram gradient = new();
    private Raylib_cs.Material material;
    private Raylib_cs.Texture2D white;
    private Raylib_cs.Texture2D grain;
    // Where in the view's depth, as a share of its far distance, the sky is drawn: behind everything the haze has not yet swallowed.
    private const float SkyDepth = 0.98f;

    // Triangles longer than this (the ground under the whole level, the long merged areas) get their haze at
    // each pixel. Over shorter ones the haze worked out at the corners stays within two levels of colour of
    // it: the haze changes slowly with distance, and a long triangle close under the camera is what would
    // bend it most.
    private const float LongestCornerHazeEdge = 40f;

    private CameraView? sky;
    private bool inTarget;
    private bool loaded;
    private bool disposed;

    public RaylibRenderBackend(RaylibTextures textures)
    {
        this.textures = textures;
    }

    public void BeginCamera(in CameraView view, RenderTarget? target)
    {
        EnsureLoaded();
        int framebufferHeight;
        if (target is not null)
        {
            Raylib.BeginTextureMode(textures.GetRenderTexture(target));
            inTarget = true;
            framebufferHeight = target.Height;
        }
        else
        {
            inTarget = false;
            framebufferHeight = Raylib.GetRenderHeight();
        }

        var vp = view.PixelViewport;
        var full = target is not null || (vp.X <= 0 && vp.Y <= 0 && vp.Width >= Raylib.GetRenderWidth() && vp.Height >= framebufferHeight);
        if (!full)
        {
            Raylib.BeginScissorMode((int)vp.X, (int)vp.Y, (int)vp.Width, (int)vp.Height);
        }

        if (view.Clear == CameraClear.Nothing)
        {
            // An overlay keeps the picture but not the depth, or the earlier camera's surfaces would hide it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib.ClearBackground(RaylibGraphics.ToRaylib(view.ClearColor));
            // The sky's gradient waits until the solid surfaces are in (EndOpaque), so it fills only what they leave.
            sky = view.Clear == CameraClear.Sky ? view : null;
        }

        Rlgl.DrawRenderBatchActive();
        if (!full)
        {
            Raylib.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)vp.X, framebufferHeight - (int)vp.Bottom, (int)vp.Width, (int)vp.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.ViewMatrix));
        Rlgl.EnableDepthTest();
        // The view mirrors Z to keep +X on the right, which turns the meshes' winding around.
        Rlgl.SetCullFace(CullFront);
        SetLighting(view);
    }

    public void DrawMesh(PrimitiveShape shape, in Matrix4x4 world, Material surface, MeshDetail detail)
    {
        Use(surface.Texture, surface.Unlit, Longest(world) > LongestCornerHazeEdge);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibGraphics.ToRaylib(surface.Color);
        if (shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone)
        {
            Raylib.DrawMesh(detailed[(int)shape, (int)detail], material, Matrix4x4.Transpose(world));
        }
        else
        {
            Raylib.DrawMesh(meshes[(int)shape], material, Matrix4x4.Transpose(world));
        }
    }

    public void DrawStatic(MeshData mesh, in Matrix4x4 world, bool unlit, Rendering.Texture2D? texture)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        var gpu = Gpu(mesh);
        Use(texture, unlit, gpu.LongestEdge * MatrixStretch.LongestAxis(world) > LongestCornerHazeEdge);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Raylib.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(world));
    }

    // The patches are blended over much of the ground, so they get a program of their own that works out
    // nothing but the haze.
    public void DrawShadow(MeshData mesh, in Matrix4x4 world)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        material.Shader = shadow.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Raylib.DrawMesh(Gpu(mesh).Mesh, material, Matrix4x4.Transpose(world));
        Rlgl.EnableDepthMask();
    }

    public void ReleaseStatic(MeshData mesh)
    {
        if (uploaded.Remove(mesh, out var gpu))
        {
            Raylib.UnloadMesh(gpu.Mesh);
        }
    }

    public void DrawImage(Rendering.Texture2D image, in Matrix4x4 world, Vector2 size, Color tint, bool doubleSided)
    {
        var gpu = textures.Get(image, out _);
        var c = tint.ToColor32();
        var hw = size.X / 2f;
        var hh = size.Y / 2f;
        Rlgl.DrawRenderBatchActive();
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        // Corners moved on the CPU: a pushed matrix inside a camera pass upsets rlgl's matrix stack bookkeeping.
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world));
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        // Seen from the front (+Z) the viewer's right is the object's -X.
        Corner(world, hw, hh, 0f, 0f);
        Corner(world, -hw, hh, 1f, 0f);
        Corner(world, -hw, -hh, 1f, 1f);
        Corner(world, hw, -hh, 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void EndOpaque()
    {
        if (sky is not { } view)
        {
            return;
        }

        sky = null;
        // A quad across the whole view just inside the far plane, top colour above and horizon colour below as
        // the gradient always ran: the depth test keeps it to the pixels no surface covered. Opaque, so written
        // without blending, and a software GL does not read the screen back under it.
        var viewProjection = view.ViewMatrix * view.ProjectionMatrix;
        Matrix4x4.Invert(viewProjection, out var toWorld);
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var deep = Vector4.Transform(new Vector4(view.Position + (forward * MathF.Max(view.FarClip, view.NearClip + 0.01f) * SkyDepth), 1f), viewProjection);
        var z = deep.Z / deep.W;
        var top = RaylibGraphics.ToRaylib(view.ClearColor);
        var bottom = RaylibGraphics.ToRaylib(view.HorizonColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The corners' colours alone: the window's own program would read a white picture at every pixel.
        Raylib.BeginShaderMode(gradient.Shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        SkyCorner(toWorld, -1f, 1f, z, top);
        SkyCorner(toWorld, -1f, -1f, z, bottom);
        SkyCorner(toWorld, 1f, -1f, z, bottom);
        SkyCorner(toWorld, 1f, 1f, z, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
    }

    public void EndCamera()
    {
        EndOpaque();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (inTarget)
        {
            inTarget = false;
            // Also puts the screen's viewport and 2D projection back.
            Raylib.EndTextureMode();
        }
        else
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    public void ClearScreen(Color color) => Raylib.ClearBackground(RaylibGraphics.ToRaylib(color));

    public void ReadPixels(RenderTarget target, int x, int y, int width, int height, Rendering.Texture2D destination, int destX, int destY)
    {
        var image = Raylib.LoadImageFromTexture(textures.GetRenderTexture(target).Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            // GL keeps rows from the bottom.
            Raylib.ImageFlipVertical(ref image);
            var source = (byte*)image.Data;
            var rowBytes = width * 4;
            fixed (byte* dest = destination.Pixels)
            {
                for (var row = 0; row < height; row++)
                {
                    var from = source + ((((y + row) * image.Width) + x) * 4);
                    var to = dest + ((((destY + row) * destination.Width) + destX) * 4);
                    Buffer.MemoryCopy(from, to, rowBytes, rowBytes);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void ReleaseTarget(RenderTarget target) => textures.Release(target);

    public void Dispose()
    {
        if (disposed || !loaded)
        {
            disposed = true;
            return;
        }

        disposed = true;
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in detailed)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in uploaded.Values)
        {
            Raylib.UnloadMesh(mesh.Mesh);
        }

        uploaded.Clear();

        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadTexture(grain);
        // Unloading the material unloads the shader it holds; the others go by themselves.
        material.Shader = plain.Shader;
        Raylib.UnloadShader(textured.Shader);
        Raylib.UnloadShader(near.Shader);
        Raylib.UnloadShader(nearTextured.Shader);
        Raylib.UnloadShader(shadow.Shader);
        Raylib.UnloadShader(gradient.Shader);
        Raylib.UnloadMaterial(material);
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 28);
        meshes[(int)PrimitiveShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, 28);
        meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 18, 28);
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Cone })
        {
            foreach (var detail in new[] { MeshDetail.Full, MeshDetail.Reduced, MeshDetail.Far })
            {
                detailed[(int)shape, (int)detail] = Upload(PrimitiveMeshes.Get(shape, detail)).Mesh;
            }
        }
        plain.Load(LitShader.Vertex, LitShader.Fragment);
        textured.Load(LitShader.Vertex, LitShader.TexturedFragment);
        near.Load(LitShader.Vertex, LitShader.NearFragment);
        nearTextured.Load(LitShader.Vertex, LitShader.NearTexturedFragment);
        shadow.Load(LitShader.ShadowVertex, LitShader.ShadowFragment);
        gradient.Load(LitShader.ColourVertex, LitShader.ColourFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = plain.Shader;
        grain = LoadGrain();
        // The grain sits in the second slot, which the shaders read as texture1.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = grain;
        white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private Uploaded Gpu(MeshData mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            uploaded.Add(mesh, gpu);
        }

        return gpu;
    }

    private static Uploaded Upload(MeshData data)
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

        Raylib.UploadMesh(ref mesh, false);
        return new Uploaded(mesh, LongestEdge(data));
    }

    private static float LongestEdge(MeshData data)
    {
        var longest = 0f;
        var p = data.Positions;
        var t = data.Indices;
        for (var i = 0; i + 2 < data.IndexCount; i += 3)
        {
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(p[t[i]], p[t[i + 1]]), MathF.Max(Vector3.DistanceSquared(p[t[i + 1]], p[t[i + 2]]), Vector3.DistanceSquared(p[t[i + 2]], p[t[i]]))));
        }

        return MathF.Sqrt(longest);
    }

    // At least the longest edge of a primitive under the matrix: every primitive fits in the unit cube, whose diagonal this is.
    private static float Longest(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(x + y + z);
    }

    private static Raylib_cs.Texture2D LoadGrain()
    {
        var pixels = GroundGrain.Build();
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = GroundGrain.Size, Height = GroundGrain.Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    // The program for this draw: the untextured one unless there is a picture to show, with the haze from the
    // corners unless the triangles are long.
    private void Use(Rendering.Texture2D? texture, bool unlit, bool longTriangles)
    {
        var program = texture is null ? (longTriangles ? plain : near) : (longTriangles ? textured : nearTextured);
        material.Shader = program.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? white : textures.Get(texture, out _);
        program.SetUnlit(unlit);
    }

    private void SetLighting(in CameraView view)
    {
        plain.SetLighting(view);
        textured.SetLighting(view);
        near.SetLighting(view);
        nearTextured.SetLighting(view);
        shadow.SetLighting(view);
    }

    private readonly record struct Uploaded(Mesh Mesh, float LongestEdge);

    private static void SkyCorner(in Matrix4x4 toWorld, float x, float y, float z, Raylib_cs.Color colour)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), toWorld);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex3f(p.X / p.W, p.Y / p.W, p.Z / p.W);
    }

    private static void Corner(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
