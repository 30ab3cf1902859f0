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

    /// <summary>The line for a window that would not open although a display was named.</summary>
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

    private static string Quote(string word) =>
        word.Length > 0 && word.All(c => char.IsLetterOrDigit(c) || "-_./=:,+@%".Contains(c)) ? word : "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
