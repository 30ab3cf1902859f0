/*
 * Requests pictures from a camera and checks their size, their pixels and the number of live
 * render targets. The nested Capture component does the work: Request points the camera at a
 * temporary target, the next Step renders into it, and OnCameraRendered reads the pixels, sends
 * them through PNG and gives the target back. The pending flag and the camera's TargetTexture are
 * the state both methods share, so a test has to call Request before the Step whose picture it
 * wants.
 */
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Rendering;

/// <summary>A camera's picture taken into a temporary target, read back, PNG round-tripped and shown, the way the game's capture does it.</summary>
public sealed class CaptureTests
{
    private static readonly Color Clear = Color.FromBytes(40, 120, 200);

    [Fact]
    public void CaptureOf885x618_KeepsItsSizeAndPixelsThroughPng_AndLeavesNoTargetOver()
    {
        Capture? capture = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            var camera = RenderTestScenes.AddCamera(scene, "Hit Cam", clear: Clear);
            capture = camera.SceneObject.AddComponent<Capture>();
        });
        var targets = RenderTargets.Of(host.Engine);

        capture!.Request(885, 618);
        Assert.Equal(1, targets.LiveCount);
        host.Step();

        var read = Assert.Single(capture.ReadBack);
        var shown = Assert.Single(capture.Shown);
        Assert.Equal((885, 618), (read.Width, read.Height));
        Assert.Equal((885, 618), (shown.Width, shown.Height));
        Assert.Equal(read.Pixels, shown.Pixels);
        // The last pixel, zero-based (884, 617), shows that the picture reaches the far corner.
        Assert.Equal(Clear.ToColor32(), shown.GetPixel(884, 617));
        Assert.Equal(0, targets.LiveCount);
    }

    [Fact]
    public void CameraPointedAtATargetAndBack_RendersIntoItThenOntoTheScreenAgain()
    {
        Capture? capture = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            capture = RenderTestScenes.AddCamera(scene, "Cam", clear: Clear).SceneObject.AddComponent<Capture>();
        });
        host.Step();
        capture!.Request(320, 200);
        host.Step(2);

        // One frame before the request and two after it give three passes: screen, target, screen.
        // The third is back on the screen because OnCameraRendered cleared TargetTexture after the
        // second.
        var passes = host.Renderer.Passes;
        Assert.Equal(3, passes.Count);
        Assert.Null(passes[0].Target);
        Assert.Equal((320, 200), (passes[1].Target!.Width, passes[1].Target!.Height));
        Assert.Equal(new RectF(0, 0, 320, 200), passes[1].View.PixelViewport);
        Assert.Null(passes[2].Target);
        Assert.Equal(new RectF(0, 0, 1280, 720), passes[2].View.PixelViewport);
        Assert.True(passes[1].Target!.IsReleased);
    }

    [Fact]
    public void TwoRequestsBeforeOneRender_GiveOnePictureOfTheSecondSize()
    {
        Capture? capture = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            capture = RenderTestScenes.AddCamera(scene, "Cam", clear: Clear).SceneObject.AddComponent<Capture>();
        });

        capture!.Request(100, 50);
        // This call has to release the 100 x 50 target, which was never rendered into, or one
        // target would stay live at the end. The extra frames of Step(3) must add no further
        // picture.
        capture.Request(885, 618);
        host.Step(3);

        var shown = Assert.Single(capture.Shown);
        Assert.Equal((885, 618), (shown.Width, shown.Height));
        Assert.Equal(0, RenderTargets.Of(host.Engine).LiveCount);
    }

    [Fact]
    public void TargetThatNothingRenderedInto_ReadsAsTransparentBlack()
    {
        using var host = RenderTestScenes.Start(_ => { });
        var targets = RenderTargets.Of(host.Engine);
        var target = targets.GetTemporary(8, 4);
        // Starts white, so the transparent result can only come from ReadPixels overwriting it.
        var texture = Texture2D.Solid(8, 4, Color.White);

        targets.ReadPixels(target, texture);

        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel(7, 3));
        targets.ReleaseTemporary(target);
    }

    /// <summary>Request: a temporary target for the camera. After the camera rendered: read, encode, decode, show, release.</summary>
    private sealed class Capture : Component
    {
        private Camera? camera;
        private bool pending;

        public List<Texture2D> ReadBack { get; } = new();

        public List<Texture2D> Shown { get; } = new();

        public void Request(int width, int height)
        {
            camera ??= GetComponent<Camera>()!;
            var targets = RenderTargets.Of(Engine);
            // While a request is pending the camera still holds that request's target; replacing
            // the reference without a release would leave LiveCount one too high.
            if (pending)
            {
                targets.ReleaseTemporary(camera.TargetTexture);
            }

            camera.TargetTexture = targets.GetTemporary(width, height, 24);
            pending = true;
        }

        protected internal override void OnCameraRendered()
        {
            // Frames without a request end here. Only Request sets pending, and it has looked up
            // the camera and set its target by then, so neither is null past this check.
            if (!pending)
            {
                return;
            }

            pending = false;
            var target = camera!.TargetTexture!;
            var texture = new Texture2D(target.Width, target.Height);
            RenderTargets.Of(Engine).ReadPixels(target, 0, 0, target.Width, target.Height, texture);
            ReadBack.Add(texture);
            var png = ImageCodec.EncodePng(texture);
            var shown = new Texture2D(target.Width, target.Height);
            ImageCodec.LoadPng(shown, png);
            Shown.Add(shown);
            // The release comes after the read, since ReadPixels throws on a released target. The
            // camera must then let go of it, or its next pass would be skipped with a warning.
            RenderTargets.Of(Engine).ReleaseTemporary(target);
            camera.TargetTexture = null;
        }
    }
}
