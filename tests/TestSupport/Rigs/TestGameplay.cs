/*
 * Runs the gameplay scene in a headless host and gives a test live handles on its manager, truck,
 * panels and obstacles. The constructor fixes the order: layouts registered, mode and level
 * stored, the caller's hook run, and only then the scene started, so the scene finds its choices
 * in place. The handles look their objects up again on each access, so they follow the active
 * scene instead of holding on to an old one. DriveInto then sends the truck at one lane of the
 * obstacle row and steps the host until the test's condition holds.
 */
using System.Globalization;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using Xunit;

namespace TruckGame.TestSupport.Rigs;

/// <summary>
/// The game's own gameplay scene, built by the game's scene catalogue, on small test layouts instead of the
/// shipped ones: in each, a "Fail" cone, a "Lose" barrier, a finish and a "Lose" danger zone stand in a row
/// 10 m ahead of the spawn. Only the layouts the rig registers exist, so a test can also ask for a missing one.
/// </summary>
public sealed class TestGameplay : IDisposable
{
    /// <summary>
    /// The four obstacles share this z and differ only in x, 10 m apart, so a truck driven straight
    /// along +z in one lane meets just that lane's obstacle.
    /// </summary>
    public const float ObstacleZ = 10f;
    public static readonly float ConeX = 0f;
    public static readonly float BarrierX = 10f;
    public static readonly float FinishX = -10f;
    public static readonly float ZoneX = 20f;

    private readonly TempFolder noShippedLayouts = new("truckgame-layouts-");

    public TestGameplay(int mode = 0, int level = 3, Action<HeadlessHost>? beforeStart = null, bool registerLayouts = true)
    {
        Host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), frameDelta: 0.02f);

        // The shipped layouts are read from an empty folder, so the level is always one of these.
        LevelLibrary.Register(Host.Engine, noShippedLayouts.Path);
        if (registerLayouts)
        {
            foreach (var name in new[] { "3", "5", "2", "24", "25", "28" })
            {
                // The level number doubles as the template's name, and the rules pick the spawn
                // name that belongs to that number, so the layout carries the spawn its level
                // looks for.
                Host.Engine.Assets.Add(Layout(name, LevelOfMode.OfTemplate(int.Parse(name, CultureInfo.InvariantCulture)).SpawnName));
            }
        }

        Host.Engine.Prefs.SetInt(PrefsKeys.Modes, mode);
        Host.Engine.Prefs.SetInt(PrefsKeys.Levels, level);
        // Last chance to change preferences or services before the scene's objects are created.
        beforeStart?.Invoke(Host);
        Host.Start(SceneNames.GameplayIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameManager Manager => GameManager.Instance(Host.Engine)!;

    public PlayerCollider Collider => PlayerCollider.Instance(Host.Engine)!;

    public SceneObject Truck => Manager.playerPosition!;

    public RigidBody Body => Truck.GetComponent<RigidBody>()!;

    public Text Hits => Collider.totalHitTaxt!;

    public RawImage CrashPicture => Host.Engine.Scenes.FindFirst<ScreenShootCapture>(includeInactive: true)!.targetImg!;

    /// <summary>
    /// Recognised by its "Cone" child, whatever the root is called. First throws when no such root
    /// exists, as after a start with registerLayouts false.
    /// </summary>
    public SceneObject Layout_ => Host.Engine.Scenes.Active.Roots.First(r => r.FindChild("Cone") is not null);

    public SceneObject Obstacle(string name) => Layout_.FindChild(name)!;

    public Color ColorOf(string obstacle) => Obstacle(obstacle).GetComponentInChildren<MeshRenderer>()!.Material.Color;

    /// <summary>
    /// Counts the root objects that share the warning sign's name, leaving out those destroyed or
    /// about to be.
    /// </summary>
    public int Signs => Host.Engine.Scenes.Active.Roots.Count(r => r.Name == Manager.WarningSign!.Name && r.IsAlive && !r.IsBeingDestroyed);

    /// <summary>Puts the truck 5 m short of the row at <paramref name="x"/> and sends it forward, until something happens.</summary>
    public void DriveInto(float x, Func<bool> until, int maxFrames = 200)
    {
        // Starts at z = 10 - 5 = 5. At 9 m/s and 0.02 s a frame the truck covers 0.18 m a frame,
        // so the row's centre is about 28 frames away, well within the default 200.
        Truck.Transform.Position = new Vector3(x, 0.6f, ObstacleZ - 5f);
        Truck.Transform.Rotation = Quaternion.Identity;
        // One frame runs at the new pose first; speed or spin left from before, or picked up in
        // that frame, is then overwritten.
        Host.Step();
        Body.AngularVelocity = Vector3.Zero;
        Body.Velocity = new Vector3(0, 0, 9f);
        Assert.True(Host.StepUntil(until, maxFrames), "The truck never got there.");
    }

    public void Dispose()
    {
        Host.Dispose();
        noShippedLayouts.Dispose();
    }

    private static Template Layout(string name, string spawnName) => new(name, root =>
    {
        root.Tag = "Layout" + name;
        var ground = root.CreateChild("Ground");
        // The slab is 1 m thick and centred at -0.5, which puts its top at y = 0, where the
        // obstacles stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
        ground.AddComponent<RigidBody>(b => b.Type = BodyType.Static);
        var spawn = root.CreateChild(spawnName);
        spawn.Transform.Position = new Vector3(1, 0.6f, 2);
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The other mode's spawn name sits one level down at (99, 0, 99), far from the real spawn
        // at (1, 0.6, 2), so a truck placed by the wrong name is easy to tell.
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
            // As a trigger the zone reports the truck without stopping it, unlike the solid
            // obstacles.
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
        var look = o.CreateChild("Look");
        // A new material for each obstacle keeps a colour change on one from showing on its
        // neighbours.
        look.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.FromHex("#FF8800"));
    }
}
