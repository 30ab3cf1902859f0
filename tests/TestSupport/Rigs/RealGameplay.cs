using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.TestSupport.Driving;

namespace TruckGame.TestSupport.Rigs;

/// <summary>
/// The game's own scene catalogue in the headless host, started at the gameplay scene with a stored mode and
/// level; with <c>adLayer</c> the scene gets the ad layer's kept object as a run started there from the
/// command line does (networks not started, as no consent was asked).
/// </summary>
public sealed class RealGameplay : IDisposable
{
    public RealGameplay(int mode, int level, float frameDelta = 0.02f, string? dataFolder = null, Action<Engine>? seed = null, bool adLayer = false)
    {
        Host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(adLayer ? SceneNames.GameplayIndex : SceneNames.ConsentIndex), dataFolder, frameDelta);
        seed?.Invoke(Host.Engine);
        Host.Engine.Prefs.SetInt(PrefsKeys.Modes, mode);
        Host.Engine.Prefs.SetInt(PrefsKeys.Levels, level);
        Host.Start(SceneNames.GameplayIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public GameManager Manager => GameManager.Instance(Host.Engine)!;

    public SceneObject Truck => Manager.playerPosition!;

    public Scene Scene => Engine.Scenes.Active;

    public SceneObject Root(string name) => Scene.Roots.First(r => r.Name == name);

    public SceneObject Canvas => Root("Canvas");

    public SceneObject Hud => Canvas.FindChild("Hud")!;

    public T At<T>(SceneObject parent, string path)
        where T : Component => parent.FindPath(path)!.GetComponent<T>()!;

    public Button HudButton(string path) => At<Button>(Hud, path);

    public Button PanelButton(SceneObject panel, string name) => At<Button>(panel, "Card/" + name);

    public Text Hits => Manager.playerPosition!.GetComponent<PlayerCollider>()!.totalHitTaxt!;

    public IEnumerable<SceneObject> Obstacles => ObstacleRun.Obstacles(Scene);

    /// <summary>Puts the truck a few metres short of <paramref name="target"/>, facing it, rolling; the caller holds the throttle.</summary>
    public void RollInto(SceneObject target, float distance = 9f, float speed = 7f) => ObstacleRun.RollInto(Truck, target, distance, speed);

    public void Dispose() => Host.Dispose();
}
