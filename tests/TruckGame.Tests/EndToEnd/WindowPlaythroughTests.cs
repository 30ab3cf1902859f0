using System.Diagnostics;
using SkiaSharp;

namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// The scripted session of <see cref="PlaythroughTests"/> in a real window (under Xvfb in CI), played by the
/// playthrough runner in a child process, with a screenshot per step kept in TRUCKGAME_ARTIFACTS/playthrough.
/// </summary>
public class WindowPlaythroughTests
{
    private static readonly string[] Steps =
    [
        "01-consent", "02-splash-ad", "03-menu", "04-modes", "05-levels", "06-loading-ad", "07-loading", "08-drive",
        "09-win-ad", "10-win", "11-level2", "12-crash", "13-lose-ad", "14-lose", "15-garage", "16-saved",
        "17-offer", "18-offer-video", "19-offer-watched", "20-exit-house-ad", "21-exit",
    ];

    [Fact]
    public void TheWholeSession_PlaysInAWindow_WithANonBlankScreenshotPerStep()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "This test needs a display: run the tests under xvfb-run -a, as the README says.");
        var artifacts = Environment.GetEnvironmentVariable("TRUCKGAME_ARTIFACTS");
        var folder = string.IsNullOrEmpty(artifacts)
            ? Path.Combine(Path.GetTempPath(), "truckgame-playthrough-" + Guid.NewGuid().ToString("N"))
            : Path.Combine(artifacts, "playthrough");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        try
        {
            var (exitCode, output) = Run(folder);

            Assert.True(exitCode == 0, $"The playthrough exited with {exitCode}:\n{output}");
            Assert.Contains("playthrough: done", output, StringComparison.Ordinal);
            foreach (var step in Steps)
            {
                var file = Path.Combine(folder, step + ".png");
                Assert.True(File.Exists(file), $"No screenshot for {step}.\n{output}");
                using var bitmap = SKBitmap.Decode(file);
                Assert.NotNull(bitmap);
                Assert.True(Colours(bitmap) > 20, $"{step} looks blank.");
            }

            Assert.Equal(Steps.Length, Directory.GetFiles(folder, "*.png").Length);
        }
        finally
        {
            if (string.IsNullOrEmpty(artifacts))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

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
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(240_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "The playthrough did not end within four minutes.\n" + stdout.Result);
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
