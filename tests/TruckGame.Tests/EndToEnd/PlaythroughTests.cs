using TruckGame.Ads;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Services;
using TruckGame.Platform.UI;
using TruckGame.Rewarded;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;
using TruckGame.TestSupport.AdRules;
using TruckGame.TestSupport.Driving;
using Xunit.Abstractions;

namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// One player's whole session in the game's own scene catalogue, headless: consent, splash, menu, level 1 won by
/// the autopilot with a pause on the way and its coins doubled by a video, level 2 lost by crashing, continued
/// once by a video and lost again, the garage, one watch-videos card and quitting. Every tap goes through the
/// event system; every full-screen ad that comes up is closed by tapping its own close control. Every frame of
/// it is checked against the ads' rules for the game's screens.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    private const float FrameDelta = 0.02f;

    private readonly ITestOutputHelper output;
    private readonly string data = Path.Combine(Path.GetTempPath(), "truckgame-playthrough-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public PlaythroughTests(ITestOutputHelper output)
    {
        this.output = output;
        host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), data, FrameDelta);
        TruckGame.Studio.StudioTools.Attach(host.Engine);
        // Ads are there whenever the script asks for one: no fill delay on either network.
        A.Fill.Default = FillModel.Always;
        B.Fill.Default = FillModel.Always;
    }

    private Engine Engine => host.Engine;

    private AdNetworkA A => AdNetworkA.Of(host.Engine);

    private AdNetworkB B => AdNetworkB.Of(host.Engine);

    private AdDispatchDiagnostics Walks => AdDispatchDiagnostics.Of(host.Engine);

    private IEnumerable<string> Events => EventAnalytics.Of(Engine).Events.Select(e => e.Name ?? "");

    [Fact]
    public void AWholeSession_FromConsentToQuit()
    {
        host.Start();
        var watch = AdDisciplineWatch.Attach(Engine);
        host.Step();

        // Consent by the ACCEPT button, then the splash, whose trigger point shows the first ready source.
        Tap(GDPRCompliance.Instance(Engine)!.consentOkay!);
        Assert.Equal(1, Engine.Prefs.GetInt("Privacy", 0));
        Assert.NotNull(Engine.Scenes.FindFirst<SplashProgress>());
        AdWasShown(PanelType.Splash_Loading, DispatchSource.NetworkBVideo);
        CloseTheFullScreenAd();
        Assert.True(host.StepUntil(() => Engine.Scenes.ActiveSceneName == SceneNames.MainMenu, 600), "the splash never opened the menu");
        host.Step(5);
        var menu = Menu();
        Assert.True(BannersShowing() >= 1, "the main panel shows no banner");
        Assert.NotNull(menu.IconSlots.FindChild("IconAd1"));

        // PLAY, the first mode, level 1; the loading panel's interstitial, then the drive.
        Tap(menu, "MainPanel/Play");
        Tap(menu, "ModePanel/FirstMode");
        Assert.Equal(0, Engine.Prefs.GetInt(PrefsKeys.Modes, -1));
        Tap(menu, "LevelPanel/Card/Levels/Level1");
        Assert.Equal(1, Engine.Prefs.GetInt(PrefsKeys.Levels, 0));
        Assert.True(menu.LoadingPanel.ActiveInHierarchy);
        AdWasShown(PanelType.Level_Loading, DispatchSource.NetworkBVideo);
        // The game is frozen under the ad: the loading wait goes on only once it is closed.
        var progress = menu.Loading.Progress;
        host.StepSeconds(MainMenuValues.LoadingWaitSeconds + 0.5);
        Assert.Equal(SceneNames.MainMenu, Engine.Scenes.ActiveSceneName);
        // (The freeze starts with the frame after the one that opened the ad.)
        Assert.InRange(menu.Loading.Progress, progress, progress + 0.02f);
        CloseTheFullScreenAd();
        Assert.True(host.StepUntil(() => Engine.Scenes.ActiveSceneName == SceneNames.Gameplay, 1500), "the loading wait never ended");
        host.Step();
        // "Modes" is stored as a whole number, and the reports read it as text: no mode suffix on the names.
        AssertReports(("LevelStart", "1City", "LevelStarted1City"));

        var game = GameManager.Instance(Engine)!;
        Assert.True(BannersShowing() >= 1, "the drive shows no banner");
        var pilot = Autopilot.Attach(game.playerPosition!, LevelLibrary.Read(LevelLibrary.DefaultFolder, 1));

        // A pause on the way: its trigger point's ad over the paused screen, then on again.
        host.StepSeconds(2);
        pilot.Enabled = false;
        Tap(game.SceneObject.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.Name == "PauseButton"));
        Assert.True(game.pausePanel!.ActiveSelf);
        host.Step(3);
        if ((A.ShowingAd ?? B.ShowingAd) is not null)
        {
            CloseTheFullScreenAd();
        }

        host.Step(5);
        output.WriteLine("pause walk: " + Walks.LastWalk(PanelType.Pause));
        CloseTheHouseAd();
        Tap(game.pausePanel!.FindPath("Card/Resume")!.GetComponent<Button>()!);
        Assert.False(game.pausePanel!.ActiveSelf);
        host.Step();
        pilot.Enabled = true;

        Assert.True(host.StepUntil(() => game.winPanel!.ActiveSelf, 20_000), $"no win; truck at {game.playerPosition!.Transform.Position}");
        Assert.Equal(2, Engine.Prefs.GetInt(PrefsKeys.LevelPassed, 0));
        // A clean drive: three stars at 35 coins each on level 1 (par 70 s), in the wallet as the panel shows them.
        Assert.Equal(105, CoinWallet.Balance(Engine.Prefs));
        Assert.Equal("+105 coins", game.winPanel!.FindPath("Card/Coins/Earned")!.GetComponent<Text>()!.Value);
        AdWasShown(PanelType.Complete, DispatchSource.NetworkBVideo);
        CloseTheFullScreenAd();
        AssertReports(("LevelStart", "1City", "LevelStarted1City"), ("LevelComplete", "1City", "LevelCompleted1City"));

        // The "double" video pays the level's coins once more, and says so.
        var doubleButton = game.winPanel!.FindPath("Card/ExtraButtons/DoubleReward")!.GetComponent<Button>()!;
        Tap(doubleButton);
        Assert.True(CloseTheFullScreenAd().IsVideo);
        Assert.Equal(210, CoinWallet.Balance(Engine.Prefs));
        Assert.Equal("+105 coins · reward doubled", Engine.Scenes.FindFirst<RewardToast>()!.Message);
        Assert.False(doubleButton.Interactable);
        // The studio's ledger has the show, how it ended and what it gave.
        var show = TruckGame.Studio.RewardLedger.Of(Engine).Last!;
        Assert.Equal(("double", "finished", "+105 coins · reward doubled"), (show.RewardName, show.Outcome, show.Granted));

        // Next level: the scene reloads at level 2 without the menu's loading panel, so no start is reported.
        Tap(game.winPanel!.FindPath("Card/NextLevel")!.GetComponent<Button>()!);
        host.Step(3);
        Assert.Equal(2, Engine.Prefs.GetInt(PrefsKeys.Levels, 0));
        game = GameManager.Instance(Engine)!;
        var truck = game.playerPosition!;
        var sounds = truck.GetComponent<TruckSounds>()!;
        var obstacle = ObstacleRun.Standing(Engine.Scenes.Active).First();
        for (var crash = 1; crash <= PlayerCollider.AllowedHits; crash++)
        {
            ObstacleRun.RollInto(truck, obstacle);
            host.Input.SetKey(Key.Up, true);
            Assert.True(host.StepUntil(() => sounds.Crashes == crash, 300), $"crash {crash} never happened");
            host.Input.SetKey(Key.Up, false);
            host.StepSeconds(0.5);
        }

        Assert.True(host.StepUntil(() => game.losePanel!.ActiveSelf, 200), "no lose panel after the last crash");
        Assert.IsType<Texture2D>(game.losePanel!.FindPath("Card/CrashPhoto/CrashPicture")!.GetComponent<RawImage>()!.Texture);
        AdWasShown(PanelType.Fail, DispatchSource.NetworkAInterstitial);
        CloseTheFullScreenAd();
        AssertReports(("LevelStart", "1City", "LevelStarted1City"), ("LevelComplete", "1City", "LevelCompleted1City"), ("LevelFail", "2City", "LevelFailed2City"));
        Assert.Equal(2, Engine.Prefs.GetInt(PrefsKeys.LevelPassed, 0));

        // "Continue": a video gives one more life; the drive goes on with one hit left, and the next crash loses
        // for good, with no second offer.
        var continueButton = game.losePanel!.FindPath("Card/Continue")!.GetComponent<Button>()!;
        Tap(continueButton);
        Assert.True(CloseTheFullScreenAd().IsVideo);
        Assert.False(game.losePanel!.ActiveSelf);
        Assert.Equal(1, PlayerCollider.Instance(Engine)!.hit);
        Assert.False(truck.GetComponent<RigidBody>()!.IsKinematic);
        host.StepSeconds(1);
        ObstacleRun.RollInto(truck, obstacle);
        host.Input.SetKey(Key.Up, true);
        Assert.True(host.StepUntil(() => sounds.Crashes == PlayerCollider.AllowedHits + 1, 300), "the crash after the continue never happened");
        host.Input.SetKey(Key.Up, false);
        Assert.True(host.StepUntil(() => game.losePanel!.ActiveSelf, 200), "no lose panel after the last life");
        CloseTheFullScreenAd();
        Assert.False(continueButton.SceneObject.ActiveInHierarchy);
        Assert.True(game.losePanel!.FindPath("Card/ExtraLifeUsed")!.ActiveInHierarchy);

        // Home, the garage: a finish and SAVE LOOK.
        Tap(game.losePanel!.FindPath("Card/Home")!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Engine.Scenes.ActiveSceneName == SceneNames.MainMenu, 50));
        host.Step(5);
        menu = Menu();
        Tap(menu, "MainPanel/Garage");
        Tap(menu, "GaragePanel/Card/Swatches/Swatch6");
        Tap(menu, "GaragePanel/Card/Save");
        var metallic = GarageCatalog.Paints[5];
        Assert.Equal((metallic.Finish!.Main, metallic.Key), (Progress.Of(Engine).Look.Paint, Progress.Of(Engine).Look.Finish));
        Assert.True(menu.MainPanel.ActiveInHierarchy);
        // The metallic blue was for sale: 200 of the 210 coins.
        Assert.Equal(10, CoinWallet.Balance(Engine.Prefs));

        // The watch-videos offer: the one clickable card, its video to the end, the close control; then the card's close.
        Tap(menu.WatchVideosSlot.FindChild("WatchVideos")!.GetComponent<Button>()!);
        var offer = DozenVideoManager.Instance(Engine)!;
        host.Step(2);
        var offerClose = offer.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");
        Assert.Equal(0, BannersShowing());
        Tap(offer.rewardedVideoButtons.Single(b => host.IsClickable(b)));
        Assert.True(CloseTheFullScreenAd().IsVideo);
        Assert.Equal(1, Engine.Prefs.GetInt("WatchedVideos", 0));
        Assert.Contains("1stVideoCompleted", Events);
        Assert.Equal(10 + OfferVideoReward.CoinsPerVideo, CoinWallet.Balance(Engine.Prefs));
        Tap(offerClose);
        Assert.False(offer.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, BannersShowing());

        // Quit: the exit panel hands its trigger to a house ad, which covers QUIT until its own close is tapped.
        Tap(menu, "MainPanel/RoundButtons/Quit");
        Assert.True(menu.ExitPanel.ActiveInHierarchy);
        AdWasShown(PanelType.Exit, DispatchSource.Offline);
        var houseAd = Engine.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.Name == "Close" && b.SceneObject.Parent?.Name == HouseAdPanelTemplate.Name);
        host.StepSeconds(TapGuard.DefaultSeconds);
        Tap(houseAd);
        host.Step();
        Tap(menu, "ExitPanel/Card/Yes");
        Assert.True(Engine.Application.QuitRequested);

        // Over the whole session: nothing threw, the only errors are the two remote config components saying no
        // server is set up here, and no frame broke the ads' rules.
        Assert.NotNull(Walks.LastWalk(PanelType.Pause));
        Assert.Empty(Engine.Log.OfLevel(LogLevel.Exception));
        foreach (var screen in watch.Screens)
        {
            output.WriteLine("screen " + screen);
        }

        Assert.True(watch.Problems.Count == 0, string.Join("\n", watch.Problems.Select(p => $"[{p.Value}] {p.Key}")));
        Assert.All(Engine.Log.OfLevel(LogLevel.Error), e => Assert.Contains("remote config", e.Message, StringComparison.Ordinal));
        Assert.Equal(new[] { "LevelStarted1City", "LevelCompleted1City", "LevelFailed2City", "LevelFailed2City", "1stVideoCompleted" }, Events);
        Assert.Equal(
            new[] { ("Start", "City", 1), ("Complete", "City", 1), ("Fail", "City", 2), ("Fail", "City", 2) },
            ProgressionAnalytics.Of(Engine).Events.Where(e => e.Value is not null).Select(e => (e.Kind, e.Name ?? "", e.Value!.Value)));
        foreach (var walk in Walks.All)
        {
            output.WriteLine(walk.ToString());
        }
    }

    /// <summary>Taps the close control of the full-screen house ad that is up, if one is.</summary>
    private void CloseTheHouseAd()
    {
        var close = Engine.Scenes.FindAll<Button>().FirstOrDefault(b => b.Name == "Close" && b.SceneObject.Parent?.Name == HouseAdPanelTemplate.Name && b.SceneObject.ActiveInHierarchy);
        if (close is not null)
        {
            // The ad takes no tap in its first moments on screen.
            host.StepSeconds(TapGuard.DefaultSeconds);
            Tap(close);
            host.Step();
        }
    }

    private void AdWasShown(PanelType panel, DispatchSource source)
    {
        var walk = Walks.LastWalk(panel);
        Assert.True(walk is not null, $"the {panel} trigger point was never asked");
        Assert.True(walk.SwitchOn && walk.Failure is null && walk.Shown == source, $"{panel}: {walk}");
        Assert.True(walk.Frame >= Engine.Time.FrameCount - 10, $"{panel}: the last walk is from frame {walk.Frame}, now {Engine.Time.FrameCount}");
    }

    private void AssertReports(params (string Kind, string Name, string Event)[] expected)
    {
        Assert.Equal(expected.Select(e => (e.Kind, e.Name)), EngineAnalytics.Of(Engine).Events.Select(e => (e.Kind, e.Name ?? "")));
        Assert.Equal(expected.Select(e => e.Event), Events.Where(n => n.StartsWith("Level", StringComparison.Ordinal)));
    }

    private int BannersShowing() => A.Banners.Count(b => b.Bounds is not null);


    private MainMenuParts Menu() => Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;

    private void Tap(MainMenuParts menu, string path) =>
        Tap(menu.Panels.FindPath(path)?.GetComponent<Selectable>() ?? throw new InvalidOperationException($"No control at '{path}'."));

    private void Tap(Selectable control)
    {
        Assert.True(host.IsClickable(control), $"'{control.Name}' cannot be tapped.");
        host.Click(control);
    }

    /// <summary>Waits for the full-screen ad that is up to offer its close control, then taps it.</summary>
    private FullScreenAd CloseTheFullScreenAd(int frames = 1000)
    {
        host.Step(2);
        var ad = A.ShowingAd ?? B.ShowingAd;
        Assert.True(ad is not null, "no full-screen ad is up");

        Assert.True(host.StepUntil(() => ad.CloseButtonRect.HasValue, frames), $"the {ad.Kind} ad never offered its close control");
        host.ClickAt(ad.CloseButtonRect!.Value.Center);
        host.Step();
        Assert.False(ad.IsOpen, "the close control did not close the ad");
        return ad;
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
