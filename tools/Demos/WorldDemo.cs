using System.Globalization;
using System.Numerics;
using TruckGame.Art;
using TruckGame.Levels;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Demos;

/// <summary>
/// A level in a real window with the truck and the chase camera:
/// <c>world-demo LEVEL [--frames N] [--screenshot FILE] [--auto] [--showcase]</c>. Drive with the arrows or WASD;
/// with --auto the tests' autopilot drives it along the road, for screenshots; --showcase looks at the parked truck from the front.
/// </summary>
public static class WorldDemo
{
    public static int Run(string[] args)
    {
        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        int? frames = null;
        string? screenshot = null;
        var auto = args.Contains("--auto");
        var showcase = args.Contains("--showcase");
        for (var i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames")
            {
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--screenshot")
            {
                screenshot = args[i + 1];
            }
        }

        var catalogue = new SceneCatalogue().Add(0, "World Demo", scene => Build(scene, level, auto, showcase));
        var host = new WindowHost(
            new EngineOptions { ProductName = "World Demo", Scenes = catalogue, LogEcho = Console.Out },
            new WindowHostOptions { Frames = frames, ScreenshotPath = screenshot });
        return host.Run(0);
    }

    private static void Build(Scene scene, int number, bool auto, bool showcase)
    {
        var engine = scene.Engine;
        LevelLibrary.Register(engine);
        var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, number);
        var level = engine.Instantiate(engine.Assets.Load(number.ToString(CultureInfo.InvariantCulture))!);
        var spawn = level.FindChild(layout.SpawnName)!;
        var root = scene.CreateRoot("Player");
        var truck = TruckModel.Build(root);
        root.Transform.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
        foreach (var part in truck.Model.GetComponentsInChildren<FlatImageRenderer>())
        {
            part.Image = Flags.Draw(FlagKind.UnitedStates, 260, 160);
        }

        var cameraObject = scene.CreateRoot("Main Camera");
        var camera = cameraObject.AddComponent<Camera>(c => c.FieldOfView = 55f);
        if (showcase)
        {
            // A three-quarter view of the parked truck from the front left.
            var eye = root.Transform.Position + new Vector3(-9f, 4.5f, 13f);
            var look = Vector3.Normalize(root.Transform.Position + new Vector3(0f, 1.8f, 0f) - eye);
            cameraObject.Transform.SetPositionAndRotation(eye, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(look.X, look.Z), -MathF.Asin(look.Y), 0f));
        }
        else
        {
            cameraObject.AddComponent<ChaseCamera>(c => c.Target = root);
        }
        LevelAtmosphere.Apply(layout.Theme, camera, SceneRendering.Of(engine).Lighting);
        if (auto)
        {
            Autopilot.Attach(root, layout);
        }
    }
}
