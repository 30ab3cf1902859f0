/*
 * Measures what the engine's scene renderer costs over plain Raylib calls by drawing the same
 * synthetic scene both ways. Run opens the window, builds an EngineLoop and a BareLoop, warms both
 * up, and alternates timed blocks before printing medians, ratios and allocations. Both loops take
 * box placement from BoxAt and camera poses from the shared static fields, so a change there
 * reaches both sides. Sizes, the ground colour and the corner rectangle are written out separately
 * in each loop and have to be changed together. Both loops must be created after the window opens
 * and disposed before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TruckGame.Launch;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using Color = TruckGame.Platform.Rendering.Color;
using Material = TruckGame.Platform.Rendering.Material;

namespace TruckGame.Bench.Rendering;

/// <summary>
/// Frame time of 400 lit boxes and a ground on the screen plus the same into an 885 x 618 target shown in a
/// corner, through the engine's scene renderer against the same drawing done with Raylib directly, in one
/// window with the same flags, in alternating blocks: <c>--render-bench [--frames N] [--blocks N] [--msaa]</c>.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Shared by both loops; at 20 boxes to a row it gives 20 rows.
    /// </summary>
    private const int Boxes = 400;

    public static int Run(string[] args)
    {
        var frames = Option(args, "--frames", 300);
        var blocks = Option(args, "--blocks", 5);
        var flags = ConfigFlags.ResizableWindow;
        if (args.Contains("--msaa"))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags are read when the window is created, so multisampling has to be requested
        // before InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "Render Bench");
        // Turns off the frame cap, so the times show work and not waiting.
        Raylib.SetTargetFPS(0);

        var ours = new EngineLoop();
        var bare = new BareLoop();
        // Untimed frames let first-use costs such as JIT compilation pass before the first block.
        ours.Frames(60);
        bare.Frames(60);
        var oursTimes = new List<double>();
        var bareTimes = new List<double>();
        long oursBytes = 0;
        long bareBytes = 0;
        // Interleaving the two loops lets slow drift in machine speed fall on both about equally.
        for (var b = 0; b < blocks; b++)
        {
            var (ms, bytes) = ours.Frames(frames);
            oursTimes.Add(ms);
            oursBytes += bytes;
            (ms, bytes) = bare.Frames(frames);
            bareTimes.Add(ms);
            bareBytes += bytes;
        }

        // Widened to double before multiplying, which avoids int overflow and makes the per-frame
        // byte figures fractional.
        var total = (double)frames * blocks;
        var oursMedian = Median(oursTimes);
        var bareMedian = Median(bareTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene renderer: median {oursMedian:0.000} ms/frame over {blocks} blocks of {frames} (blocks: {string.Join(", ", oursTimes.Select(t => t.ToString("0.000", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib:    median {bareMedian:0.000} ms/frame (blocks: {string.Join(", ", bareTimes.Select(t => t.ToString("0.000", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio of medians: {oursMedian / bareMedian:0.000}; ratio of fastest blocks: {oursTimes.Min() / bareTimes.Min():0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated: scene renderer {oursBytes / total:0.0} bytes/frame, bare {bareBytes / total:0.0} bytes/frame"));

        // Meshes, shaders and targets are freed while the graphics context is still alive, hence
        // before CloseWindow.
        ours.Dispose();
        bare.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// A name that is missing, or is the last argument, yields the fallback; text that is not an
    /// integer throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// Sorts a copy and takes index Count / 2: the true middle of five values, the higher middle of
    /// four. It throws on an empty list, so blocks must be at least 1.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Computes a box from its index alone, so both loops get identical scenes without sharing a
    /// list. Box 25 is column 5, row 1: x = (5 - 9.5) * 3 = -13.5 and z = 1 * 3 + 4 = 7, with a yaw
    /// of 9.25 radians.
    /// </summary>
    private static (Vector3 Position, float Yaw, Color Color) BoxAt(int i)
    {
        var x = ((i % 20) - 9.5f) * 3f;
        var z = ((i / 20) * 3f) + 4f;
        var yaw = i * 0.37f;
        // The remainder is 0 to 169, so channels stay within 80 to 249 and the byte casts lose
        // nothing; box 25 gets 155, 215, 155.
        var color = Color.FromBytes((byte)(80 + (i * 37 % 170)), (byte)(80 + (i * 53 % 170)), (byte)(80 + (i * 71 % 170)));
        // A height of 0.75 is half the 1.5 box scale, which rests the boxes on the ground at y =
        // 0.
        return (new Vector3(x, 0.75f, z), yaw, color);
    }

    private static readonly Vector3 EyePosition = new(0f, 12f, -18f);
    /// <summary>
    /// A positive pitch turns the +Z view direction downwards, here to about (0, -0.43, 0.90),
    /// towards the rows of boxes.
    /// </summary>
    private static readonly Quaternion EyeRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.45f, 0f);
    private static readonly Vector3 TopPosition = new(0f, 60f, 30f);
    /// <summary>
    /// A quarter turn of pitch makes the view point straight down and leaves +Z as the up
    /// direction, which the bare camera relies on for a valid up vector.
    /// </summary>
    private static readonly Quaternion TopRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);

    /// <summary>The engine with its window-side services, stepped inside BeginDrawing and EndDrawing as the window host does.</summary>
    private sealed class EngineLoop : IDisposable
    {
        private readonly Engine engine;
        private readonly RaylibGraphics graphics;
        private readonly RaylibRenderBackend backend;

        public EngineLoop()
        {
            var catalogue = new SceneCatalogue().Add(0, "Bench", Build);
            engine = new Engine(new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, HasWindow = true });
            // Graphics comes first because the backend uses its texture store, and both are in
            // place before Start, so the scene is started with its drawing services ready.
            graphics = new RaylibGraphics();
            engine.Register<IGraphics>(graphics);
            backend = new RaylibRenderBackend(graphics.Textures);
            SceneRendering.Install(engine, backend);
            engine.Start();
        }

        public (double Ms, long Bytes) Frames(int count)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < count; i++)
            {
                Raylib.BeginDrawing();
                // The step is a fixed 1/60 s however long the frame really took, so the simulated
                // time per frame is the same on any machine.
                engine.Step(1f / 60f);
                Raylib.EndDrawing();
            }

            clock.Stop();
            return (clock.Elapsed.TotalMilliseconds / count, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        public void Dispose()
        {
            backend.Dispose();
            graphics.Dispose();
            engine.Dispose();
        }

        private void Build(Scene scene)
        {
            var ground = scene.CreateRoot("Ground");
            ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
            ground.AddComponent<MeshRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Plane;
                r.SharedMaterial = new Material(Color.FromHex("#6E8B4E"));
            });
            // Creates one object and one material per box, so the renderer handles 400 separate
            // colours as the bare loop does. Shape is not set here and stays at the renderer's
            // default.
            for (var i = 0; i < Boxes; i++)
            {
                var (position, yaw, color) = BoxAt(i);
                var box = scene.CreateRoot("Box " + i);
                box.Transform.LocalPosition = position;
                box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                box.Transform.LocalScale = new Vector3(1.5f);
                box.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(color));
            }

            // The size matches the bare loop's render texture, so both fill the same number of
            // pixels.
            var target = RenderTargets.Of(scene.Engine).GetTemporary(885, 618);
            var top = scene.CreateRoot("Top Camera");
            top.Transform.LocalPosition = TopPosition;
            top.Transform.LocalRotation = TopRotation;
            top.AddComponent<Camera>(c =>
            {
                c.Depth = -1f;
                c.TargetTexture = target;
                c.Clear = CameraClear.SolidColor;
            });
            var eye = scene.CreateRoot("Main Camera");
            eye.Transform.LocalPosition = EyePosition;
            eye.Transform.LocalRotation = EyeRotation;
            eye.AddComponent<Camera>(c => c.Clear = CameraClear.SolidColor);
            // Corner gets the same target that the top camera renders into, which is how that
            // picture reaches the screen.
            scene.Engine.AddSystem(new Corner(scene.Engine, target));
        }
    }

    /// <summary>
    /// Puts the top camera's picture on the screen, at the same rectangle the bare loop uses. 300 x
    /// 210 is nearly the proportion of 885 x 618 (1.43 in both cases), so the picture is hardly
    /// stretched.
    /// </summary>
    private sealed class Corner : IRenderSystem
    {
        private readonly Engine engine;
        private readonly RenderTarget target;

        public Corner(Engine engine, RenderTarget target)
        {
            this.engine = engine;
            this.target = target;
        }

        /// <summary>
        /// The longer name is needed because this int property hides the type of the same name
        /// inside the class.
        /// </summary>
        public int RenderOrder => Platform.Hosting.RenderOrder.Canvases;

        public void Render() => engine.Get<IGraphics>().DrawTexture(target, new RectF(960, 16, 300, 210), Color.White);
    }

    /// <summary>The same pictures with Raylib alone: meshes, the lit shader and precomputed matrices.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        /// <summary>
        /// Unit-sized meshes: the world matrices supply the real size, 1.5 for boxes and 400 for
        /// the ground.
        /// </summary>
        private readonly Mesh cube = Raylib.GenMeshCube(1f, 1f, 1f);
        private readonly Mesh plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        private readonly Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        /// <summary>
        /// Matrices and colours are worked out once in the constructor, so a timed frame does
        /// little more than issue draw calls.
        /// </summary>
        private readonly Matrix4x4[] boxes = new Matrix4x4[Boxes];
        private readonly Raylib_cs.Color[] colors = new Raylib_cs.Color[Boxes];
        /// <summary>
        /// A pure scale lies on the diagonal, so transposing leaves its values as they are; it
        /// keeps the form used for the boxes.
        /// </summary>
        private readonly Matrix4x4 groundMatrix = Matrix4x4.Transpose(Matrix4x4.CreateScale(400f, 1f, 400f));
        private readonly RenderTexture2D target = Raylib.LoadRenderTexture(885, 618);
        private readonly Raylib_cs.Camera3D eye;
        private readonly Raylib_cs.Camera3D top;

        public BareLoop()
        {
            var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
            material.Shader = shader;
            // Uniform values stay with the shader program, so setting them once here serves every
            // later frame. The direction has length of about 0.98 before Normalize brings it to 1.
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f)), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), new Vector3(1f, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "skyAmbient"), new Vector3(0.52f, 0.58f, 0.68f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "groundAmbient"), new Vector3(0.3f, 0.27f, 0.24f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeDensity"), 0.0035f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeColor"), new Vector3(0.87f, 0.93f, 1f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), EyePosition, ShaderUniformDataType.Vec3);
            for (var i = 0; i < Boxes; i++)
            {
                var (position, yaw, color) = BoxAt(i);
                // System.Numerics applies the leftmost factor first: scale, then turn, then move,
                // so the offset is neither scaled nor rotated. It keeps translation in the last
                // row while Raylib expects it in the last column, hence the transpose.
                boxes[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position));
                var c = color.ToColor32();
                colors[i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
            }

            eye = Camera(EyePosition, EyeRotation);
            top = Camera(TopPosition, TopRotation);
        }

        /// <summary>
        /// Timed the same way as EngineLoop.Frames, with BeginDrawing and EndDrawing inside the
        /// clock, so the two results can be divided.
        /// </summary>
        public (double Ms, long Bytes) Frames(int count)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < count; i++)
            {
                Raylib.BeginDrawing();
                // The target is filled first because its picture is drawn on the screen later in
                // the same frame.
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Scene(top);
                Raylib.EndTextureMode();
                // Comes after EndTextureMode so that it clears the window; inside texture mode it
                // would wipe the target.
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Scene(eye);
                // The negative source height flips the picture, since OpenGL render textures are
                // stored bottom row first and would otherwise appear upside down.
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 885, -618), new Rectangle(960, 16, 300, 210), Vector2.Zero, 0f, Raylib_cs.Color.White);
                Raylib.EndDrawing();
            }

            clock.Stop();
            return (clock.Elapsed.TotalMilliseconds / count, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadMesh(cube);
            Raylib.UnloadMesh(plane);
            // UnloadMaterial also unloads the material's custom shader, so the shader needs no
            // unload of its own.
            Raylib.UnloadMaterial(material);
        }

        private static Raylib_cs.Camera3D Camera(Vector3 position, Quaternion rotation)
        {
            // Raylib's own camera is right-handed, so this picture is the engine's mirrored: the same work.
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            // Raylib wants a point to look at, not a direction, so forward is added to the
            // position: the top camera at (0, 60, 30) looks at (0, 59, 30).
            return new Raylib_cs.Camera3D(position, position + forward, up, 60f, CameraProjection.Perspective);
        }

        private void Scene(Raylib_cs.Camera3D camera)
        {
            Raylib.BeginMode3D(camera);
            // The same colour as the engine scene's #6E8B4E. Maps is a native pointer, so this
            // write works although the material field is readonly, and it is what makes the class
            // unsafe.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(110, 139, 78, 255);
            Raylib.DrawMesh(plane, material, groundMatrix);
            for (var i = 0; i < Boxes; i++)
            {
                // One material is reused for the whole scene, so its colour has to be set before
                // the draw; DrawMesh reads it during the call.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i];
                Raylib.DrawMesh(cube, material, boxes[i]);
            }

            Raylib.EndMode3D();
        }
    }
}
