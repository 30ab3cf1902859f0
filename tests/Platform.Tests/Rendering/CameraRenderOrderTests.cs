/*
 * Checks which cameras render, in what order, and who is told about it. RenderTestScenes starts a
 * headless host with cameras whose objects carry a RenderListener, and each listener adds its name
 * to a list the test owns. Stepping the host renders frames; the test then compares that list, or
 * the passes and draws recorded by the host's renderer, with what it expects. The recordings add
 * up over frames, so tests clear them before the frames they want to judge.
 */
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using Xunit;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class CameraRenderOrderTests
{
    [Fact]
    public void Cameras_RenderLowestDepthFirst_AndEachObjectHearsOncePerRender()
    {
        var heard = new List<string>();
        using var host = RenderTestScenes.Start(scene =>
        {
            // Created in the order 5, -1, 2, so that neither creation order nor its reverse
            // matches the expected order by depth.
            foreach (var (name, depth) in new[] { ("Far", 5f), ("Near", -1f), ("Middle", 2f) })
            {
                var camera = RenderTestScenes.AddCamera(scene, name, depth);
                camera.SceneObject.AddComponent(new RenderListener(heard));
            }

            // A listener on an object without a camera hears nothing.
            scene.CreateRoot("Bystander").AddComponent(new RenderListener(heard));
        });

        host.Step();
        Assert.Equal(new[] { "Near", "Middle", "Far" }, heard);
        // One pass for each camera; the bystander adds none.
        Assert.Equal(3, host.Renderer.Passes.Count);

        heard.Clear();
        host.Step(2);
        // The whole order repeats frame by frame; calls are not grouped by camera.
        Assert.Equal(new[] { "Near", "Middle", "Far", "Near", "Middle", "Far" }, heard);
    }

    [Fact]
    public void CamerasOfEqualDepth_KeepTheOrderTheyWereEnabledIn()
    {
        var heard = new List<string>();
        using var host = RenderTestScenes.Start(scene =>
        {
            foreach (var name in new[] { "A", "B", "C" })
            {
                // No depth is given, so the three share the default and only the order of enabling
                // can decide.
                RenderTestScenes.AddCamera(scene, name).SceneObject.AddComponent(new RenderListener(heard));
            }
        });

        host.Step();
        Assert.Equal(new[] { "A", "B", "C" }, heard);
    }

    [Theory]
    [InlineData("camera disabled")]
    [InlineData("object inactive")]
    [InlineData("object destroyed")]
    public void SwitchedOffCamera_NeitherRendersNorNotifies(string how)
    {
        var heard = new List<string>();
        Camera? camera = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            camera = RenderTestScenes.AddCamera(scene, "Cam");
            camera.SceneObject.AddComponent(new RenderListener(heard));
        });
        host.Step();
        // Proves that the camera did render and notify, or the silence checked later would mean
        // nothing.
        Assert.Single(heard);

        switch (how)
        {
            case "camera disabled":
                camera!.Enabled = false;
                break;
            case "object inactive":
                camera!.SceneObject.SetActive(false);
                break;
            default:
                host.Engine.Destroy(camera!.SceneObject);
                break;
        }

        // Lets one frame pass before the lists are cleared, so a change that takes effect only
        // during a frame is not counted against the test.
        host.Step();
        host.Renderer.Passes.Clear();
        heard.Clear();
        host.Step(3);
        Assert.Empty(heard);
        Assert.Empty(host.Renderer.Passes);
    }

    [Fact]
    public void DisabledComponentOnTheCameraObject_IsNotNotified()
    {
        var heard = new List<string>();
        using var host = RenderTestScenes.Start(scene =>
        {
            var camera = RenderTestScenes.AddCamera(scene, "Cam");
            // The camera itself stays enabled, so the silence comes from the listener being
            // disabled.
            camera.SceneObject.AddComponent(new RenderListener(heard)).Enabled = false;
        });

        host.Step(2);
        Assert.Empty(heard);
    }

    [Fact]
    public void ListenerThatThrows_IsLogged_AndLaterCamerasStillRender()
    {
        var heard = new List<string>();
        using var host = RenderTestScenes.Start(scene =>
        {
            // The lower depth makes this camera render first, so its listener throws before the
            // second camera has its turn.
            RenderTestScenes.AddCamera(scene, "First", 0f).SceneObject.AddComponent<ThrowingListener>();
            RenderTestScenes.AddCamera(scene, "Second", 1f).SceneObject.AddComponent(new RenderListener(heard));
        });

        host.Step();
        Assert.Equal(new[] { "Second" }, heard);
        // The exception does not reach the test through Step; it ends up as an entry in the
        // engine's log.
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == Logging.LogLevel.Exception);
    }

    [Fact]
    public void CameraPass_DrawsOnlyActiveEnabledRenderers_WithTheirWorldPlacement()
    {
        MeshRenderer? hidden = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Cam");
            var parent = scene.CreateRoot("Parent");
            parent.Transform.LocalPosition = new System.Numerics.Vector3(10f, 0f, 0f);
            var o = parent.CreateChild("Child");
            o.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0f);
            o.Transform.LocalScale = new System.Numerics.Vector3(2f, 3f, 4f);
            o.AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Cylinder);
            hidden = RenderTestScenes.AddBox(scene, "Hidden", new Material(Color.Red));
        });

        // Disabled after the start, so what was drawn until now is cleared before the frame that
        // counts.
        hidden!.Enabled = false;
        host.Renderer.Draws.Clear();
        host.Step();
        // One camera and one enabled renderer make one draw; Single would fail if the disabled box
        // were drawn too.
        var draw = Assert.Single(host.Renderer.Draws);
        Assert.Equal(PrimitiveShape.Cylinder, draw.Shape);
        // The parent's (10, 0, 0) plus the child's (0, 1, 0). The child's own scale does not move
        // its origin.
        Assert.Equal(new System.Numerics.Vector3(10f, 1f, 0f), draw.World.Translation);
        // Nothing is rotated and the parent is unscaled, so M22 is simply the child's Y scale.
        Assert.Equal(3f, draw.World.M22, 3);
    }

    private sealed class RenderListener : Component
    {
        /// <summary>
        /// Shared by the listeners of a test, so the order of its entries is the order of rendering
        /// across cameras.
        /// </summary>
        private readonly List<string> heard;

        public RenderListener(List<string> heard)
        {
            this.heard = heard;
        }

        protected internal override void OnCameraRendered() => heard.Add(Name);
    }

    private sealed class ThrowingListener : Component
    {
        protected internal override void OnCameraRendered() => throw new InvalidOperationException("listener failed");
    }
}
