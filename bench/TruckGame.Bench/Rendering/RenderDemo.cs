/*
 * Opens a window on one hand-built scene and returns the host's exit code. Run turns the arguments
 * into host options and hands Build over as the scene's builder, so objects are created by the
 * host's scene loading and not by Run itself. Build places the props through Shape, then sets up
 * two cameras: one for the window and one that draws into a render target. That target is the link
 * to PictureInPicture, which paints it over the window's top right corner on each Render call.
 */
using System.Numerics;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Bench.Rendering;

/// <summary>
/// A small lit scene in a real window with a picture-in-picture camera in the corner:
/// <c>--render-demo [--frames N] [--screenshot FILE]</c>.
/// </summary>
public static class RenderDemo
{
    public static int Run(string[] args)
    {
        int? frames = null;
        string? screenshot = null;
        // Stopping one short of the end keeps args[i + 1] in range, so an option given as the last
        // word without a value is ignored. A repeated option takes its last value, and a frame
        // count that isn't a whole number throws.
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames")
            {
                frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--screenshot")
            {
                screenshot = args[i + 1];
            }
        }

        // The scene is registered under index 0, which must match the index passed to host.Run
        // below.
        var catalogue = new SceneCatalogue().Add(0, "Render Demo", Build);
        var host = new WindowHost(
            new EngineOptions { ProductName = "Render Demo", Scenes = catalogue, LogEcho = Console.Out },
            new WindowHostOptions { Frames = frames, ScreenshotPath = screenshot });
        return host.Run(0);
    }

    private static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var ground = scene.CreateRoot("Ground");
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Plane;
            r.SharedMaterial = new Material(Color.FromHex("#6E8B4E"), name: "Grass");
        });
        var road = scene.CreateRoot("Road");
        // Raised by 0.01 because the ground plane lies at height 0; two planes at the same height
        // would flicker through each other.
        road.Transform.LocalPosition = new Vector3(0f, 0.01f, 20f);
        road.Transform.LocalScale = new Vector3(7f, 1f, 120f);
        road.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Plane;
            r.SharedMaterial = new Material(Color.FromHex("#5A5A5E"), name: "Asphalt");
        });

        Shape(scene, "Crate", PrimitiveShape.Box, new Vector3(-4f, 1f, 6f), new Vector3(2f), 25f, "#C8873A");
        Shape(scene, "Container", PrimitiveShape.Box, new Vector3(5.5f, 1.3f, 9f), new Vector3(2.4f, 2.6f, 6f), -15f, "#2F6DB5");
        Shape(scene, "Barrel", PrimitiveShape.Cylinder, new Vector3(-1.8f, 0.6f, 2.5f), new Vector3(1f, 1.2f, 1f), 0f, "#C0392B");
        Shape(scene, "Barrel 2", PrimitiveShape.Cylinder, new Vector3(-0.6f, 0.6f, 3.4f), new Vector3(1f, 1.2f, 1f), 0f, "#E6B422");
        Shape(scene, "Cone", PrimitiveShape.Cone, new Vector3(1.6f, 0.45f, 1.5f), new Vector3(0.7f, 0.9f, 0.7f), 0f, "#FF7A1A");
        Shape(scene, "Cone 2", PrimitiveShape.Cone, new Vector3(2.6f, 0.45f, 3.2f), new Vector3(0.7f, 0.9f, 0.7f), 0f, "#FF7A1A");
        Shape(scene, "Ball", PrimitiveShape.Sphere, new Vector3(0.5f, 1.5f, 8f), new Vector3(3f), 0f, "#EDEDED");
        for (var i = 0; i < 8; i++)
        {
            // Trees run from x = -12 to 12.5 in steps of 3.5, while i % 3 staggers the depth over
            // z = 24, 28 and 32.
            var tree = Shape(scene, "Tree " + i, PrimitiveShape.Cone, new Vector3(-12f + (i * 3.5f), 2.5f, 24f + ((i % 3) * 4f)), new Vector3(2.2f, 5f, 2.2f), 0f, "#2E6B3A");
            // The trunk is a root of its own, not a child of the tree, so the tree's local
            // position can be used directly and the tree's scale doesn't stretch it.
            Shape(scene, "Trunk " + i, PrimitiveShape.Cylinder, tree.Transform.LocalPosition - new Vector3(0f, 2.8f, 0f), new Vector3(0.5f, 1f, 0.5f), 0f, "#6B4A2B");
        }

        var spinner = Shape(scene, "Spinner", PrimitiveShape.Box, new Vector3(-5.5f, 3.8f, 6f), new Vector3(1.2f), 0f, "#8E44AD");
        spinner.AddComponent<Spin>();

        var sign = scene.CreateRoot("Sign");
        sign.Transform.LocalPosition = new Vector3(3.2f, 2.2f, 4.5f);
        // With DoubleSided off just one side shows, so this half turn decides which side the main
        // camera, standing at z = -9, gets to see.
        sign.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        sign.AddComponent<FlatImageRenderer>(f =>
        {
            f.Image = Flags.Draw(FlagKind.UnitedStates, 190, 100);
            f.Size = new Vector2(1.9f, 1f);
            f.DoubleSided = false;
        });

        var camera = scene.CreateRoot("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 4.5f, -9f);
        // A positive pitch tips the view down from +Z: 0.32 radians is about 18 degrees. The top
        // camera below uses a quarter turn to look straight down.
        camera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.32f, 0f);
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);

        var pip = scene.CreateRoot("Top Camera");
        pip.Transform.LocalPosition = new Vector3(0f, 22f, 6f);
        pip.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        // The camera and PictureInPicture must share this one instance, as the first fills it and
        // the second shows it.
        var target = RenderTargets.For(engine).GetTemporary(885, 618);
        pip.AddComponent<Camera>(c =>
        {
            c.Depth = -1f;
            c.TargetTexture = target;
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = Color.FromHex("#203040");
        });
        engine.AddSystem(new PictureInPicture(engine, target));
    }

    /// <summary>
    /// Position is the centre of the shape, so a prop stands on the ground when y is half its
    /// height: the container is 2.6 high and sits at y = 1.3. Yaw comes in degrees and is converted
    /// to radians here. Each call makes its own material, named after the object.
    /// </summary>
    private static SceneObject Shape(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, float yawDegrees, string color)
    {
        var o = scene.CreateRoot(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.SharedMaterial = new Material(Color.FromHex(color), name: name);
        });
        return o;
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// The angle comes from the frame number and not from elapsed time, so a given frame shows
        /// the same pose at any speed: frame 60 gives 1.2 radians, and a full turn takes about 314
        /// frames.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Time.FrameCount * 0.02f, 0.6f, 0.3f);
    }

    private sealed class PictureInPicture : IRenderSystem
    {
        private readonly Engine engine;
        private readonly RenderTarget target;

        public PictureInPicture(Engine engine, RenderTarget target)
        {
            this.engine = engine;
            this.target = target;
        }

        /// <summary>
        /// The qualified name is needed because a bare RenderOrder would mean this int property.
        /// </summary>
        public int RenderOrder => Platform.Hosting.RenderOrder.Canvases;

        public void Render()
        {
            var g = engine.Get<IGraphics>();
            // Both sides use the target's own size times 0.36, about 319 by 222, so the picture
            // keeps its proportions. Change these numbers together with the size given to
            // GetTemporary.
            var w = 885f * 0.36f;
            var h = 618f * 0.36f;
            // Worked out on each call so the inset follows the window's width; at 1280 wide its
            // left edge is at about 945.
            var rect = new RectF(g.ScreenWidth - w - 16f, 16f, w, h);
            // Drawn first and 4 pixels larger on each side, so what the texture leaves uncovered
            // becomes a white frame.
            g.FillRoundedRectangle(new RectF(rect.X - 4f, rect.Y - 4f, w + 8f, h + 8f), 6f, Color.White);
            g.DrawTexture(target, rect, Color.White);
        }
    }
}
