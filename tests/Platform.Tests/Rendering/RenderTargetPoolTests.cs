/*
 * Checks the bookkeeping of temporary render targets: what counts as live, how a released target
 * is treated, and which read rectangles are refused. RenderTargets.Of gives the pool of a host's
 * engine, GetTemporary raises LiveCount and ReleaseTemporary lowers it.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class RenderTargetPoolTests
{
    [Fact]
    public void EveryTemporaryTarget_CountsAsLiveUntilReleased_AndReleasingTwiceIsHarmless()
    {
        using var host = RenderTestScenes.Start(_ => { });
        var targets = RenderTargets.Of(host.Engine);
        var a = targets.GetTemporary(885, 618);
        var b = targets.GetTemporary(64, 64, 16);
        Assert.Equal(2, targets.LiveCount);
        Assert.Equal((885, 618, 24), (a.Width, a.Height, a.DepthBits));

        // Only the first of these four calls lowers the count, from 2 to 1: the second repeats a
        // release, the third passes null, and the fourth passes a target the pool never handed
        // out.
        targets.ReleaseTemporary(a);
        targets.ReleaseTemporary(a);
        targets.ReleaseTemporary(null);
        targets.ReleaseTemporary(new RenderTarget(4, 4));
        Assert.Equal(1, targets.LiveCount);
        Assert.True(a.IsReleased);

        targets.ReleaseTemporary(b);
        Assert.Equal(0, targets.LiveCount);
    }

    [Fact]
    public void CameraOnAReleasedTarget_IsSkippedWithAWarning_NotDrawnInto()
    {
        Camera? camera = null;
        using var host = RenderTestScenes.Start(scene => camera = RenderTestScenes.AddCamera(scene, "Cam"));
        var targets = RenderTargets.Of(host.Engine);
        var target = targets.GetTemporary(16, 16);
        camera!.TargetTexture = target;
        // Released while the camera still refers to it, so the next frame meets a released target
        // and not null, which would mean the screen.
        targets.ReleaseTemporary(target);
        host.Renderer.Passes.Clear();

        host.Step();

        Assert.Empty(host.Renderer.Passes);
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == Logging.LogLevel.Warning && e.Message.Contains("released render target"));
        Assert.Throws<InvalidOperationException>(() => targets.ReadPixels(target, new Texture2D(16, 16)));
    }

    /// <summary>
    /// The target is 16 x 16. In turn: a width of 17 is too wide, x is negative, the texture is
    /// smaller than the rectangle, and 10 + 8 = 18 runs past the edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 17, 16, 17, 16)]
    [InlineData(-1, 0, 4, 4, 16, 16)]
    [InlineData(0, 0, 16, 16, 8, 8)]
    [InlineData(10, 10, 8, 8, 16, 16)]
    public void ReadingOutsideTheTargetOrTexture_Throws(int x, int y, int w, int h, int textureW, int textureH)
    {
        using var host = RenderTestScenes.Start(_ => { });
        var targets = RenderTargets.Of(host.Engine);
        var target = targets.GetTemporary(16, 16);

        Assert.Throws<ArgumentOutOfRangeException>(() => targets.ReadPixels(target, x, y, w, h, new Texture2D(textureW, textureH)));
        targets.ReleaseTemporary(target);
    }
}
