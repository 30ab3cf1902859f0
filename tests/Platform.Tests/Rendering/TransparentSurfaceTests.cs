/*
 * Renders one box whose material varies only in alpha and counts the draws: 0.001 is below one
 * 8-bit step (1/255, about 0.0039) and must be skipped, while exactly one step must draw.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class TransparentSurfaceTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, false)]
    [InlineData(1f / 255f, true)]
    [InlineData(1f, true)]
    public void AFullyTransparentSurface_IsNotDrawn(float alpha, bool drawn)
    {
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera");
            RenderTestScenes.AddBox(scene, "Shell", new Material(new Color(0, 0, 0, alpha)));
        });
        host.Step();
        Assert.Equal(drawn ? 1 : 0, host.Renderer.Draws.Count);
    }
}
