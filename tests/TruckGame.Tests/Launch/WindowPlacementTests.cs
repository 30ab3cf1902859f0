/*
 * Covers WindowPlacement.Choose, which picks a window size from the screen size and the size
 * remembered from last time. It also holds that choice to the limits WindowSize.TryParse sets for
 * the command line, so the two cannot drift apart.
 */
using TruckGame.Platform.Desktop;

namespace TruckGame.Tests.Launch;

public class WindowPlacementTests
{
    /// <summary>
    /// Without a usable remembered size, the rows fit a 16:9 window into four fifths of the screen:
    /// 3840x1080 allows 3072x864, and the height brings that to 1536x864. Results below 1280x720
    /// are raised to it if the screen has room, so 1366x768 gives 1280x720, but 1024x768 gives
    /// 1024x576. A screen of 0x0 gives 1280x720, unless a valid size was remembered.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, null, null, 1536, 864)]
    [InlineData(2560, 1440, null, null, 2048, 1152)]
    [InlineData(3840, 1080, null, null, 1536, 864)]
    [InlineData(1280, 1024, null, null, 1280, 720)]
    [InlineData(1366, 768, null, null, 1280, 720)]
    [InlineData(1024, 768, null, null, 1024, 576)]
    [InlineData(1920, 1080, 1100, 620, 1100, 620)]
    [InlineData(1366, 768, 1920, 1080, 1280, 720)]
    [InlineData(0, 0, null, null, 1280, 720)]
    [InlineData(1920, 1080, 640, 360, 640, 360)]
    [InlineData(1920, 1080, 639, 359, 1536, 864)]
    [InlineData(1920, 1080, 320, 180, 1536, 864)]
    [InlineData(1920, 1080, 1000, 200, 1536, 864)]
    [InlineData(0, 0, 320, 180, 1280, 720)]
    [InlineData(0, 0, 800, 450, 800, 450)]
    [InlineData(0, 0, -5, 100000, 1280, 720)]
    public void TheWindow_FitsTheScreen_OrKeepsTheRememberedSizeThatStillFits(int screenWidth, int screenHeight, int? lastWidth, int? lastHeight, int width, int height)
    {
        (int, int)? last = lastWidth is int w && lastHeight is int h ? (w, h) : null;

        Assert.Equal((width, height), WindowPlacement.Choose(screenWidth, screenHeight, last));
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(639, 360)]
    [InlineData(640, 359)]
    [InlineData(320, 180)]
    [InlineData(16384, 9216)]
    [InlineData(16385, 9216)]
    [InlineData(0, 0)]
    public void ASizeRememberedFromLastTime_MeetsTheSameRuleAsOneAskedForOnTheCommandLine(int width, int height)
    {
        var asked = TruckGame.Launch.WindowSize.TryParse($"{width}x{height}", out _) is not null;
        // A screen larger than any side, so only the rule decides.
        var kept = WindowPlacement.Choose(20000, 20000, (width, height)) == (width, height);

        // A refused size makes Choose fall back to one that matches no row here, so equality means
        // the size was kept.
        Assert.Equal(asked, kept);
    }
}
