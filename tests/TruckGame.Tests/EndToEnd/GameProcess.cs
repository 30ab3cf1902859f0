/*
 * Runs the built TruckGame.dll under dotnet and hands back its exit code and both output streams.
 * Start gives a running game to tests that act on it meanwhile, while Run starts one, waits and
 * disposes it. The constructor begins reading both pipes, and WaitForExit collects those reads
 * once the process has ended or been killed.
 */
using System.Diagnostics;

namespace TruckGame.Tests.EndToEnd;

/// <summary>The built game run as a player runs it, in a child process with its own environment.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;
    private bool disposed;

    private GameProcess(Process process)
    {
        this.process = process;
        // Both pipes are drained from the start: a child that fills an unread pipe blocks on its
        // next write and would not exit.
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public static GameProcess Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? string.Empty,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TruckGame.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The dictionary already holds the inherited variables, so a callback can replace or
        // remove single ones.
        environment?.Invoke(info.Environment);
        return new GameProcess(Process.Start(info)!);
    }

    public static (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        using var game = Start(args, environment);
        return game.WaitForExit();
    }

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    /// <summary>Waits up to two minutes; a game still running then is killed and reported as exit code -1.</summary>
    public (int ExitCode, string Stdout, string Stderr) WaitForExit()
    {
        if (!process.WaitForExit(120_000))
        {
            // The kill comes before the results are read, because those reads finish when the
            // pipes close.
            process.Kill(entireProcessTree: true);
            return (-1, stdout.Result, "The game did not exit within two minutes.\n" + stderr.Result);
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set first, so a test can end the game by hand inside a using block.
        disposed = true;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }
}
