/*
 * Starts a headless host around a one-scene catalogue and hands it back after its first frame.
 * Start is the short form that puts a canvas in the scene; StartScene gives the caller the bare
 * scene, with the event system created first unless it is declined. The caller owns the returned
 * host and must dispose it.
 */
using TruckGame.Platform.Tests.Support;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

/// <summary>Tiny UI scenes for the tests: an event system, one canvas, and whatever the test puts on it.</summary>
internal static class UiScene
{
    public static HeadlessHost Start(Action<Canvas> build, int width = 1280, int height = 720, float frameDelta = 1f / 60f) =>
        StartScene(scene => build(UiBuilder.CreateCanvas(scene)), width, height, frameDelta);

    public static HeadlessHost StartScene(Action<Scene> build, int width = 1280, int height = 720, float frameDelta = 1f / 60f, bool withEventSystem = true)
    {
        var catalogue = new SceneCatalogue().Add(0, "UiTest", scene =>
        {
            if (withEventSystem)
            {
                UiBuilder.CreateEventSystem(scene);
            }

            build(scene);
        });
        var host = new HeadlessHost(TestProduct.Name, catalogue, frameDelta: frameDelta);
        // The size is set before Start and the first Step, so that frame already runs at the
        // requested resolution.
        host.Graphics.ScreenWidth = width;
        host.Graphics.ScreenHeight = height;
        host.Start();
        host.Step();
        return host;
    }
}
