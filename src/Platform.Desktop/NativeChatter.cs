using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using TruckGame.Platform.Logging;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// Keeps what the window and sound libraries print on their own out of the player's terminal. Raylib's lines
/// (its own and the GLFW errors it passes on) go to the game's log; the sound library's complaints about a
/// missing sound card are counted and summed up in one log line. The game's own messages on the error stream
/// are untouched: nothing here redirects a file descriptor.
/// </summary>
internal static unsafe class NativeChatter
{
    private const int MaxLineBytes = 1024;

    private static readonly object Gate = new();
    private static readonly List<(TraceLogLevel Level, string Text)> Early = new();
    private static DebugLog? log;
    private static int soundLibraryComplaints;
    private static string? lastWindowError;

    // Raylib carries on after these and crashes on the first drawing call; while the window opens, they end
    // the process with one line on the error stream instead.
    private static readonly string[] FatalWhileStarting =
    {
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "GLAD: Cannot load OpenGL extensions",
    };

    /// <summary>Set around the window's creation, when a failure line of raylib's is fatal.</summary>
    public static bool WindowStarting { get; set; }

    /// <summary>Installs both hooks; call before the window or the audio device is opened.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        QuietSoundLibrary();
    }

    /// <summary>From now on the lines go to this log; what came before it existed is written first.</summary>
    public static void AttachLog(DebugLog target)
    {
        lock (Gate)
        {
            log = target;
            foreach (var (level, text) in Early)
            {
                Write(target, level, text);
            }

            Early.Clear();
        }
    }

    /// <summary>After the audio device was opened: one line in the log for what the sound library said.</summary>
    public static void ReportSoundLibrary(DebugLog target)
    {
        var count = Interlocked.Exchange(ref soundLibraryComplaints, 0);
        if (count > 0)
        {
            target.Info($"The sound library reported {count} problems while opening the sound card (kept off the console).");
        }
    }

    public static void DetachLog()
    {
        lock (Gate)
        {
            log = null;
        }
    }

    private static void Write(DebugLog target, TraceLogLevel level, string text) =>
        target.Info($"Window library {level.ToString().ToLowerInvariant()}: {text}");

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var buffer = stackalloc byte[MaxLineBytes];
            var length = LibC.vsnprintf(buffer, MaxLineBytes, format, args);
            var text = length < 0 ? Marshal.PtrToStringUTF8((nint)format) ?? "" : Encoding.UTF8.GetString(buffer, Math.Min(length, MaxLineBytes - 1));
            if (WindowStarting)
            {
                const string described = "Description: ";
                var at = text.IndexOf(described, StringComparison.Ordinal);
                if (text.StartsWith("GLFW: Error:", StringComparison.Ordinal) && at >= 0)
                {
                    lastWindowError = text[(at + described.Length)..];
                }
                else if (Array.Exists(FatalWhileStarting, text.StartsWith))
                {
                    Console.Error.WriteLine(DisplayCheck.WindowFailed(lastWindowError ?? text));
                    Console.Error.Flush();
                    LibC._exit(DisplayCheck.NoDisplayExitCode);
                }
            }

            lock (Gate)
            {
                if (log is not null)
                {
                    Write(log, (TraceLogLevel)level, text);
                }
                else
                {
                    Early.Add(((TraceLogLevel)level, text));
                }
            }
        }
        catch (Exception)
        {
            // An exception must never cross back into native code; a lost log line is the lesser harm.
        }
    }

    // The sound library's handler is called with a printf-style tail, which this handler does not read: on
    // the platforms this runs on, a callee that ignores the variable arguments is called safely.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnSoundLibraryError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        Interlocked.Increment(ref soundLibraryComplaints);
    }

    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // The audio device loads this same library later; the handler is global to it.
            SoundLibrary.snd_lib_error_set_handler(&OnSoundLibraryError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library on this machine: then it prints nothing either.
        }
    }

    private static class LibC
    {
        [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
        public static extern void _exit(int status);

        [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
        public static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
    }

    private static class SoundLibrary
    {
        [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
        public static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
    }
}
