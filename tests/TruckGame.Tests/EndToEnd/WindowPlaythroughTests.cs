/*
 * Runs a scripted session in a child process and judges it from what it leaves behind: exit code,
 * console output, one PNG per step and a JSON ad report. The test prepares an empty folder, Run
 * starts the runner on it and gathers its output, Colours rejects blank pictures, and
 * CheckAdReport reads the report last. Steps is the shared list of expected picture names. The
 * folder must be emptied before the run, because the number of pictures is compared with the
 * length of that list.
 */
using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;

namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// The scripted session of <see cref="PlaythroughTests"/> in a real window (under Xvfb in CI), played by the
/// playthrough runner in a child process, with a screenshot per step kept in TRUCKGAME_ARTIFACTS/playthrough.
/// </summary>
public class WindowPlaythroughTests
{
    /// <summary>
    /// Each name is the PNG's file name without its extension. The list must match the runner's
    /// output both ways: a name without a picture fails the loop, and a picture without a name
    /// fails the count, so a new step in the script needs its entry here.
    /// </summary>
    private static readonly string[] Steps =
    [
        "01-consent", "02-splash-ad", "03-menu", "04-modes", "05-levels", "06-loading-ad", "07-loading", "08-drive",
        "08a-pause-house-ad", "08b-pause", "09-win-ad", "10-win", "10a-double-video", "10b-win-doubled", "11-level2",
        "12-crash", "13-lose-ad", "14-lose", "14a-continue-video", "14b-continued", "14c-lose-ad-again", "14d-lose-final",
        "15-garage", "15a-coins-video", "15b-garage-tanker", "15c-garage-flatbed",
        "16-saved", "16a-profile", "17-offer", "18-offer-video", "19-offer-watched", "20-exit-house-ad", "21-exit",
    ];

    [Fact]
    public void TheWholeSession_PlaysInAWindow_WithANonBlankScreenshotPerStep()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "This test needs a display: run the tests under xvfb-run -a, as the README says.");
        // With the variable set, the pictures go to a fixed folder that outlives the test; without
        // it, a uniquely named temporary folder is used and deleted at the end.
        var artifacts = Environment.GetEnvironmentVariable("TRUCKGAME_ARTIFACTS");
        var folder = string.IsNullOrEmpty(artifacts)
            ? Path.Combine(Path.GetTempPath(), "truckgame-playthrough-" + Guid.NewGuid().ToString("N"))
            : Path.Combine(artifacts, "playthrough");
        // The fixed artifacts folder can still hold an earlier run. Its leftover pictures could
        // stand in for a step that was not reached, or upset the count.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        try
        {
            var (exitCode, output) = Run(folder);

            Assert.True(exitCode == 0, $"The playthrough exited with {exitCode}:\n{output}");
            // Exit code 0 alone is not enough: the runner must also have printed its closing line.
            Assert.Contains("playthrough: done", output, StringComparison.Ordinal);
            foreach (var step in Steps)
            {
                var file = Path.Combine(folder, step + ".png");
                Assert.True(File.Exists(file), $"No screenshot for {step}.\n{output}");
                using var bitmap = SKBitmap.Decode(file);
                // Decode gives null for a file that is not a readable image, so a damaged picture
                // fails here before its colours are counted.
                Assert.NotNull(bitmap);
                Assert.True(Colours(bitmap) > 20, $"{step} looks blank.");
            }

            // The loop proves that no listed picture is missing; equal counts then prove that
            // there is no unlisted one.
            Assert.Equal(Steps.Length, Directory.GetFiles(folder, "*.png").Length);
            CheckAdReport(Path.Combine(folder, "ad-report.json"));
        }
        finally
        {
            if (string.IsNullOrEmpty(artifacts))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The studio's report of the same session tells its story: consent, walks, the watched video, house ads.</summary>
    private static void CheckAdReport(string path)
    {
        Assert.True(File.Exists(path), "The playthrough wrote no ad report.");
        using var report = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = report.RootElement;
        // The schema check comes first, so a malformed report fails with the schema's list of
        // problems before single values are looked up; GetProperty throws when a name is absent.
        var (valid, problems) = TruckGame.Tests.Studio.ReportSchema.Check(root);
        Assert.True(valid, problems);
        var consent = root.GetProperty("consent");
        Assert.Equal(1, consent.GetProperty("storedAnswer").GetInt32());
        var told = consent.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("what").GetString()).ToList();
        Assert.Contains("consent given", told);
        Assert.Contains("network B told consent=true", told);
        // One walk with this trigger is enough; the order and number of walks are left open.
        Assert.Contains(root.GetProperty("walks").EnumerateArray(), w => w.GetProperty("trigger").GetString() == "Complete");
        // A fresh player offline never gets a remote value: every walk ran on the scene's values.
        Assert.All(root.GetProperty("walks").EnumerateArray(), w => Assert.True(w.GetProperty("beforeRemoteSettings").GetBoolean()));
        // The length only has to differ from zero, so the entries themselves can change without
        // touching this test.
        Assert.NotEqual(0, root.GetProperty("remoteSettings").GetProperty("beforeFirst").GetArrayLength());
        Assert.Contains(root.GetProperty("rewards").GetProperty("shows").EnumerateArray(), s => s.GetProperty("outcome").GetString() == "finished");
        Assert.Equal(1, root.GetProperty("rewards").GetProperty("watchVideosProgress").GetInt32());
        // An exact count tied to the script: a step that adds or drops a house ad changes it.
        Assert.Equal(17, root.GetProperty("houseAds").GetArrayLength());
    }

    /// <summary>
    /// Counts distinct colours on a grid of every seventh pixel both ways, which is far cheaper
    /// than reading them all. A 640 x 360 picture gives 92 x 52 = 4784 samples. A flat picture
    /// yields one colour, well under the caller's limit of 20.
    /// </summary>
    private static int Colours(SKBitmap bitmap)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 7)
        {
            for (var x = 0; x < bitmap.Width; x += 7)
            {
                colours.Add((uint)bitmap.GetPixel(x, y));
            }
        }

        return colours.Count;
    }

    /// <summary>
    /// Returns the exit code with stdout followed by stderr, or -1 with an explanation when the
    /// time runs out, so the caller's check for 0 covers both kinds of failure.
    /// </summary>
    private static (int ExitCode, string Output) Run(string folder)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TruckGame.Playthrough.dll"));
        info.ArgumentList.Add(folder);
        using var process = Process.Start(info)!;
        // Both pipes are read from the start, before the wait. A child that fills a pipe nobody
        // reads would block, and the wait would then run to its limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(240_000))
        {
            // The whole tree is killed so that no grandchild keeps the pipe open; stdout.Result on
            // the next line waits for the end of that stream.
            process.Kill(entireProcessTree: true);
            return (-1, "The playthrough did not end within four minutes.\n" + stdout.Result);
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
