/*
 * Starts the game as a child process and checks it from outside, through its exit code, its output
 * and a saved picture. One test lets it draw a few frames and looks for a varied image; the other
 * passes bad options and expects a refusal. Both go through RunGame, which joins the two output
 * streams into one text.
 */
using SkiaSharp;

namespace TruckGame.Tests.EndToEnd;

/// <summary>Runs the real game in a real window (under Xvfb in CI) and checks the picture it leaves.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void TheGameOpensItsWindow_DrawsTheFirstScene_AndSavesANonBlankScreenshot()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "This test needs a display: run the tests under xvfb-run -a, as the README says.");
        // A fresh folder holds both the picture and the game's data, so no earlier save influences
        // the run and one delete clears everything.
        var folder = Path.Combine(Path.GetTempPath(), "truckgame-smoke-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "first-scene.png");
        try
        {
            var (exitCode, output) = RunGame("--frames", "20", "--screenshot", shot, "--data", Path.Combine(folder, "data"));

            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            Assert.True(bitmap.Width >= 640 && bitmap.Height >= 360, $"{bitmap.Width} x {bitmap.Height}");
            // Samples every seventh pixel in each direction; a window of one flat colour would
            // leave a single entry in the set.
            var colours = new HashSet<uint>();
            for (var y = 0; y < bitmap.Height; y += 7)
            {
                for (var x = 0; x < bitmap.Width; x += 7)
                {
                    colours.Add((uint)bitmap.GetPixel(x, y));
                }
            }

            Assert.True(colours.Count > 20, $"Only {colours.Count} colours on screen: the window looks blank.");
            // The picture has to be kept before the finally block deletes its folder.
            ArtifactFolder.Keep(shot);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--bogus", "")]
    public void BadOptions_EndWithAClearMessage_AndExitCode2(string option, string value)
    {
        // An empty value means the option is passed alone: "--bogus" becomes one argument, not an
        // option followed by an empty string.
        var args = value.Length == 0 ? new[] { option } : new[] { option, value };
        var (exitCode, output) = RunGame(args);
        Assert.Equal(2, exitCode);
        Assert.False(string.IsNullOrWhiteSpace(output));
    }

    /// <summary>
    /// Stdout comes first and stderr after it, so the order in which lines were written across the
    /// two streams is lost.
    /// </summary>
    internal static (int ExitCode, string Output) RunGame(params string[] args)
    {
        var (code, stdout, stderr) = GameProcess.Run(args);
        return (code, stdout + stderr);
    }
}
