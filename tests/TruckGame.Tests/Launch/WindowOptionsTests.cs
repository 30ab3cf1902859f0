/*
 * Checks how GameLauncher.WindowOptions merges three sources: the command line, the player's saved
 * choices and the studio's settings file. For quality they rank in that order, with Auto on the
 * command line meaning no choice. The Chosen helper builds the player's side with fixed values, so
 * any difference in the result comes from the row.
 */
using TruckGame.Launch;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;
using TruckGame.Platform.Rendering;
using TruckGame.Rules;

namespace TruckGame.Tests.Launch;

public class WindowOptionsTests
{
    private static PlayerOptions Chosen(bool fullscreen, RenderQuality? quality)
    {
        var options = new PlayerOptions(new PrefsStore(null, new DebugLog()));
        options.SetFullscreen(fullscreen);
        options.SetWindowSize(1600, 900);
        options.SetMaxFps(30);
        options.SetVSync(false);
        // A null quality skips the setter, because a player who never chose must be told apart
        // from one who chose Auto.
        if (quality is { } q)
        {
            options.SetQuality(q);
        }

        return options;
    }

    /// <summary>
    /// The first three columns are command-line values, the next three the player's fullscreen and
    /// quality and the file's quality, then the expected fullscreen and quality. The last four are
    /// the frame-rate and vsync flags and their expected results. In the 1000x600 rows the size
    /// overrides the player's fullscreen, but not a fullscreen flag. A limit of 0 is a real value
    /// that replaces the player's 30; null leaves the 30 in place.
    /// </summary>
    [Theory]
    // Nothing on the command line: the player's choices.
    [InlineData(false, null, RenderQuality.Auto, true, RenderQuality.Low, null, true, RenderQuality.Low, null, null, 30, false)]
    // The player never chose a quality: the studio's settings file may.
    [InlineData(false, null, RenderQuality.Auto, false, null, RenderQuality.High, false, RenderQuality.High, null, null, 30, false)]
    // The command line wins for this run: a size means a window, a quality that quality.
    [InlineData(false, "1000x600", RenderQuality.High, true, RenderQuality.Low, null, false, RenderQuality.High, null, null, 30, false)]
    [InlineData(true, "1000x600", RenderQuality.Auto, false, null, null, true, RenderQuality.Auto, null, null, 30, false)]
    // A frame-rate limit or vsync on the command line, each for this run only.
    [InlineData(false, null, RenderQuality.Auto, false, null, null, false, RenderQuality.Auto, 0, true, 0, true)]
    [InlineData(false, null, RenderQuality.Auto, false, null, null, false, RenderQuality.Auto, 144, null, 144, false)]
    public void TheCommandLine_OverridesThePlayersChoices_ForThisRun(
        bool fullscreenFlag, string? window, RenderQuality qualityFlag, bool chosenFullscreen, RenderQuality? chosenQuality, RenderQuality? settingsQuality, bool fullscreen, RenderQuality quality, int? maxFpsFlag, bool? vsyncFlag, int maxFps, bool vsync)
    {
        var launch = new LaunchOptions
        {
            FirstScene = 0,
            Fullscreen = fullscreenFlag,
            Window = window is null ? null : WindowSize.TryParse(window, out _),
            Quality = qualityFlag,
            MaxFps = maxFpsFlag,
            VSync = vsyncFlag,
        };
        var settings = GameSettings.None with { Quality = settingsQuality };

        var opened = GameLauncher.WindowOptions(launch, settings, Chosen(chosenFullscreen, chosenQuality), "data");

        Assert.Equal((fullscreen, quality), (opened.Fullscreen, opened.Quality));
        Assert.Equal(window is null, opened.FitToScreen);
        // The player's own size is passed on even when the command line asks for another.
        Assert.Equal((1600, 900), opened.RememberedSize);
        Assert.Equal((maxFps, vsync), (opened.TargetFps, opened.VSync));
    }
}
