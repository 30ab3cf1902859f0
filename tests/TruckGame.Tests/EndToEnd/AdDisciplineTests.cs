using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;
using TruckGame.TestSupport.AdRules;

namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// The ads' rules for the game's screens (<see cref="AdDiscipline"/>) where the session's run does not linger:
/// the consent card with every banner loaded, the main menu's and the gameplay screens with their banners up,
/// and a fixture that shows the rule catching a banner over a card.
/// </summary>
public sealed class AdDisciplineTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "truckgame-ads-rules-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public AdDisciplineTests()
    {
        host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), data, 0.02f);
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Always;
        AdNetworkB.Of(host.Engine).Fill.Default = FillModel.Always;
    }

    private Engine Engine => host.Engine;

    [Fact]
    public void TheConsentCard_StaysClearOfEveryBanner_OnceTheyHaveLoaded()
    {
        host.Start();
        host.StepSeconds(3);

        Assert.Equal(SceneNames.Consent, Engine.Scenes.ActiveSceneName);
        // Every banner has loaded, and the consent screen keeps them all hidden.
        Assert.Equal(4, AdNetworkA.Of(Engine).Banners.Count(b => b.IsLoaded));
        Assert.Empty(AdDiscipline.Check(Engine));
        Assert.Contains(AdDiscipline.Protected(Engine), o => o.Name == "Card" && o.Parent?.Name == "GdprPanel");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 1000)]
    public void EveryPanelOfTheMenuAndTheDrive_KeepsItsBannersAreaFree(int width, int height)
    {
        host.Graphics.ScreenWidth = width;
        host.Graphics.ScreenHeight = height;
        Engine.Prefs.SetInt("Levels", 1);
        ToMenu();
        var parts = Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
        var problems = new List<string>();
        foreach (var panel in new[] { parts.MainPanel, parts.ModePanel, parts.LevelPanel, parts.GaragePanel, parts.ProfilePanel })
        {
            parts.Menu.ActivatePanels(panel);
            host.Step(3);
            Assert.True(AdNetworkA.Of(Engine).Banners.Any(b => b.Bounds is not null), $"{panel.Name} shows no banner");
            problems.AddRange(AdDiscipline.Check(Engine));
        }

        Engine.Scenes.LoadScene(SceneNames.Gameplay);
        host.Step(5);
        var game = TruckGame.Game.GameManager.Instance(Engine)!;
        // Driving forwards, with the route cue up; then backing up with every inset showing.
        Assert.True(AdNetworkA.Of(Engine).Banners.Any(b => b.Bounds is not null), "the drive shows no banner");
        Assert.Contains(AdDiscipline.Protected(Engine), o => o.Name == "RouteCard");
        problems.AddRange(AdDiscipline.Check(Engine));
        game.playerPosition!.GetComponent<GearSelector>()!.SelectReverse();
        game.HitCam!.SetActive(true);
        game.SensorCam!.SetActive(true);
        host.Step(3);
        problems.AddRange(AdDiscipline.Check(Engine));
        foreach (var panel in new[] { game.pausePanel!, game.winPanel!, game.losePanel! })
        {
            // The panel with its own banner list, without the trigger point's full-screen ad in the way.
            foreach (var trigger in panel.GetComponents<PanelAdsController>())
            {
                trigger.Enabled = false;
            }

            panel.SetActive(true);
            host.Step(2);
            Assert.True(AdNetworkA.Of(Engine).Banners.Any(b => b.Bounds is not null), $"{panel.Name} shows no banner");
            problems.AddRange(AdDiscipline.Check(Engine));
            panel.SetActive(false);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void ABannerOverACard_IsCaught()
    {
        ToMenu();
        var parts = Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
        parts.Menu.ActivatePanels(parts.GaragePanel);
        host.Step(2);
        Assert.Empty(AdDiscipline.Check(Engine));

        // The garage's small banner moved to the middle of the screen lands on the garage's cards.
        var banner = AdsDataManager.Instance(Engine)!.smallBanner!;
        banner.SetPosition(AdPosition.Center);
        host.Step();

        var problems = AdDiscipline.Check(Engine);
        Assert.Contains(problems, p => p.Contains("covers", StringComparison.Ordinal));
    }

    /// <summary>A returning player: consent on record, the splash, then the menu with its banners loaded and its splash ad closed.</summary>
    private void ToMenu()
    {
        Engine.Prefs.SetInt("Privacy", 1);
        var a = AdNetworkA.Of(Engine);
        var b = AdNetworkB.Of(Engine);
        host.Start();
        for (var i = 0; i < 3000 && (Engine.Scenes.ActiveSceneName != SceneNames.MainMenu || (a.ShowingAd ?? b.ShowingAd) is not null); i++)
        {
            if ((a.ShowingAd ?? b.ShowingAd)?.CloseButtonRect is { } close)
            {
                host.ClickAt(close.Center);
            }

            host.Step();
        }

        Assert.Equal(SceneNames.MainMenu, Engine.Scenes.ActiveSceneName);
        host.StepSeconds(1);
    }

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
