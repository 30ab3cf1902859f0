using System.Runtime.InteropServices;

namespace TruckGame.Platform.Desktop;

/// <summary>What the window's GL context says about itself, read straight from the system's GL library.</summary>
internal static unsafe class GlInfo
{
    private const uint Renderer = 0x1F01;
    private const uint Multisample = 0x809D;

    private static readonly string[] Libraries = { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };

    /// <summary>The GL_RENDERER string of the current context, or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        if (Export("glGetString") is not { } address)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)address)(Renderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Stops multisampled rasterising in the current context (the samples stay, the work per pixel goes).</summary>
    public static bool DisableMultisample() => SetMultisample(false);

    /// <summary>Switches multisampled rasterising on or off in a context whose buffers have samples.</summary>
    public static bool SetMultisample(bool on)
    {
        if (Export(on ? "glEnable" : "glDisable") is not { } address)
        {
            return false;
        }

        ((delegate* unmanaged<uint, void>)address)(Multisample);
        return true;
    }

    private static nint? Export(string name)
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
            {
                return address;
            }
        }

        return null;
    }
}
