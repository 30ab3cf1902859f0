/*
 * Pins down how QualityChoice tells software rendering from hardware, first from the renderer name
 * the GL reports and then, before a window exists, from environment variables and the platform.
 * Both answers matter for the Auto quality alone; an explicit High or Low must come through
 * unchanged.
 */
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Rendering;

namespace TruckGame.Tests.Launch;

public class QualityChoiceTests
{
    /// <summary>
    /// The SVGA3D row mentions LLVM and is still hardware, so a match on that word alone would be
    /// wrong. A missing name counts as hardware, which gives High under Auto.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("SVGA3D; build: RELEASE; LLVM;", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByName(string? name, bool software)
    {
        Assert.Equal(software, QualityChoice.IsSoftwareRenderer(name));
        // Auto follows the GL; an explicit choice stays whatever the GL.
        Assert.Equal(software ? RenderQuality.Low : RenderQuality.High, QualityChoice.Settle(RenderQuality.Auto, name));
        Assert.Equal(RenderQuality.High, QualityChoice.Settle(RenderQuality.High, name));
        Assert.Equal(RenderQuality.Low, QualityChoice.Settle(RenderQuality.Low, name));
    }

    /// <summary>
    /// A missing render device means software on Linux, but not elsewhere, as the last two rows
    /// show.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true, false)]
    [InlineData("1", null, true, true, true)]
    [InlineData("true", null, false, true, true)]
    [InlineData(null, "llvmpipe", true, true, true)]
    [InlineData(null, "iris", true, true, false)]
    [InlineData(null, null, true, false, true)]
    [InlineData(null, null, false, false, false)]
    public void BeforeTheWindow_TheEnvironmentTellsWhetherGlWillBeSoftware(string? forced, string? driver, bool linux, bool renderDevice, bool software)
    {
        // The lookup is handed in, so the process's own environment stays untouched; a null value
        // here reads like a variable that is not set.
        var env = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = forced, ["GALLIUM_DRIVER"] = driver };
        var looks = QualityChoice.LooksSoftware(n => env.GetValueOrDefault(n), linux, renderDevice);
        Assert.Equal(software, looks);
        Assert.Equal(!software, QualityChoice.WantsMultisample(RenderQuality.Auto, looks));
        Assert.True(QualityChoice.WantsMultisample(RenderQuality.High, looks));
        Assert.False(QualityChoice.WantsMultisample(RenderQuality.Low, looks));
    }
}
