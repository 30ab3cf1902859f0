/*
 * Opens a window on a scene of coloured shapes, a truck, looping sounds and three cameras, one of
 * which draws into a texture. Run reads the options and passes Build to the window host through
 * the scene catalogue. Build receives only the scene, so the capture path and the UI choice reach
 * it through static fields that must be set before the host runs. The texture is shown by either
 * PictureInPicture or DemoPanel, and SaveTarget can also write it to disk.
 */
using System.Numerics;
using TruckGame.Art;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Demos.Rendering;

/// <summary>
/// A small lit scene in a real window with a picture-in-picture camera in the corner:
/// <c>--render-demo [--frames N] [--screenshot FILE]</c>.
/// </summary>
public static class RenderDemo
{
    private static string? capturePath;
    private static bool withUi;

    public static int Run(string[] args)
    {
        int? frames = null;
        string? screenshot = null;
        // Cleared first because the loop assigns it only when the option is present; a second run
        // in the same process would otherwise keep the earlier path.
        capturePath = null;
        withUi = args.Contains("--with-ui");
        // Stops one short of the end so that args[i + 1] exists. An option given as the last word,
        // without its value, is therefore ignored, and a frame count that isn't a whole number
        // throws.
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
            else if (args[i] == "--capture")
            {
                capturePath = args[i + 1];
            }
        }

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
        // Raised by 0.01 above the ground plane, because two surfaces at the same height would
        // flicker through each other.
        road.Transform.LocalPosition = new Vector3(0f, 0.01f, 20f);
        road.Transform.LocalScale = new Vector3(7f, 1f, 120f);
        road.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Plane;
            r.SharedMaterial = new Material(Color.FromHex("#5A5A5E"), name: "Asphalt");
        });

        // In these calls y is half the height given in the scale, which rests each shape on the
        // ground at y 0: the container is 2.6 high and sits at 1.3.
        Shape(scene, "Crate", PrimitiveShape.Box, new Vector3(-4f, 1f, 6f), new Vector3(2f), 25f, "#C8873A");
        Shape(scene, "Container", PrimitiveShape.Box, new Vector3(5.5f, 1.3f, 9f), new Vector3(2.4f, 2.6f, 6f), -15f, "#2F6DB5");
        Shape(scene, "Barrel", PrimitiveShape.Cylinder, new Vector3(-1.8f, 0.6f, 2.5f), new Vector3(1f, 1.2f, 1f), 0f, "#C0392B");
        Shape(scene, "Barrel 2", PrimitiveShape.Cylinder, new Vector3(-0.6f, 0.6f, 3.4f), new Vector3(1f, 1.2f, 1f), 0f, "#E6B422");
        Shape(scene, "Cone", PrimitiveShape.Cone, new Vector3(1.6f, 0.45f, 1.5f), new Vector3(0.7f, 0.9f, 0.7f), 0f, "#FF7A1A");
        Shape(scene, "Cone 2", PrimitiveShape.Cone, new Vector3(2.6f, 0.45f, 3.2f), new Vector3(0.7f, 0.9f, 0.7f), 0f, "#FF7A1A");
        Shape(scene, "Ball", PrimitiveShape.Sphere, new Vector3(0.5f, 1.5f, 8f), new Vector3(3f), 0f, "#EDEDED");
        for (var i = 0; i < 8; i++)
        {
            // The trees step 3.5 to the right from x -12 to 12.5, while i % 3 staggers their depth
            // through 24, 28 and 32.
            var tree = Shape(scene, "Tree " + i, PrimitiveShape.Cone, new Vector3(-12f + (i * 3.5f), 2.5f, 24f + ((i % 3) * 4f)), new Vector3(2.2f, 5f, 2.2f), 0f, "#2E6B3A");
            Shape(scene, "Trunk " + i, PrimitiveShape.Cylinder, tree.Transform.LocalPosition - new Vector3(0f, 2.8f, 0f), new Vector3(0.5f, 1f, 0.5f), 0f, "#6B4A2B");
        }

        var spinner = Shape(scene, "Spinner", PrimitiveShape.Box, new Vector3(-5.5f, 3.8f, 6f), new Vector3(1.2f), 0f, "#8E44AD");
        spinner.AddComponent<Spin>();

        var sign = scene.CreateRoot("Sign");
        sign.Transform.LocalPosition = new Vector3(3.2f, 2.2f, 4.5f);
        // The image is single-sided, so this half turn decides from which side the sign can be
        // seen.
        sign.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        sign.AddComponent<FlatImageRenderer>(f =>
        {
            f.Image = Flags.Draw(FlagKind.UnitedStates, 190, 100);
            f.Size = new Vector2(1.9f, 1f);
            f.DoubleSided = false;
        });

        BuildTruck(scene);
        var sounds = scene.CreateRoot("Sounds");
        sounds.AddComponent<AudioSource>(a =>
        {
            a.Clip = GeneratedClips.BackgroundMusic;
            a.Loop = true;
            a.Volume = 0.6f;
        });
        sounds.AddComponent<AudioSource>(a =>
        {
            a.Clip = GeneratedClips.EngineHum;
            a.Loop = true;
            a.Pitch = 1.3f;
            a.Volume = 0.4f;
        });

        var camera = scene.CreateRoot("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 4.5f, -9f);
        // Cameras look along positive Z and a positive pitch tilts them down. From 4.5 up at z -9,
        // 0.32 radians (about 18 degrees) meets the ground near z 4.6, among the shapes.
        camera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.32f, 0f);
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);

        var pip = scene.CreateRoot("Top Camera");
        pip.Transform.LocalPosition = new Vector3(0f, 22f, 6f);
        // A pitch of a quarter turn looks straight down on the scene from 22 units up.
        pip.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        // PictureInPicture.Render repeats 885 and 618 to work out its rectangle, so change both
        // together or the picture is stretched.
        var target = RenderTargets.Of(engine).GetTemporary(885, 618);
        pip.AddComponent<Camera>(c =>
        {
            c.Depth = -1f;
            c.TargetTexture = target;
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = Color.FromHex("#203040");
        });
        if (withUi)
        {
            // The UI toolkit over the 3D view: the picture-in-picture on a raw image, and a panel of controls.
            DemoPanel.Build(scene, target);
        }
        else
        {
            engine.AddSystem(new PictureInPicture(engine, target));
        }

        if (capturePath is { } path)
        {
            // Goes on the camera's own object, since SaveTarget finds its render target through
            // the Camera beside it.
            pip.AddComponent(new SaveTarget(path));
        }

        // A rear-view style camera straight onto a corner of the screen.
        var rear = scene.CreateRoot("Rear Camera");
        rear.Transform.LocalPosition = new Vector3(-3f, 3.5f, 22f);
        // A yaw of 1.15 pi is 207 degrees, so from z 22 this camera looks back towards the main
        // one.
        rear.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * 1.15f, 0.2f, 0f);
        rear.AddComponent<Camera>(c =>
        {
            c.Depth = 1f;
            // Fractions of the screen, so the inset scales with the window: at 1280 by 720 it is
            // about 333 by 202 pixels.
            c.Viewport = new RectF(0.02f, 0.68f, 0.26f, 0.28f);
            c.Clear = CameraClear.Sky;
            c.ClearColor = Color.FromHex("#4F86C6");
        });
    }

    /// <summary>
    /// Builds the truck from children placed relative to one root, so moving or turning the root
    /// carries the whole vehicle. Positive Z is its front: the cab is centred at 2.3 and the cargo
    /// box at -1.2.
    /// </summary>
    private static void BuildTruck(Scene scene)
    {
        var truck = scene.CreateRoot("Truck");
        truck.Transform.LocalPosition = new Vector3(-9f, 0f, 13f);
        truck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.9f);
        Part(truck, "Cargo", PrimitiveShape.Box, new Vector3(0f, 2f, -1.2f), new Vector3(2.4f, 2.6f, 5f), "#ECEFF1");
        Part(truck, "Cab", PrimitiveShape.Box, new Vector3(0f, 1.6f, 2.3f), new Vector3(2.3f, 2.2f, 1.8f), "#D32F2F");
        // The cab's front face is at 2.3 + 0.9 = 3.2. The glass spans 3.185 to 3.235, so it stands
        // slightly proud instead of sharing that surface.
        Part(truck, "Windscreen", PrimitiveShape.Box, new Vector3(0f, 2.1f, 3.21f), new Vector3(1.9f, 0.8f, 0.05f), "#263238");
        foreach (var z in new[] { -2.6f, -0.6f, 2.4f })
        {
            foreach (var x in new[] { -1.15f, 1.15f })
            {
                var wheel = Part(truck, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.5f, z), new Vector3(1f, 0.4f, 1f), "#212121");
                // A cylinder stands upright along Y, so a quarter turn about Z lays its axle
                // across the truck. The scale is applied before the turn, which makes 0.4 the
                // tyre's width and 1 its diameter, and the centre height of 0.5 puts it on the
                // ground.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }

        var flag = truck.CreateChild("Flag");
        flag.Transform.LocalPosition = new Vector3(0f, 2.3f, 1.26f);
        flag.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        flag.AddComponent<FlatImageRenderer>(f =>
        {
            f.Image = Flags.Draw(FlagKind.India, 150, 100);
            f.Size = new Vector2(1.2f, 0.8f);
        });
    }

    /// <summary>
    /// Position and scale are relative to the parent, unlike in Shape, which makes a root object.
    /// Rotation is left alone, so a caller that needs one sets it on the returned object, as the
    /// wheels do.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, string color)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.SharedMaterial = new Material(Color.FromHex(color), name: name);
        });
        return o;
    }

    private static SceneObject Shape(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, float yawDegrees, string color)
    {
        var o = scene.CreateRoot(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        // Callers give degrees and the quaternion needs radians: 25 becomes about 0.436.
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
        /// The angle comes from the frame number, not from elapsed time, so a given frame shows the
        /// same pose in each run. A full turn takes about 314 frames, and the speed follows the
        /// frame rate.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Time.FrameCount * 0.02f, 0.6f, 0.3f);
    }

    /// <summary>Reads the camera's target back from the GPU after its fifth render and writes it as a PNG.</summary>
    private sealed class SaveTarget : Component
    {
        private readonly string path;
        private int renders;

        public SaveTarget(string path)
        {
            this.path = path;
        }

        protected override void OnCameraRendered()
        {
            // Comparing for equality after the increment writes the file once, on the fifth call.
            // A run that ends sooner writes nothing.
            if (++renders != 5)
            {
                return;
            }

            // Both values are taken as present: the component must share its object with a camera
            // that has a target texture.
            var target = GetComponent<Camera>()!.TargetTexture!;
            var picture = new Texture2D(target.Width, target.Height);
            RenderTargets.Of(Engine).ReadPixels(target, picture);
            File.WriteAllBytes(path, ImageCodec.EncodePng(picture));
            Log.Info($"Wrote the {picture.Width}x{picture.Height} picture of '{Name}' to {path}.");
        }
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
        /// The type's name is qualified because, inside this class, plain RenderOrder means this
        /// property.
        /// </summary>
        public int RenderOrder => Platform.Hosting.RenderOrder.Canvases;

        public void Render()
        {
            // The screen width is read at each draw so the picture stays at the right edge when
            // the window changes size. At 1280 wide it is 318.6 across and starts at x 945.4.
            var g = engine.Get<IGraphics>();
            var w = 885f * 0.36f;
            var h = 618f * 0.36f;
            var rect = new RectF(g.ScreenWidth - w - 16f, 16f, w, h);
            // The white frame is 4 units larger on each side and must come first, or it would
            // cover the picture.
            g.FillRoundedRectangle(new RectF(rect.X - 4f, rect.Y - 4f, w + 8f, h + 8f), 6f, Color.White);
            g.DrawTexture(target, rect, Color.White);
        }
    }
}
