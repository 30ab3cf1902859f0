using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// Raylib keeps only whether a mouse button is down at the moment it polls, so a press and a release that
/// reach the window between two frames (a quick tap, a touchpad click) leave no trace. This hook sits in
/// front of raylib's own mouse button handler in the window library it carries and records every press and
/// release, then hands the event on unchanged.
/// </summary>
/// <remarks>
/// The window library's functions are not exported from the raylib binary; they are found through the
/// binary's own symbol table, and only after an exported function's address confirms that the file read is
/// the one loaded. Where that fails the hook stays off and the held state read each frame is used, as before.
/// </remarks>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibHandler;
    private static WindowInputEvents? sink;

    /// <summary>Why the hook is off, for the log; null when it is on.</summary>
    public static string? Install(WindowInputEvents events)
    {
        var (window, setterAddress, problem) = MouseButtonHook.Locate("glfwSetMouseButtonCallback");
        if (problem is not null)
        {
            return problem;
        }

        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setterAddress;
        sink = events;
        raylibHandler = setCallback(window, &OnMouseButton);
        return null;
    }

    public static void Uninstall() => sink = null;

    /// <summary>Reads the window library's symbol table on the thread pool while the window opens, ready for the hooks.</summary>
    public static void ReadAhead() => _ = Task.Run(() => Table.Value);

    /// <summary>
    /// The open window and the address of one of the window library's callback setters inside the loaded raylib
    /// binary, or why they cannot be had (the problem is for the log).
    /// </summary>
    // The loaded library's file and the symbols both hooks need, read once: the table is megabytes of file.
    private static readonly Lazy<(string? Library, Dictionary<string, ulong>? Symbols)> Table = new(() =>
        LoadedRaylibPath() is { } library
            ? (library, ReadSymbols(library, "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "InitWindow", "CloseWindow"))
            : (null, null));

    internal static (nint Window, nint Setter, string? Problem) Locate(string setter)
    {
        try
        {
            var (library, symbols) = Table.Value;
            if (library is null)
            {
                return (0, 0, "the raylib library was not found among the loaded files");
            }

            if (symbols is null)
            {
                return (0, 0, "the raylib library carries no symbol table");
            }

            var handle = NativeLibrary.Load(library);
            var bias = NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"];
            if (NativeLibrary.GetExport(handle, "CloseWindow") != bias + (nint)symbols["CloseWindow"])
            {
                return (0, 0, "the raylib library's symbol table does not match the loaded code");
            }

            var currentContext = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            var window = currentContext();
            return window == 0 ? (0, 0, "no window is open") : (window, bias + (nint)symbols[setter], null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or KeyNotFoundException or ArgumentException)
        {
            return (0, 0, e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            if (button == LeftButton && (action == Press || action == Release))
            {
                sink?.Button(action == Press);
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; the held state still reaches the game.
        }

        if (raylibHandler is not null)
        {
            raylibHandler(window, button, action, mods);
        }
    }

    internal static string? LoadedRaylibPath()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // Make sure raylib is loaded before looking for it.
        _ = Raylib.IsWindowReady();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0 && Path.GetFileName(line[slash..]).StartsWith("libraylib.so", StringComparison.Ordinal))
            {
                return line[slash..].Trim();
            }
        }

        return null;
    }

    // Reads the ELF64 little-endian symbol table (.symtab) and returns the values of the names asked for.
    internal static Dictionary<string, ulong>? ReadSymbols(string path, params string[] names)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> bytes = file;
        if (bytes.Length < 64 || bytes[0] != 0x7F || bytes[1] != (byte)'E' || bytes[2] != (byte)'L' || bytes[3] != (byte)'F' || bytes[4] != 2 || bytes[5] != 1)
        {
            return null;
        }

        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(bytes[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(bytes[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(bytes[0x3C..]);
        ReadOnlySpan<byte> Section(int index) => file.AsSpan(sectionsAt + (index * sectionSize), sectionSize);

        for (var i = 0; i < sectionCount; i++)
        {
            var section = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2)
            {
                continue;
            }

            var symbolsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var symbolsSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var strings = Section((int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]));
            var stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (var at = symbolsAt; at + 24 <= symbolsAt + symbolsSize; at += 24)
            {
                var symbol = bytes.Slice(at, 24);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0)
                {
                    continue;
                }

                var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var end = bytes[nameAt..].IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(bytes.Slice(nameAt, end));
                if (wanted.Contains(name))
                {
                    found[name] = value;
                }
            }

            return found.Count == names.Length ? found : null;
        }

        return null;
    }
}
