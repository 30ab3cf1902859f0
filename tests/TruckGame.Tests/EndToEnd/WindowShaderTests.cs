namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// The surfaces' programs are compiled by the window's GL when the first camera draws. One that does not
/// compile is replaced by the window library's plain one without a word on the console: the level would lose
/// its light, haze, grain or soft shadows, and only the log would say so.
/// </summary>
public sealed class WindowShaderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("low", "1", "1")]
    [InlineData("high", "1", "1")]
    [InlineData("low", "13", "2")]
    public void EveryProgramOfALevel_CompilesAndLinks(string quality, string level, string mode)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test needs a display: run the tests under xvfb-run -a, as the README says.");
        var data = folder.File("data");

        var (exitCode, stdout, stderr) = GameProcess.Run(["--level", level, "--mode", mode, "--quality", quality, "--frames", "20", "--data", data]);

        Assert.True(exitCode == 0, $"exit {exitCode}: {stdout}{stderr}");
        var log = File.ReadAllText(Path.Combine(data, "logs", "player.log"));
        Assert.Contains("GL renderer:", log, StringComparison.Ordinal);
        Assert.DoesNotContain("SHADER", log, StringComparison.Ordinal);
    }
}
