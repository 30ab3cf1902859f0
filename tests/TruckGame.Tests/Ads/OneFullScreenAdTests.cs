/*
 * Drives the full game to a paused level and checks that one full-screen ad keeps out every other
 * request, key press and tap meant for what lies beneath. The constructor does the shared setup,
 * so each test begins in gameplay with no ad up. Pause and Back send the keys or pad buttons, and
 * HouseAds counts the ads on screen. Results are read from the pause panel, the time scale, the
 * opened addresses, the log and the dispatcher's last walk.
 */
using TruckGame.Ads;
using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Tests.Ads;

/// <summary>
/// The whole game, past the consent and into a drive, with neither network filling, so every trigger point's
/// ad is the house ad: pausing brings one up over the pause panel. One full-screen ad at a time, the keys
/// under it, and taps in its first moments.
/// </summary>
public sealed class OneFullScreenAdTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// xUnit creates a new instance for each test, so every case plays its own game from the
    /// consent panel onwards. The fill models are set before Start, and the mode and level are
    /// stored before the gameplay scene loads.
    /// </summary>
    public OneFullScreenAdTests()
    {
        host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), frameDelta: 0.02f);
        AdNetworkA.Of(host.Engine).Fill.Default = FillModel.Never;
        AdNetworkB.Of(host.Engine).Fill.Default = FillModel.Never;
        host.Start();
        host.Step(2);
        host.Click(GDPRCompliance.Instance(host.Engine)!.consentOkay!);
        // At 0.02 seconds a frame, 600 frames give the splash up to 12 seconds of game time.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu, 600), "the splash never opened the menu");
        host.Engine.Prefs.SetInt(PrefsKeys.Modes, 0);
        host.Engine.Prefs.SetInt(PrefsKeys.Levels, 3);
        host.Engine.Scenes.LoadScene(SceneNames.GameplayIndex);
        host.Step(3);
        Assert.Equal(SceneNames.Gameplay, host.Engine.Scenes.ActiveSceneName);
        // Entering the level must leave no house ad up; otherwise the single-ad checks in the
        // tests could be counting an ad that the pause did not bring.
        Assert.Empty(HouseAds());
    }

    private Engine Engine => host.Engine;

    /// <summary>
    /// Looked up on each use, so it follows the scene that is loaded now.
    /// </summary>
    private GameManager Manager => GameManager.Instance(Engine)!;

    private SceneObject PausePanel => Manager.pausePanel!;

    private Button PauseHome => PausePanel.FindPath("Card/Home")!.GetComponent<Button>()!;

    [Theory]
    [InlineData("P")]
    [InlineData("Start")]
    public void PressingPauseAgainUnderTheHouseAd_NeitherResumesNorAddsAPanel(string key)
    {
        Pause(key);
        Assert.True(PausePanel.ActiveSelf);
        Assert.Single(HouseAds());

        for (var press = 0; press < 2; press++)
        {
            host.StepSeconds(0.2);
            Pause(key);

            // A press that got through would show up in one of these three checks: a second ad, a
            // hidden pause panel or a time scale back at 1.
            Assert.Single(HouseAds());
            Assert.True(PausePanel.ActiveSelf);
            Assert.Equal(0f, Engine.Time.Scale);
        }
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("East")]
    public void EscapeOrThePadsBack_ClosesTheHouseAd_AsItsCloseControlDoes_AndLeavesThePauseAlone(string key)
    {
        Pause("P");
        Assert.Single(HouseAds());

        // At once: closing is not a tap, so the first moments' guard does not hold it back.
        host.Step();
        Back(key);

        Assert.Empty(HouseAds());
        Assert.True(PausePanel.ActiveSelf);
        Assert.Equal(0f, Engine.Time.Scale);
        // No address was opened, so the key closed the ad and did not count as a tap on it.
        Assert.Empty(host.Urls.Opened);

        // With the ad gone the key is the pause card's again: it resumes.
        Back(key);
        Assert.False(PausePanel.ActiveSelf);
        Assert.Equal(1f, Engine.Time.Scale);
    }

    [Theory]
    [InlineData(nameof(PanelType.Fail))]
    [InlineData(nameof(PanelType.Pause))]
    [InlineData(nameof(PanelType.Complete))]
    public void ARequestWhileTheHouseAdIsUp_IsRefusedAndLogged_AndTheWalkSaysWhy(string trigger)
    {
        Pause("P");
        var panelType = Enum.Parse<PanelType>(trigger);

        // Calls the trigger directly, because with the ad up there is no control the player could
        // reach to fire it.
        AdsController.Instance(Engine)!.TriggerOf(panelType)!();
        host.Step();

        Assert.Single(HouseAds());
        var walk = AdDispatchDiagnostics.Of(Engine).LastWalk(panelType)!;
        Assert.Equal(DispatchSource.None, walk.Shown);
        // The refusal comes before the first letter is tried, so the walk has a reason but no
        // steps.
        Assert.Empty(walk.Steps);
        Assert.StartsWith("another full-screen ad is on screen (house ad", walk.Refused, StringComparison.Ordinal);
        Assert.StartsWith("refused: another full-screen ad is on screen", walk.Outcome, StringComparison.Ordinal);
        Assert.Equal(DispatchCodes.AnotherAdOnScreen, walk.Code);
        Assert.Contains(Engine.Log.Entries, e => e.Message.StartsWith(trigger + " ad not shown: another full-screen ad is on screen", StringComparison.Ordinal));
    }

    [Fact]
    public void NeitherTheDispatcherNorARewardedVideo_ShowsOverANetworkInterstitial()
    {
        var a = AdNetworkA.Of(Engine);
        // Undoes the constructor's no-fill setting for network A, so that an interstitial can
        // load.
        a.Fill.Default = FillModel.Always;
        var record = AdsDataManager.Instance(Engine)!;
        record.InterstitialAd ??= a.CreateInterstitial(record.pausePanelInterstitialID);
        record.InterstitialAd.LoadAd(new AdRequest());
        Assert.True(host.StepUntil(record.InterstitialAd.IsLoaded));
        // "A" comes first, so the loaded interstitial wins over the house ad that the "O" would
        // have brought up.
        record.PauseAds = "AOU";
        Pause("P");
        var interstitial = a.ShowingAd;
        Assert.NotNull(interstitial);
        Assert.Empty(HouseAds());

        // A rewarded video is ready as well, and a button asks for one; the fail trigger asks for its house ad.
        var controller = TruckGame.Rewarded.RewardedVideoController.Instance(Engine)!;
        controller.RequestRewardedAd();
        // The video must be loaded before it is asked for; otherwise it would stay hidden for want
        // of an ad and the test would prove nothing about the one already on screen.
        Assert.True(host.StepUntil(() => controller.whichAd?.IsLoaded() == true));
        controller.ShowRewardedVideo("cash");
        AdsController.Instance(Engine)!.ShowFailAds();
        host.Step();

        Assert.Same(interstitial, a.ShowingAd);
        Assert.False(controller.whichAd!.IsShowing);
        Assert.Null(AdNetworkB.Of(Engine).ShowingAd);
        Assert.Empty(HouseAds());
        Assert.Contains("network A interstitial", AdDispatchDiagnostics.Of(Engine).LastWalk(PanelType.Fail)!.Refused, StringComparison.Ordinal);
        Assert.Contains(Engine.Log.Entries, e => e.Message.StartsWith("Rewarded video not shown: another full-screen ad is on screen", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two delays lie on either side of the guard time: a tap at 0.3 seconds is ignored, one at
    /// 0.7 opens the ad's address.
    /// </summary>
    [Theory]
    [InlineData(0.3, false)]
    [InlineData(0.7, true)]
    public void ATapOnTheHouseAd_CountsOnlyAfterItsFirstMoments_AndNeverReachesTheButtonUnderIt(double after, bool opens)
    {
        Pause("P");
        var ad = Assert.Single(HouseAds());
        // The tap lands where the pause card's Home button lies under the ad. If it got through,
        // the gameplay scene would be left, which the scene check below would catch.
        var home = UiTesting.CenterOf(PauseHome);

        host.StepSeconds(after);
        host.ClickAt(home);
        host.Step();

        Assert.Equal(opens ? 1 : 0, host.Urls.Opened.Count);
        Assert.True(ad.IsAlive);
        Assert.Equal(SceneNames.Gameplay, Engine.Scenes.ActiveSceneName);
        Assert.True(PausePanel.ActiveSelf);
    }

    [Fact]
    public void APressBegunBeforeTheHouseAdCameUp_ClicksNothingWhenItIsReleasedLater()
    {
        // Pausing and then closing the ad leaves the bare pause card, so the press that follows
        // begins on Home itself.
        Pause("P");
        Back("Escape");
        Assert.Empty(HouseAds());
        host.Input.PointerPosition = UiTesting.CenterOf(PauseHome);

        host.Input.SetPointerButton(true);
        host.Step();
        AdsController.Instance(Engine)!.ShowPauseAds();
        // Held past the guard time, so the ignored release cannot be put down to the ad's first
        // moments: the press began on one control and ended over another.
        host.StepSeconds(0.7);
        host.Input.SetPointerButton(false);
        host.Step(2);

        Assert.Single(HouseAds());
        Assert.Empty(host.Urls.Opened);
        Assert.Equal(SceneNames.Gameplay, Engine.Scenes.ActiveSceneName);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Finds house ads by the template's button name. Only those active in the hierarchy count, so
    /// a hidden one is not taken for an ad on screen.
    /// </summary>
    private List<SceneObject> HouseAds() => Engine.Scenes.FindAll<Button>()
        .Where(b => b.Name == HouseAdPanelTemplate.Name && b.SceneObject.ActiveInHierarchy).Select(b => b.SceneObject).ToList();

    /// <summary>
    /// Any key name other than "Start" presses P, so a mistyped name in a data row would still run,
    /// as the keyboard case.
    /// </summary>
    private void Pause(string key)
    {
        if (key == "Start")
        {
            host.PressPad(GamepadButton.Start);
        }
        else
        {
            host.PressKey(Key.P);
        }
    }

    /// <summary>
    /// Works the same way: "East" uses the pad, and any other name presses Escape.
    /// </summary>
    private void Back(string key)
    {
        if (key == "East")
        {
            host.PressPad(GamepadButton.East);
        }
        else
        {
            host.PressKey(Key.Escape);
        }
    }
}
