using System.Numerics;
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Demos;

/// <summary>
/// Each level's signature place as the player first sees it, in the real gameplay scene: the truck stands on
/// the road a little way before the place, facing along it, and the window is saved.
/// <c>--place-shots DIR [FIRST [LAST]]</c> writes place-N.png; with <c>--bay</c> after DIR, bay-N.png from just
/// before the loading bay instead; with <c>--reversing</c>, reverse-N.png of a truck half backed into a bay to
/// back into, in reverse gear, so the camera and the mirror show what a driver backing in sees.
/// </summary>
public static class PlaceShots
{
    public static bool Handle(string[] args)
    {
        if (args.Length < 2 || args[0] != "--place-shots")
        {
            return false;
        }

        var folder = args[1];
        var rest = args[2..].ToList();
        var bay = rest.Remove("--bay");
        var reversing = rest.Remove("--reversing");
        var first = rest.Count > 0 ? int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var last = rest.Count > 1 ? int.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture) : (rest.Count > 0 ? first : LevelOfMode.TemplateCount);
        Directory.CreateDirectory(folder);
        for (var n = first; n <= last; n++)
        {
            Run(n, bay, reversing, Path.Combine(folder, (reversing ? "reverse-" : bay ? "bay-" : "place-") + n + ".png"));
        }

        return true;
    }

    private static void Run(int number, bool bay, bool reversing, string path)
    {
        var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, number);
        var level = LevelOfMode.OfTemplate(number);
        var data = Path.Combine(Path.GetTempPath(), "place-shots-" + number);
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        var catalogue = new SceneCatalogue()
            .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, _ => { })
            .Add(SceneNames.GameplayIndex, SceneNames.Gameplay, scene =>
            {
                var parts = GameplayScene.Build(scene);
                scene.CreateRoot("Script").AddComponent<Stand>(s =>
                {
                    s.Truck = parts.Truck.Root;
                    s.Layout = layout;
                    s.AtBay = bay;
                    s.Reversing = reversing;
                });
            });
        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, DataFolder = data, LogEcho = TextWriter.Null },
            new WindowHostOptions { Frames = 40, ScreenshotPath = path })
        {
            Configure = engine =>
            {
                engine.Prefs.SetInt(PrefsKeys.Modes, level.IsFirstMode ? 0 : 1);
                engine.Prefs.SetInt(PrefsKeys.Levels, level.Number);

                // Backing in, the first drive's lessons would cover the hint the bay gives.
                if (reversing)
                {
                    engine.Prefs.SetInt(PrefsKeys.HintsSeen, 0b1111);
                }
            },
        };
        var code = host.Run(SceneNames.GameplayIndex);
        Console.WriteLine($"level {number} ({layout.Place?.Name}): {(code == 0 ? "wrote " + path : "failed " + code)}");
    }

    /// <summary>Puts the truck before the place (or the bay) once the level is in, and holds it there.</summary>
    private sealed class Stand : Component
    {
        public SceneObject? Truck;

        public LevelLayout? Layout;

        public bool AtBay;

        public bool Reversing;

        protected override void OnUpdate()
        {
            if (Time.FrameCount != 3)
            {
                return;
            }

            if (Reversing && Layout!.Bay is { } bay)
            {
                BackingIn(bay);
                return;
            }

            var road = Layout!.Road;
            var target = AtBay
                ? RoadGeometry.DistanceAlong(road, new Vector2(Layout.Finish.X, Layout.Finish.Z)) - 34f
                : RoadGeometry.DistanceAlong(road, Layout.Place!.At) - 45f;
            var (point, direction) = Sample(road, MathF.Max(target, 0f));
            var yaw = MathF.Atan2(direction.X, direction.Y);
            Truck!.Transform.SetPositionAndRotation(new Vector3(point.X, 0.4f, point.Y), Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
            if (Truck.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            Engine.Scenes.FindFirst<ChaseCamera>()?.Snap();
        }

        /// <summary>On the bay's axis with the rear a third of the way in, facing out, backing slowly.</summary>
        private void BackingIn(LevelBay bay)
        {
            var heading = Layout!.Finish.Heading * (MathF.PI / 180f);
            var along = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            var at = new Vector3(Layout.Finish.X, 0.4f, Layout.Finish.Z) + (along * ((bay.Depth * 0.66f) + 4.9f));
            Truck!.Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(heading + 0.05f, 0f, 0f));
            if (Truck.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity = -along * 0.8f;
                body.AngularVelocity = Vector3.Zero;
            }

            Truck.GetComponent<GearSelector>()?.Select(Gear.Reverse);
            Engine.Scenes.FindFirst<ChaseCamera>()?.Snap();
        }

        private static (Vector2 Point, Vector2 Direction) Sample(IReadOnlyList<Vector2> road, float distance)
        {
            for (var i = 1; i < road.Count; i++)
            {
                var l = Vector2.Distance(road[i - 1], road[i]);
                if (distance <= l || i == road.Count - 1)
                {
                    var dir = Vector2.Normalize(road[i] - road[i - 1]);
                    return (road[i - 1] + (dir * Math.Clamp(distance, 0f, l)), dir);
                }

                distance -= l;
            }

            return (road[^1], Vector2.UnitY);
        }
    }
}
