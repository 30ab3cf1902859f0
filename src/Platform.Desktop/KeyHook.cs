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
        try
        {
            var library = MouseButtonHook.LoadedRaylibPath();
            if (library is null)
            {
                return "the raylib library was not found among the loaded files";
            }

            var symbols = MouseButtonHook.ReadSymbols(library, "glfwGetCurrentContext", "glfwSetKeyCallback", "InitWindow", "CloseWindow");
            if (symbols is null)
            {
                return "the raylib library carries no symbol table";
            }

            var handle = NativeLibrary.Load(library);
            var bias = NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"];
            if (NativeLibrary.GetExport(handle, "CloseWindow") != bias + (nint)symbols["CloseWindow"])
            {
                return "the raylib library's symbol table does not match the loaded code";
            }

            var currentContext = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)(bias + (nint)symbols["glfwSetKeyCallback"]);
            var window = currentContext();
            if (window == 0)
            {
                return "no window is open";
            }

            sink = events;
            raylibHandler = setCallback(window, &OnKey);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or KeyNotFoundException or ArgumentException)
        {
            return e.Message;
        }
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
