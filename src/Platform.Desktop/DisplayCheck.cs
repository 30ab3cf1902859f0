namespace TruckGame.Platform.Desktop;

/// <summary>
/// Finds out, before the window library is touched, whether there is a screen to open a window on: without one
/// the library crashes the process instead of failing.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The exit code of a run that found no display (the same as a mistake on the command line).</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Null when a window can be opened; otherwise the one line to show the player.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "no display found: run under a desktop session or " + UnderXvfb();
    }

    /// <summary>
    /// Connects to the X display the window library will use; null with <paramref name="problem"/> set when it
    /// does not answer. The window library only speaks X here (a Wayland desktop serves it through XWayland)
    /// and crashes rather than fail when it cannot connect, so the display is asked first. Keep the connection
    /// until the window is open: an X server with no client left resets itself, and a connection made while it
    /// resets is refused (xvfb-run's server does this), so closing the probe first would cause what it guards
    /// against.
    /// </summary>
    public static IDisposable? ProbeDisplay(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // The X protocol library alone is enough to ask, and leaves Xlib to the window library.
            var connection = Xcb.xcb_connect(0, 0);
            if (Xcb.xcb_connection_has_error(connection) == 0)
            {
                return new XcbConnection(connection);
            }

            Xcb.xcb_disconnect(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the window needs the X11 client libraries (libxcb.so.1, libX11.so.6), which are not installed";
            return null;
        }

        problem = string.IsNullOrEmpty(name)
            ? "no X display found (DISPLAY is not set; the window needs X or XWayland): run under a desktop session or " + UnderXvfb()
            : $"the display {name} could not be opened: check DISPLAY, or run under " + UnderXvfb();
        return null;
    }

    /// <summary>The line for a window that would not open although the display answered.</summary>
    public static string WindowFailed(string? reason = null) =>
        "the window could not be opened on this display" + (reason is null ? "" : $" ({reason})") + ": check DISPLAY, or run under " + UnderXvfb();

    // The hint with the command that started this process, so it can be pasted as it is; a process that cannot
    // tell how it was started gets the bare wrapper rather than a guessed name.
    private static string UnderXvfb() => ("xvfb-run -a " + ThisCommand()).TrimEnd();

    private static string ThisCommand()
    {
        var args = Environment.GetCommandLineArgs();
        var process = Environment.ProcessPath;
        var words = new List<string>();
        if (process is not null && Path.GetFileNameWithoutExtension(process) == "dotnet")
        {
            words.Add("dotnet");
            words.AddRange(args);
        }
        else
        {
            if ((process ?? args.FirstOrDefault()) is { } program)
            {
                words.Add(program);
                words.AddRange(args.Skip(1));
            }
        }

        return string.Join(' ', words.Select(Quote));
    }

    private sealed class XcbConnection(nint connection) : IDisposable
    {
        private nint connection = connection;

        public void Dispose()
        {
            if (connection != 0)
            {
                Xcb.xcb_disconnect(connection);
                connection = 0;
            }
        }
    }

    private static class Xcb
    {
        [System.Runtime.InteropServices.DllImport("libxcb.so.1")]
        public static extern nint xcb_connect(nint displayName, nint screen);

        [System.Runtime.InteropServices.DllImport("libxcb.so.1")]
        public static extern int xcb_connection_has_error(nint connection);

        [System.Runtime.InteropServices.DllImport("libxcb.so.1")]
        public static extern void xcb_disconnect(nint connection);
    }

    private static string Quote(string word) =>
        word.Length > 0 && word.All(c => char.IsLetterOrDigit(c) || "-_./=:,+@%".Contains(c)) ? word : "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
