using TruckGame.Ads;
using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Tests.Launch;

/// <summary>Runs started past the consent screen from the command line, headless, through what the launcher does.</summary>
public class DirectStartTests
{
    [Theory]
    [InlineData("--level 1", "Level 1 · City")]
    [InlineData("--level 25 --mode 1", "Level 25 · City")]
    [InlineData("--level 7 --mode 2", "Level 7 · Desert")]
    [InlineData("--mode 2", "Level 1 · Desert")]
    public void ALevelFromTheCommandLine_StartsThatLevel_AndItsPanelsFindTheAdLayer(string line, string caption)
    {
        LaunchOptions? played = null;
        var root = GameCommandLine.Build(GameScenes.CreateCatalogue(), o =>
        {
            played = o;
            return 0;
        });
        Assert.Equal(0, GameCommandLine.Run(root, line.Split(' '), TextWriter.Null, TextWriter.Null));
        var options = played!;
        using var host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(options.FirstScene));
        Assert.Null(GameLauncher.Prepare(host.Engine, options, GameSettings.None));
        host.Start(options.FirstScene);
        host.Step(3);

        Assert.Equal(SceneNames.Gameplay, host.Engine.Scenes.ActiveSceneName);
        Assert.Contains(host.Engine.Scenes.FindAll<Platform.UI.Text>(), t => t.Value == caption && t.IsActiveAndEnabled);
        Assert.NotNull(AdsDataManager.Instance(host.Engine));

        // Pausing fires the pause panel's ad trigger, which reaches for the ad layer's dispatcher.
        host.PressKey(Key.P);
        host.Step(2);
        Assert.True(GameManager.Instance(host.Engine)!.pausePanel!.ActiveSelf);
        // Restarting rebuilds the scene; the ad layer is kept, not built twice.
        GameManager.Instance(host.Engine)!.Restart();
        host.Step(3);
        Assert.Single(host.Engine.Scenes.FindAll<AdsDataManager>());
        Assert.DoesNotContain(host.Engine.Log.Entries, e => e.Level >= LogLevel.Error && !e.Message.Contains("remote config", StringComparison.Ordinal));
    }
}
