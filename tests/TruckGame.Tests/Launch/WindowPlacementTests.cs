using TruckGame.Platform.Desktop;

namespace TruckGame.Tests.Launch;

public class WindowPlacementTests
{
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
    public void TheWindow_FitsTheScreen_OrKeepsTheRememberedSizeThatStillFits(int screenWidth, int screenHeight, int? lastWidth, int? lastHeight, int width, int height)
    {
        (int, int)? last = lastWidth is int w && lastHeight is int h ? (w, h) : null;

        Assert.Equal((width, height), WindowPlacement.Choose(screenWidth, screenHeight, last));
    }
}
