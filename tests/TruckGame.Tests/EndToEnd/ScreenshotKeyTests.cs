/*
 * Runs the game as a separate process, presses F12 in its window through xdotool and checks which
 * files appear on disk. The player's log is the only signal back from the game: the test polls it
 * for a start-up line before the first key press, then for one more "saved" line after each press.
 * Data folder and working folder are siblings inside one temporary folder, so a picture written to
 * the wrong place shows up as an entry in the second.
 */
using System.Diagnostics;
using System.Globalization;
using TruckGame.Launch;

namespace TruckGame.Tests.EndToEnd;

/// <summary>F12 in the real window: the player's picture lands in the data folder, and nothing where the game was started.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void F12_SavesIntoTheDataFoldersScreenshots_AndNothingIntoTheWorkingFolder()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test needs a display: run the tests under xvfb-run -a, as the README says.");
        var data = folder.File("data");
        var started = folder.File("started-here");
        Directory.CreateDirectory(started);
        var log = Path.Combine(data, "logs", "player.log");

        using (var game = GameProcess.Start(["--frames", "6000", "--data", data], workingDirectory: started))
        {
            // With --all a window must match both the process id and the name, and --sync waits
            // until one does. Several ids may come back, one per line; the first is used.
            var window = Xdotool("search", "--sync", "--all", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", GameProduct.Name).Split('\n')[0].Trim();
            Assert.True(WaitForLogLine(game, log, "Privacy consent stored: 0"), "The game did not start.");

            Xdotool("key", "--window", window, "F12");
            Assert.True(WaitForLogLine(game, log, "Screenshot saved to "), "F12 saved no screenshot.");
            Xdotool("key", "--window", window, "F12");
            // The first press's line is still in the log, so only a count of two proves the second
            // press.
            Assert.True(WaitForLogLine(game, log, "Screenshot saved to ", times: 2), "The second F12 saved no screenshot.");
        }

        var shots = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png");
        Assert.Equal(2, shots.Length);
        using (var picture = SkiaSharp.SKBitmap.Decode(shots[0]))
        {
            Assert.True(picture.Width >= 640, "not a picture of the window");
        }

        Assert.Empty(Directory.GetFileSystemEntries(started));
    }

    // A bounded wait on another process: the game's frames run on their own clock.
    private static bool WaitForLogLine(GameProcess game, string log, string line, int times = 1)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!game.HasExited && DateTime.UtcNow < deadline)
        {
            if (File.Exists(log) && Count(log, line) >= times)
            {
                return true;
            }

            Thread.Sleep(50);
        }

        // One last look, since the game may write the line and exit between the check and the
        // loop's condition.
        return File.Exists(log) && Count(log, line) >= times;
    }

    private static int Count(string log, string line)
    {
        // The game may still have the log open for writing, so the sharing flags must allow that.
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        // Splitting gives one piece more than there are matches: two matches leave three pieces,
        // so 2.
        return text.Split(line).Length - 1;
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            // Passed one by one, so a window name with spaces stays a single argument.
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output;
    }
}
