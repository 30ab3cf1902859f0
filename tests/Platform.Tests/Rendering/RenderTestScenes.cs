/*
 * Starts a headless host with recording on and supplies the cameras and boxes for its scene. Tests
 * pass Start a callback that builds the scene, usually with AddCamera and AddBox, then drive the
 * returned host with Step and dispose it themselves.
 */
using TruckGame.Platform.Tests.Support;
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Rendering;

/// <summary>Tiny scenes for the rendering tests: a headless host whose first scene the test builds.</summary>
internal static class RenderTestScenes
{
    public static HeadlessHost Start(Action<Scene> build)
    {
        var host = new HeadlessHost(TestProduct.Name, new SceneCatalogue().Add(0, "Test", build));
        host.Renderer.Record = true;
        host.Start();
        return host;
    }

    public static Camera AddCamera(Scene scene, string name, float depth = 0f, Color? clear = null)
    {
        var o = scene.CreateRoot(name);
        o.Transform.LocalPosition = new Vector3(0f, 2f, -10f);
        return o.AddComponent<Camera>(c =>
        {
            c.Depth = depth;
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = clear ?? Color.FromHex("#336699");
        });
    }

    public static MeshRenderer AddBox(Scene scene, string name, Material material)
    {
        var o = scene.CreateRoot(name);
        // Set through SharedMaterial, so boxes given one material share that very instance, which
        // the material tests depend on.
        return o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }
}
