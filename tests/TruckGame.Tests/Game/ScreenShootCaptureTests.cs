/*
 * Checks that a capture asked for during a frame reaches the target image after that frame's
 * render, and that the camera and its render targets are released afterwards. CaptureScene builds
 * a small scene with one image, one camera and the capture component, which starts enabled or
 * disabled. The tests request pictures, step the host, and tell them apart by size and by
 * reference.
 */
using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Tests.Game;

public class ScreenShootCaptureTests
{
    [Fact]
    public void ARequestDuringAFrame_ShowsItsPictureAfterThatFramesRender_AndTheCameraDrawsToTheScreenAgain()
    {
        // Starts disabled so that the component's first activation happens inside the frame
        // action, as part of the request under test.
        using var world = new CaptureScene(enabled: false);
        world.Host.Step();
        // As the crash does it: switch the capture on and ask for the crash picture in the middle of a frame.
        world.Camera.SceneObject.AddComponent<FrameAction>(a => a.Action = () =>
        {
            world.Capture.Enabled = true;
            world.Capture.TakeScreenShot(885, 618);
        });
        world.Host.Step();

        // The exact type matters: the image must hold a finished Texture2D, not the target the
        // camera rendered into.
        var shown = Assert.IsType<Texture2D>(world.Target.Texture);
        Assert.Equal((885, 618), (shown.Width, shown.Height));
        Assert.Null(world.Camera.TargetTexture);

        // Its first activation then asks for the 1000 x 1000 picture of its own, one frame later.
        world.Host.Step();
        Assert.Equal(1000, world.Target.Texture!.Width);
        Assert.Equal(0, RenderTargets.Of(world.Host.Engine).LiveCount);
    }

    [Fact]
    public void TwoRequestsBeforeOneRender_GiveOnePictureOfTheSecondSize_AndLeaveNoTargetOver()
    {
        using var world = new CaptureScene(enabled: true);
        // This frame gets the component's own first request out of the way; if that came later, it
        // would replace the 640 x 360 picture and break the check that the image stays the same.
        world.Host.Step();
        var pictures = 0;
        world.Capture.TakeScreenShot(300, 200);
        world.Capture.TakeScreenShot(640, 360);
        var before = world.Target.Texture;
        world.Host.Step();
        if (!ReferenceEquals(before, world.Target.Texture))
        {
            pictures++;
        }

        var after = world.Target.Texture;
        // The comparison above sees one replacement at most, so three more frames are run to show
        // that the dropped 300 x 200 request does not arrive late.
        world.Host.Step(3);
        Assert.Same(after, world.Target.Texture);
        Assert.Equal(1, pictures);
        Assert.Equal((640, 360), (after!.Width, after.Height));
        Assert.Equal(0, RenderTargets.Of(world.Host.Engine).LiveCount);
        Assert.False(world.Capture.takeScreenShotOnNexFrame);
    }

    [Fact]
    public void WhenFirstActive_ItTakesAThousandSquarePicture()
    {
        using var world = new CaptureScene(enabled: true);
        world.Host.Step(2);
        var shown = Assert.IsType<Texture2D>(world.Target.Texture);
        Assert.Equal((1000, 1000), (shown.Width, shown.Height));
    }

    private sealed class CaptureScene : IDisposable
    {
        /// <summary>
        /// The scene callback fills Target, Camera and Capture, so they are usable only once Start
        /// has loaded the scene. The image is created first because the capture's setup takes it as
        /// its target.
        /// </summary>
        public CaptureScene(bool enabled)
        {
            Host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Capture", scene =>
            {
                var canvas = UiBuilder.CreateCanvas(scene);
                Target = canvas.AddRawImage("CrashPicture", UiRect.Fill());
                var cam = scene.CreateRoot("HitCamera");
                Camera = cam.AddComponent<Camera>();
                Capture = cam.AddComponent<ScreenShootCapture>(c =>
                {
                    c.targetImg = Target;
                    c.Enabled = enabled;
                });
            }));
            Host.Start();
        }

        public HeadlessHost Host { get; }

        public RawImage Target { get; private set; } = null!;

        public Camera Camera { get; private set; } = null!;

        public ScreenShootCapture Capture { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
