using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Support;

/// <summary>
/// A headless host with a tiny catalogue of scenes built by the test, started at its first scene, at a
/// frame time of 1/50 s unless told otherwise.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(Action<Scene>? first = null, Action<Scene>? second = null, float frameDelta = 0.02f, string? dataFolder = null)
    {
        var catalogue = new SceneCatalogue()
            .Add(0, "First", first ?? (_ => { }))
            .Add(1, "Second", second ?? (_ => { }));
        Host = new HeadlessHost(TestProduct.Name, catalogue, dataFolder, frameDelta);
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public HookLog Hooks { get; } = new();

    public Scene Scene => Engine.Scenes.Active;

    /// <summary>A probe on a new root object of the active scene.</summary>
    public Probe AddProbe(string label, bool active = true, SceneObject? parent = null)
    {
        var o = parent is null ? Scene.CreateRoot(label) : parent.CreateChild(label);
        if (!active)
        {
            o.SetActive(false);
        }

        return o.AddComponent<Probe>(p =>
        {
            p.Hooks = Hooks;
            p.Label = label;
        });
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
