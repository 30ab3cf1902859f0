using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// Raylib saves screenshotNNN.png into the working folder whenever F12 goes down, a key of its own that no
/// flag turns off: a player who tried F12 found files where they had started the game. This hook sits in
/// front of raylib's key handler in the window library it carries and keeps F12 from raylib, so the game alone
/// decides what F12 does; the key's presses and releases reach the game through <see cref="WindowInputEvents"/>.
/// Every other key is handed on unchanged.
/// </summary>
/// <remarks>Found the way <see cref="MouseButtonHook"/> finds the mouse handler; where that fails the hook stays off and says why.</remarks>
internal static unsafe class KeyHook
{
    // The window library's code for F12, and its actions.
    private const int LibraryF12 = 301;
    private const int Release = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibHandler;
    private static WindowInputEvents? sink;

    /// <summary>Why the hook is off, for the log; null when it is on.</summary>
    public static string? Install(WindowInputEvents events)
    {
        var (window, setterAddress, problem) = MouseButtonHook.Locate("glfwSetKeyCallback");
        if (problem is not null)
        {
            return problem;
        }

        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)setterAddress;
        sink = events;
        raylibHandler = setCallback(window, &OnKey);
        return null;
    }

    public static void Uninstall() => sink = null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key == LibraryF12)
        {
            try
            {
                if (action is Press or Release)
                {
                    sink?.HookedKey(Key.F12, action == Press);
                }
            }
            catch (Exception)
            {
                // Nothing may unwind into native code.
            }

            return;
        }

        if (raylibHandler is not null)
        {
            raylibHandler(window, key, scancode, action, mods);
        }
    }
}
