/*
 * Runs real gameplay with the ad layer on, clicks the HUD's pause button and checks what is
 * reported about the house ad that should follow. The click sends the pause trigger through the
 * dispatcher, which leaves a walk in AdDispatchDiagnostics and, if the house switch is on, a panel
 * in OfflineAdsShowManager. The tests compare those two with the inspector's rows and the
 * analytics records, so wording and state must agree.
 */
using TruckGame.Ads;
using TruckGame.OfflineAds;
using TruckGame.Platform.UI;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Ads;

/// <summary>What the dispatcher's walk and the inspector say when an "O" reaches the house ad, played through the real pause button.</summary>
public sealed class HouseAdWalkTests
{
    /// <summary>
    /// Fits only the "OAU" rows, where "AU" follows the "O"; the plain "O" row has nothing behind
    /// it and so expects no such ending.
    /// </summary>
    private const string Untried = "; letters after O (\"AU\") not tried, as the record's order says";
    private const string SwitchOff = "house ad not shown: pause switch off (OfflinePausegInterstitialAdsOnOff)";

    [Theory]
    // The game's own pause string leads with the house ad; its switch decides whether one appears, and the
    // letters behind the "O" stay untried either way.
    [InlineData("OAU", true, "house ad shown: the built-in ad (mode \"OffOn\"), by ShowPauseAd" + Untried, "house ad (ShowPauseAd: the built-in ad (mode \"OffOn\"))", "HANDED_TO_HOUSE_AD", "chosen")]
    [InlineData("OAU", false, SwitchOff + ", by ShowPauseAd" + Untried, "O: " + SwitchOff + Untried, "HOUSE_AD_NOT_SHOWN", "ended the walk, nothing shown (HOUSE_AD_NOT_SHOWN)")]
    [InlineData("O", false, SwitchOff + ", by ShowPauseAd", "O: " + SwitchOff, "HOUSE_AD_NOT_SHOWN", "ended the walk, nothing shown (HOUSE_AD_NOT_SHOWN)")]
    public void AnOAtPause_SaysWhetherTheHouseAdCameUp_AndTheLettersItLeftUntried(string priority, bool houseSwitch, string verdict, string outcome, string code, string label)
    {
        using var game = new RealGameplay(0, 3, adLayer: true);
        // The live record is changed before the click, since the pause trigger works from its
        // values at that moment.
        var record = AdsDataManager.Instance(game.Engine)!;
        record.PauseAds = priority;
        record.OfflinePausegInterstitialAdsOnOff = houseSwitch;

        game.Host.Click(game.HudButton("PauseButton"));
        game.Host.Step();

        var walk = AdDispatchDiagnostics.Of(game.Engine).LastWalk(PanelType.Pause)!;
        var step = Assert.Single(walk.Steps);
        Assert.Equal(("O", verdict), (step.Letter, step.Verdict));
        Assert.Equal(outcome, walk.Outcome);
        // The walk has one "O" step whether or not the ad appeared, so the source shown is what
        // separates the two outcomes: Offline with the switch on, None with it off.
        Assert.Equal(houseSwitch ? DispatchSource.Offline : DispatchSource.None, walk.Shown);
        Assert.Equal(houseSwitch, OfflineAdsShowManager.Instance(game.Engine)!.PanelUp is not null);
        Assert.Equal(code, walk.Code);
        Assert.Contains(AdInspectorReport.WalksPerTrigger(game.Engine, 8), l => l.Name == "  [0] O" && l.Source == label);
        var onScreen = AdInspectorReport.Sources(game.Engine).Single(l => l.Name == "on screen");
        Assert.Equal(houseSwitch ? "house ad (pause panel): the built-in ad (mode \"OffOn\")" : "no full-screen ad", onScreen.Value);
    }

    [Fact]
    public void AHouseAdPanel_IsRecordedShownAndClosed_ForTheStudiosPipeline()
    {
        using var game = new RealGameplay(0, 3, adLayer: true);
        game.Host.Click(game.HudButton("PauseButton"));
        game.Host.Step();
        var panel = OfflineAdsShowManager.Instance(game.Engine)!.PanelUp!;
        // Destroying the panel stands in for the player closing it; the steps after it let the
        // close be noticed and recorded.
        game.Engine.Destroy(panel);
        game.Host.Step(2);

        // Gameplay may record other events too, so only the two ad events are kept. Their order is
        // checked next: shown first, then closed.
        var records = Platform.Services.AnalyticsRecords.Of(game.Engine).Events.Where(e => e.Name is "AdShown" or "AdClosed").ToList();
        Assert.Equal(["AdShown", "AdClosed"], records.Select(r => r.Name));
        Assert.All(records, r =>
        {
            Assert.Contains(Platform.Services.AnalyticsAttribute.Of("ad.network", "house"), r.Attributes!);
            Assert.Contains(Platform.Services.AnalyticsAttribute.Of("ad.format", "Pause panel"), r.Attributes!);
        });
    }

    [Fact]
    public void AClosedHouseAd_LeavesTheOnScreenRow()
    {
        using var game = new RealGameplay(0, 3, adLayer: true);
        game.Host.Click(game.HudButton("PauseButton"));
        game.Host.Step();
        var panel = OfflineAdsShowManager.Instance(game.Engine)!.PanelUp!;

        game.Engine.Destroy(panel);
        game.Host.Step();

        // The manager must let go of the destroyed panel, or the inspector row would go on naming
        // an ad that is gone.
        Assert.Null(OfflineAdsShowManager.Instance(game.Engine)!.ShowingUp);
        Assert.Equal("no full-screen ad", AdInspectorReport.Sources(game.Engine).Single(l => l.Name == "on screen").Value);
    }
}
