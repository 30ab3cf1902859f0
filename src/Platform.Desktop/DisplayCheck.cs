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

        return "no display found: run under a desktop session or xvfb-run -a " + ThisCommand();
    }

    /// <summary>
    /// Null when the X display the window library will use answers; otherwise the line to show. The window
    /// library only speaks X here (a Wayland desktop serves it through XWayland), and it crashes rather than
    /// fail when the display cannot be opened, so the display is opened and closed once first.
    /// </summary>
    public static string? ProbeDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var display = X11.XOpenDisplay(0);
            if (display != 0)
            {
                _ = X11.XCloseDisplay(display);
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the window needs the X11 client library (libX11.so.6), which is not installed";
        }

        return string.IsNullOrEmpty(name)
            ? "no X display found (DISPLAY is not set; the window needs X or XWayland): run under a desktop session or xvfb-run -a " + ThisCommand()
            : $"the display {name} could not be opened: check DISPLAY, or run under xvfb-run -a " + ThisCommand();
    }

    /// <summary>The line for a window that would not open although the display answered.</summary>
    public static string WindowFailed() =>
        "the window could not be opened on this display: check DISPLAY, or run under xvfb-run -a " + ThisCommand();

    // The command that started this process, so the hint can be pasted as it is.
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
            words.Add(process ?? args.FirstOrDefault() ?? "TruckGame");
            words.AddRange(args.Skip(1));
        }

        return string.Join(' ', words.Select(Quote));
    }

    private static class X11
    {
        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern nint XOpenDisplay(nint name);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(nint display);
    }

    private static string Quote(string word) =>
        word.Length > 0 && word.All(c => char.IsLetterOrDigit(c) || "-_./=:,+@%".Contains(c)) ? word : "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
