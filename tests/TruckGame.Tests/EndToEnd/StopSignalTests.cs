using System.Diagnostics;
using System.Text.Json;
using TruckGame.Tests.Studio;

namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// The built game in a window, stopped the ways a CI stops it: SIGTERM, SIGINT (Ctrl+C) and the last of
/// <c>--frames</c>. Each way ends the game cleanly and leaves an ad report that is valid against the schema.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "truckgame-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData(null, "frames")]
    public void AStoppedGame_ExitsCleanly_AndWritesAValidAdReport(string? signal, string endedBy)
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "This test needs a display: run the tests under xvfb-run -a, as the README says.");
        var data = Path.Combine(folder, "data");
        var report = Path.Combine(folder, "reports", "ad-report.json");
        // Without a signal the run ends on its own after a few frames; with one, the frame count is only a
        // bound on a hang (minutes of frames), never reached when the signal works.
        var frames = signal is null ? "30" : "20000";

        using var game = GameProcess.Start(["--frames", frames, "--data", data, "--ad-report", report]);
        if (signal is not null)
        {
            Assert.True(WaitForLogLine(game, Path.Combine(data, "logs", "player.log"), "Privacy consent stored: 0"), "The game did not start.");
            Send(signal, game.Id);
        }

        var (exitCode, stdout, stderr) = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit {exitCode}: {stdout}{stderr}");
        Assert.True(File.Exists(report), $"No ad report.\n{stdout}{stderr}");
        Assert.False(File.Exists(report + ".part"));
        using var written = JsonDocument.Parse(File.ReadAllBytes(report));
        var (valid, problems) = ReportSchema.Check(written.RootElement);
        Assert.True(valid, problems);
        Assert.Equal(endedBy, written.RootElement.GetProperty("endedBy").GetString());
        Assert.True(written.RootElement.GetProperty("frame").GetInt64() < 20000);
    }

    private static void Send(string signal, int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        Assert.True(kill.WaitForExit(30_000), "kill did not return");
        Assert.Equal(0, kill.ExitCode);
    }

    // A bound on a hang, polled: the game's log is written line by line.
    private static bool WaitForLogLine(GameProcess game, string log, string line)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!game.HasExited && DateTime.UtcNow < deadline)
        {
            if (File.Exists(log) && Read(log).Contains(line, StringComparison.Ordinal))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
