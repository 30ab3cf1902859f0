using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;
using TruckGame.Scenes.Options;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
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

    /// <summary>The window shapes players use, from a small 16:9 window to a wide monitor, square and 4:3 between.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 640, 360 }, { 800, 600 }, { 1024, 768 }, { 720, 720 }, { 1280, 720 }, { 1600, 1000 }, { 1920, 1080 }, { 2560, 1080 }, { 3440, 1440 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryScreen_KeepsItsBannersClear_AtEveryWindowShape(int width, int height)
    {
        host.Graphics.ScreenWidth = width;
        host.Graphics.ScreenHeight = height;
        LayoutDiscipline.UseGameFont(host.Graphics);
        Engine.Prefs.SetInt("Levels", 1);
        var problems = new List<string>();
        var missing = new List<string>();
        void Look(string screen)
        {
            problems.AddRange(AdDiscipline.Check(Engine).Select(p => $"{screen}: {p}"));
            problems.AddRange(LayoutDiscipline.Check(Engine).Select(p => $"{screen}: {p}"));
            // A screen that asks for a banner shows it, or the inspector says why not; from 800x600 up every one fits.
            if (screen is "ExitPanel" or "RewardedOffer" or "paused, options" or "consent after a withdrawal")
            {
                return;
            }

            var shown = AdNetworkA.Of(Engine).Banners.Any(b => b.Bounds is not null);
            var why = AdInspectorBanners.Lines(Engine).Any(l => l.Source.StartsWith("not shown here: it would cover", StringComparison.Ordinal));
            if (!shown && (!why || width >= 800))
            {
                missing.Add(why ? $"{screen}: held back" : $"{screen}: no banner and no word why");
            }
        }

        ToMenu();
        var parts = Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
        var options = parts.Panels.FindChild(OptionsPanelBuilder.ObjectName)!;
        foreach (var panel in new[] { parts.MainPanel, parts.ModePanel, parts.LevelPanel, parts.GaragePanel, parts.ProfilePanel, options, parts.ExitPanel })
        {
            WithoutTriggers(panel);
            parts.Menu.ActivatePanels(panel);
            host.Step(3);
            Look(panel.Name);
        }

        parts.Menu.ActivatePanels(parts.MainPanel);
        foreach (var dialog in new[] { "RewardedOffer", "ConsentConfirm" })
        {
            var card = parts.Canvas.SceneObject.FindChild(dialog)!;
            card.SetActive(true);
            host.Step(3);
            Look(dialog);
            card.SetActive(false);
            host.Step(2);
        }

        Engine.Scenes.LoadScene(SceneNames.Gameplay);
        host.Step(5);
        var game = TruckGame.Game.GameManager.Instance(Engine)!;
        Look("driving");
        game.playerPosition!.GetComponent<GearSelector>()!.SelectReverse();
        game.HitCam!.SetActive(true);
        host.Step(3);
        Look("reversing");
        foreach (var panel in new[] { game.pausePanel!, game.winPanel!, game.losePanel! })
        {
            // The panel with its own banner list, without the trigger point's full-screen ad in the way.
            WithoutTriggers(panel);
        }

        game.Pause();
        host.Step(2);
        Look("paused");
        var pauseOptions = Engine.Scenes.FindFirst<Canvas>()!.SceneObject.FindChild(OptionsPanelBuilder.ObjectName)!;
        pauseOptions.GetComponent<TruckGame.Game.Options.OptionsScreen>()!.Open();
        host.Step(2);
        Look("paused, options");
        pauseOptions.GetComponent<TruckGame.Game.Options.OptionsScreen>()!.Back();
        host.Step(2);
        Look("paused, back from options");
        game.Resume();
        host.Step(2);
        Look("driving again");
        foreach (var panel in new[] { game.winPanel!, game.losePanel! })
        {
            panel.SetActive(true);
            host.Step(2);
            Look(panel.Name);
            panel.SetActive(false);
        }

        // Withdrawing consent from the menu brings back the consent card, with whatever banner the menu had up.
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
        host.StepSeconds(1);
        CloseFullScreenAds();
        Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!.Menu.SceneObject.Scene.Roots.First(r => r.Name == "ConsentWithdrawal").GetComponent<GDPRCompliance>()!.ConsentWithDrawn();
        host.Step(3);
        Assert.Equal(SceneNames.Consent, Engine.Scenes.ActiveSceneName);
        Look("consent after a withdrawal");

        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems.Distinct()));
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void ABannerThatCannotFit_IsHeldBack_AndComesBackWhenTheWindowHasRoom()
    {
        host.Graphics.ScreenWidth = 1280;
        host.Graphics.ScreenHeight = 720;
        Engine.Prefs.SetInt("Levels", 1);
        ToMenu();
        Engine.Scenes.LoadScene(SceneNames.Gameplay);
        host.Step(5);
        var small = AdsDataManager.Instance(Engine)!.smallBanner!;
        Assert.NotNull(small.Bounds);

        // A small window: the driving banner would sit on the route cue, and there is no room below to move it to.
        host.Graphics.ScreenWidth = 640;
        host.Graphics.ScreenHeight = 360;
        host.Step();
        Assert.Null(small.Bounds);
        Assert.Contains(AdInspectorBanners.Lines(Engine), l => l.Name == "small banner" && l.Source.Contains("would cover 'Hud/RouteCard' at 640x360", StringComparison.Ordinal));
        Assert.Empty(AdDiscipline.Check(Engine));

        host.Graphics.ScreenWidth = 1280;
        host.Graphics.ScreenHeight = 720;
        host.Step();
        Assert.NotNull(small.Bounds);

        // Held back, then left out by the next screen's list: the window growing again does not bring it back.
        host.Graphics.ScreenWidth = 640;
        host.Graphics.ScreenHeight = 360;
        host.Step();
        var game = TruckGame.Game.GameManager.Instance(Engine)!;
        WithoutTriggers(game.winPanel!);
        game.winPanel!.SetActive(true);
        host.Step();
        host.Graphics.ScreenWidth = 1280;
        host.Graphics.ScreenHeight = 720;
        host.Step(2);
        Assert.Null(small.Bounds);
        Assert.NotNull(AdsDataManager.Instance(Engine)!.adaptiveBanner!.Bounds);
    }

    [Fact]
    public void ClippedTextAndStackedPictures_AreCaught()
    {
        LayoutDiscipline.UseGameFont(host.Graphics);
        Engine.Prefs.SetInt("Levels", 2);
        Engine.Prefs.SetInt(PrefsKeys.Stars(new LevelOfMode(0, 1)), 3);
        ToMenu();
        var parts = Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
        parts.Menu.ActivatePanels(parts.GaragePanel);
        host.Step(2);
        Assert.Empty(LayoutDiscipline.Check(Engine));

        // A price tag back on its flag, a level number too big for its button, the stars up on the number.
        var flag = parts.GaragePanel.FindPath("Card/Flags/Flag3")!;
        flag.FindChild("PriceTag")!.GetComponent<LayoutRect>()!.Apply(UiRect.At(UiAnchor.BottomRight, -3f, -3f, 78f, 30f));
        host.Step();
        Assert.Contains(LayoutDiscipline.Check(Engine), p => p.Contains("Flag3/PriceTag' is drawn over the picture", StringComparison.Ordinal));

        parts.Menu.ActivatePanels(parts.LevelPanel);
        host.Step(2);
        Assert.Empty(LayoutDiscipline.Check(Engine));
        var button = parts.LevelPanel.FindPath("Card/Levels/Level1")!;
        var number = button.GetComponentInChildren<Text>()!;
        number.FontSize = 140f;
        number.ShrinkToFit = false;
        button.FindChild("Star")!.GetComponent<LayoutRect>()!.Apply(UiRect.Center(0f, 0f, 32f, 32f));
        host.Step();
        var problems = LayoutDiscipline.Check(Engine);
        Assert.Contains(problems, p => p.Contains("\"1\" runs out of", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Level1/Star' is drawn over the text \"1\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ABannerOverACard_IsCaught()
    {
        ToMenu();
        // The game's own guard would take the banner down at once; the rule must catch it without that guard.
        BannerRoom.Instance(Engine)!.Enabled = false;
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

    private void CloseFullScreenAds()
    {
        var a = AdNetworkA.Of(Engine);
        var b = AdNetworkB.Of(Engine);
        for (var i = 0; i < 600 && (a.ShowingAd ?? b.ShowingAd) is { } ad; i++)
        {
            if (ad.CloseButtonRect is { } close)
            {
                host.ClickAt(close.Center);
            }

            host.Step();
        }
    }

    private static void WithoutTriggers(SceneObject panel)
    {
        foreach (var trigger in panel.GetComponents<PanelAdsController>())
        {
            trigger.Enabled = false;
        }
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
