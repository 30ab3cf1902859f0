using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// Turns the asked-for <see cref="RenderQuality"/> into what the window does. Multisampling is a few percent
/// on graphics hardware but a sixth of the frame on a software rasteriser, so Auto keeps it for hardware only.
/// The choice of window flags has to be made before the GL exists: Auto guesses from the environment first and
/// corrects itself from the GL's own name once the window is open.
/// </summary>
public static class QualityChoice
{
    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "software", "swrast", "lavapipe", "swiftshader", "gdi generic", "basic render" };

    /// <summary>True when a GL renderer's name is one of the software rasterisers.</summary>
    public static bool IsSoftwareRenderer(string? rendererName) =>
        rendererName is not null && SoftwareNames.Any(n => rendererName.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Before the window exists: will GL be drawn in software? True when the environment forces Mesa's
    /// software path, or on Linux when there is no direct-rendering device at all.
    /// </summary>
    public static bool LooksSoftware(Func<string, string?> environment, bool isLinux, bool hasRenderDevice)
    {
        var forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes")
        {
            return true;
        }

        var driver = environment("GALLIUM_DRIVER");
        if (driver is not null && IsSoftwareRenderer(driver))
        {
            return true;
        }

        return isLinux && !hasRenderDevice;
    }

    /// <summary>Whether to ask for a multisampled window, before it is opened.</summary>
    public static bool WantsMultisample(RenderQuality quality, bool looksSoftware) => quality switch
    {
        RenderQuality.High => true,
        RenderQuality.Low => false,
        _ => !looksSoftware,
    };

    /// <summary>What Auto settles on once the GL's name is known; Low and High stay as asked.</summary>
    public static RenderQuality Settle(RenderQuality quality, string? rendererName) =>
        quality != RenderQuality.Auto ? quality : IsSoftwareRenderer(rendererName) ? RenderQuality.Low : RenderQuality.High;

    /// <summary>Whether this machine has a Linux direct-rendering device node.</summary>
    public static bool HasRenderDevice() =>
        Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any();
}
