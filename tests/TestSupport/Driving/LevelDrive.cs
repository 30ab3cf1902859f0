using System.Globalization;
using TruckGame.Art;
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.Scenes.Gameplay;

namespace TruckGame.TestSupport.Driving;

/// <summary>One level loaded through the asset loader as the game loads it, with the truck on its spawn child.</summary>
public sealed class LevelDrive : IDisposable
{
    private LevelDrive(HeadlessHost host, LevelLayout layout, SceneObject level, TruckParts truck)
    {
        Host = host;
        Layout = layout;
        Level = level;
        Truck = truck;
        Referee = truck.Root.GetComponent<DriveReferee>()!;
    }

    public HeadlessHost Host { get; }

    public LevelLayout Layout { get; }

    public SceneObject Level { get; }

    public TruckParts Truck { get; }

    public DriveReferee Referee { get; }

    public Autopilot? Autopilot => Truck.Root.GetComponent<Autopilot>();

    /// <summary>How the truck reached the dock, as the game scores it.</summary>
    public DeliveryCheck Delivery => Truck.Root.GetComponent<DeliveryCheck>()!;

    /// <summary>The chase camera following the truck, as in the game; there is one only when asked for.</summary>
    public ChaseCamera? Camera { get; private set; }

    public static LevelLayout ReadLayout(int number) => LevelLibrary.Read(LevelLibrary.DefaultFolder, number);

    /// <summary>Frames of a tenth of a second: five physics steps each, the most a frame takes.</summary>
    public static LevelDrive Start(int number, bool autopilot, float frameDelta = 0.1f, Action<SceneObject, LevelLayout>? driver = null, bool chaseCamera = false, TruckKind kind = TruckKind.BoxTruck, ChaseView view = ChaseView.Chase)
    {
        var layout = ReadLayout(number);
        SceneObject? level = null;
        TruckParts? truck = null;
        ChaseCamera? camera = null;
        var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Drive", scene =>
        {
            var engine = scene.Engine;
            LevelLibrary.Register(engine);
            level = engine.Instantiate(engine.Assets.Load(number.ToString(CultureInfo.InvariantCulture))!);
            var spawn = level.FindChild(LevelOfMode.OfTemplate(number).SpawnName)!;
            var root = scene.CreateRoot("Player");
            truck = TruckModel.Build(root, kind);
            root.Transform.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
            root.AddComponent<DriveReferee>();
            root.AddComponent<DeliveryCheck>();
            if (autopilot)
            {
                Autopilot.Attach(root, layout);
            }

            driver?.Invoke(root, layout);
            if (chaseCamera)
            {
                camera = scene.CreateRoot("Main Camera").AddComponent<ChaseCamera>(c =>
                {
                    c.Target = root;
                    c.View = view;
                    GameplaySettings.SetUpViews(c);
                });

                // As in the game: in reverse the camera looks the way the truck goes.
                truck.Gears.Changed += gear => camera.Reversing = gear == Gear.Reverse;
            }
        }), frameDelta: frameDelta);
        host.Start();
        return new LevelDrive(host, layout, level!, truck!) { Camera = camera };
    }

    public void Dispose() => Host.Dispose();
}
