/*
 * Builds a headless gameplay scene by hand and gives tests typed handles on its truck, manager,
 * obstacles and UI. The constructor resets the static game state, registers the layouts, writes
 * mode and level to the prefs, then starts the scene, which calls Build, and steps one frame.
 * After that a test can call DriveInto to send the truck at one obstacle and read what happened
 * from the properties. Hits and CrashPicture are set by Build, while Manager, Collider and Layout_
 * are looked up afresh on each read. The instance owns its host, so it must be disposed.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;

namespace TruckGame.Tests.Game;

/// <summary>
/// A gameplay scene wired like the real one, with a plain box for a truck and small test layouts: in each, a
/// "Fail" cone, a "Lose" barrier, a finish and a "Lose" danger zone stand in a row 10 m ahead of the spawn.
/// </summary>
public sealed class TestGameplay : IDisposable
{
    /// <summary>
    /// The obstacles stand 10 m apart in x. The cone spans -1.5 to 1.5 and the barrier 8.5 to 11.5,
    /// so a truck 2 m wide driven straight ahead at one x meets only that obstacle.
    /// </summary>
    public const float ObstacleZ = 10f;
    public static readonly float ConeX = 0f;
    public static readonly float BarrierX = 10f;
    public static readonly float FinishX = -10f;
    public static readonly float ZoneX = 20f;

    public TestGameplay(int mode = 0, int level = 3, Action<HeadlessHost>? beforeStart = null, bool registerLayouts = true)
    {
        // The game keeps its singletons in static state, so what an earlier test left must go
        // before this scene is built.
        GameStatics.Reset();
        var catalogue = new SceneCatalogue()
            .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, _ => { })
            .Add(SceneNames.GameplayIndex, SceneNames.Gameplay, Build);
        Host = new HeadlessHost(GameProduct.Name, catalogue, frameDelta: 0.02f);
        if (registerLayouts)
        {
            foreach (var name in new[] { "3", "5", "2", "24", "25", "28" })
            {
                Host.Engine.Assets.Add(Layout(name, LevelOfMode.OfTemplate(int.Parse(name, System.Globalization.CultureInfo.InvariantCulture)).SpawnName));
            }
        }

        // The prefs are written before the start so the scene finds them when it comes up, and
        // beforeStart runs after them, so it can overwrite mode and level.
        Host.Engine.Prefs.SetInt(PrefsKeys.Modes, mode);
        Host.Engine.Prefs.SetInt(PrefsKeys.Levels, level);
        beforeStart?.Invoke(Host);
        Host.Start(SceneNames.GameplayIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameManager Manager => GameManager.Instance!;

    public PlayerCollider Collider => PlayerCollider.Instance!;

    public SceneObject Truck => Manager.playerPosition!;

    public RigidBody Body => Truck.GetComponent<RigidBody>()!;

    public Text Hits { get; private set; } = null!;

    public RawImage CrashPicture { get; private set; } = null!;

    /// <summary>
    /// Recognises the spawned layout by its Cone child, not by name. First throws when no layout is
    /// in the scene.
    /// </summary>
    public SceneObject Layout_ => Host.Engine.Scenes.Active.Roots.First(r => r.FindChild("Cone") is not null);

    public SceneObject Obstacle(string name) => Layout_.FindChild(name)!;

    public Color ColorOf(string obstacle) => Obstacle(obstacle).GetComponentInChildren<MeshRenderer>()!.Material.Color;

    /// <summary>
    /// A sign already marked for destruction no longer counts, even if it is still among the roots.
    /// </summary>
    public int Signs => Host.Engine.Scenes.Active.Roots.Count(r => r.Name == "WarningSign" && r.IsAlive && !r.IsBeingDestroyed);

    /// <summary>Puts the truck 5 m short of the row at <paramref name="x"/> and sends it forward, until something happens.</summary>
    public void DriveInto(float x, Func<bool> until, int maxFrames = 200)
    {
        // From z = 5 the truck's nose is at 7 and the cone's near face at 9.5, so at 9 m/s contact
        // comes after about 0.28 s, or 14 frames of 0.02 s. The default limit of 200 frames is 4
        // s.
        Truck.Transform.Position = new Vector3(x, 0.6f, ObstacleZ - 5f);
        Truck.Transform.Rotation = Quaternion.Identity;
        Host.Step();
        Body.Velocity = new Vector3(0, 0, 9f);
        Assert.True(Host.StepUntil(until, maxFrames), "The truck never got there.");
    }

    public void Dispose() => Host.Dispose();

    private static Template Layout(string name, string spawnName) => new(name, root =>
    {
        root.Tag = "Layout" + name;
        // The offset from the origin and the turn of 0.5 radians let a test tell that the truck
        // took the spawn's pose and not the one it was built with.
        var spawn = root.CreateChild(spawnName);
        spawn.Transform.Position = new Vector3(1, 0.6f, 2);
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The other mode's spawn sits one level down and far away, so picking the wrong one shows
        // up as a truck near (99, 0, 99).
        var deeper = root.CreateChild("Group").CreateChild(spawnName == LevelOfMode.FirstModeSpawn ? LevelOfMode.SecondModeSpawn : LevelOfMode.FirstModeSpawn);
        deeper.Transform.Position = new Vector3(99, 0, 99);
        Solid(root, "Cone", LevelTags.Fail, ConeX);
        Solid(root, "Barrier", LevelTags.Lose, BarrierX);
        Solid(root, "Finish", LevelTags.Finish, FinishX);
        var zone = root.CreateChild("Danger");
        zone.Tag = LevelTags.Lose;
        zone.Transform.Position = new Vector3(ZoneX, 1f, ObstacleZ);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(4, 2, 4);
            // As a trigger it reports the overlap without stopping the truck, unlike the barrier,
            // which carries the same tag.
            c.IsTrigger = true;
        });
        zone.AddComponent<RigidBody>(b => b.Type = BodyType.Static);
    });

    private static void Solid(SceneObject root, string name, string tag, float x)
    {
        var o = root.CreateChild(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(x, 0.75f, ObstacleZ);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(3, 1.5f, 1));
        o.AddComponent<RigidBody>(b => b.Type = BodyType.Static);
        // The renderer sits on a child, which is why ColorOf searches the children, and each
        // obstacle gets its own material, so a tint on one does not show on the others.
        var look = o.CreateChild("Look");
        look.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.FromHex("#FF8800"));
    }

    private void Build(Scene scene)
    {
        var ground = scene.CreateRoot("Ground");
        // Half the height of 1 below zero puts the top of the ground at y = 0, where the
        // obstacles, 1.5 high and centred at 0.75, stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
        ground.AddComponent<RigidBody>(b => b.Type = BodyType.Static);

        var canvas = UiBuilder.CreateCanvas(scene);
        var win = canvas.AddPanel("WinPanel", UiRect.Fill()).SceneObject;
        var lose = canvas.AddPanel("LosePanel", UiRect.Fill()).SceneObject;
        CrashPicture = lose.AddRawImage("CrashPicture", UiRect.Center(0, 0, 885, 618));
        var pause = canvas.AddPanel("PausePanel", UiRect.Fill()).SceneObject;
        var rearImage = canvas.AddRawImage("RearView", UiRect.Center(0, -400, 400, 200)).SceneObject;
        Hits = canvas.AddText("Hits", "", UiRect.Center(-800, -480, 200, 60));
        foreach (var panel in new[] { win, lose, pause, rearImage })
        {
            panel.SetActive(false);
        }

        var envOne = scene.CreateRoot("CityEnvironment");
        var envTwo = scene.CreateRoot("DesertEnvironment");

        var truck = scene.CreateRoot("Truck");
        truck.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        truck.AddComponent<RigidBody>(b =>
        {
            b.Mass = 8000;
            b.Friction = 0.1f;
        });
        truck.AddComponent<PlayerCollider>(p => p.totalHitTaxt = Hits);
        var model = truck.CreateChild("Model");
        model.CreateChild("Cab_Spiegel").AddComponent<MeshRenderer>();
        model.CreateChild("Wheel").AddComponent<MeshRenderer>();
        model.CreateChild("Flag_Spain").AddComponent<FlatImageRenderer>();
        var rearCam = truck.CreateChild("RearViewCamera");
        rearCam.AddComponent<Camera>();
        rearCam.SetActive(false);

        var hitHolder = scene.CreateRoot("HitCam");
        var hitCamera = hitHolder.CreateChild("Camera");
        hitCamera.AddComponent<Camera>();
        hitCamera.AddComponent<ScreenShootCapture>(c =>
        {
            c.targetImg = CrashPicture;
            c.Enabled = false;
        });
        hitHolder.SetActive(false);
        var sensorHolder = scene.CreateRoot("SensorCam");
        sensorHolder.CreateChild("Camera").AddComponent<Camera>();
        sensorHolder.SetActive(false);

        scene.CreateRoot("GameManager").AddComponent<GameManager>(m =>
        {
            m.playerPosition = truck;
            m.winPanel = win;
            m.losePanel = lose;
            m.pausePanel = pause;
            m.modeoneEnv = envOne;
            m.modeTwoEnv = envTwo;
            m.Player = model;
            m.rearViewCam = rearCam;
            m.rearViewImage = rearImage;
            m.HitCam = hitHolder;
            m.SensorCam = sensorHolder;
            m.WarningSign = new Template("WarningSign", s => s.CreateChild("Board").AddComponent<MeshRenderer>());
            m.yOffSet = 2f;
            m.yOffSetHitCam = 6f;
        });
    }
}
