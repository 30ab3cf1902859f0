using TruckGame.Game;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Services;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game;

public sealed class PlayerScreenshotsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void F12_AsksForAPictureInTheDataFolder_AndTheToastSaysWhere()
    {
        using var menu = new RealMenu(dataFolder: folder.File("data"));
        // A clock that stands still, so both presses below fall in the same second however slow the machine is.
        menu.Engine.Register<IWallClock>(new SettableWallClock());
        var toast = menu.Engine.Scenes.FindFirst<RewardToast>(includeInactive: true)!;
        Assert.Null(PlayerScreenshots.Requested(menu.Engine, folder.File("data")));

        // As the window host asks: within the frame the key went down in.
        menu.Host.Input.SetKey(Key.F12, true);
        var path = PlayerScreenshots.Requested(menu.Engine, folder.File("data"));
        menu.Host.Step();
        Assert.NotNull(path);
        Assert.Equal(Path.Combine(folder.File("data"), "screenshots"), Path.GetDirectoryName(path));
        Assert.Matches(@"^screenshot-\d{8}-\d{6}\.png$", Path.GetFileName(path));

        // A second picture in the same second gets a name of its own.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path!, [1]);
        menu.Host.Input.SetKey(Key.F12, false);
        menu.Host.Step();
        menu.Host.Input.SetKey(Key.F12, true);
        Assert.EndsWith("-2.png", PlayerScreenshots.Requested(menu.Engine, folder.File("data")), StringComparison.Ordinal);

        PlayerScreenshots.Saved(menu.Engine, path!, written: true);
        Assert.Equal($"Screenshot saved: {Path.Combine("screenshots", Path.GetFileName(path))}", toast.Message);
        PlayerScreenshots.Saved(menu.Engine, path!, written: false);
        Assert.Equal("The screenshot could not be saved", toast.Message);
    }
}
