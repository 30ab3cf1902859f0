/*
 * Checks how a panel's PanelAdsController turns being shown or hidden into an ad request and, for
 * some trigger points, a progress report. StartWithPanel starts a rig holding one panel, and
 * PanelOf finds it again so that a test can flip it with SetActive. The outcome is read from the
 * rig: LastWalk for the ad request, the analytics services and their common journal for the
 * report, Exceptions for what was logged. Prefs and planned failures must be in place before
 * SetActive, because the panel reacts inside that call.
 */
using TruckGame.Ads;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;

namespace TruckGame.Tests.Ads;

public class PanelTriggerTests
{
    [Theory]
    [InlineData(ShowStatus.WhenEnabled, true, true)]
    [InlineData(ShowStatus.WhenEnabled, false, false)]
    [InlineData(ShowStatus.WhenDisabled, true, false)]
    [InlineData(ShowStatus.WhenDisabled, false, true)]
    public void APanelFiresOnlyOnItsOwnTransition(ShowStatus status, bool showing, bool fires)
    {
        using var rig = StartWithPanel(PanelType.Complete, status, panelActive: !showing, analytics: true);
        var panel = PanelOf(rig);
        // The panel starts in the opposite state, so with WhenEnabled and showing false it is
        // active from the start and has already fired during the load. That is why the test
        // compares with a baseline instead of expecting no walk and no events.
        var walkBefore = rig.Diagnostics.LastWalk(PanelType.Complete);
        var eventsBefore = EventAnalytics.Of(rig.Engine).Events.Count;

        panel.SetActive(showing);

        Assert.Equal(fires, rig.Diagnostics.LastWalk(PanelType.Complete) != walkBefore);
        // A mismatched transition does nothing at all: not even the report.
        Assert.Equal(fires ? 1 : 0, EventAnalytics.Of(rig.Engine).Events.Count - eventsBefore);
    }

    [Theory]
    [InlineData(PanelType.Exit)]
    [InlineData(PanelType.Fail)]
    [InlineData(PanelType.Pause)]
    [InlineData(PanelType.Complete)]
    [InlineData(PanelType.Level_Loading)]
    [InlineData(PanelType.Splash_Loading)]
    public void EachTriggerPoint_ReachesItsOwnDispatcherOperation_EachTimeThePanelIsShown(PanelType panelType)
    {
        using var rig = StartWithPanel(panelType, ShowStatus.WhenEnabled, panelActive: false);
        var panel = PanelOf(rig);

        panel.SetActive(true);
        var first = rig.Diagnostics.LastWalk(panelType);
        panel.SetActive(false);
        rig.Host.Step();
        panel.SetActive(true);

        Assert.NotNull(first);
        Assert.NotSame(first, rig.Diagnostics.LastWalk(panelType));
        // Two showings still leave a count of 1: the second walk takes the first one's place under
        // the same panel type, and nothing was filed under another type.
        Assert.Equal(1, rig.Diagnostics.Count);
        Assert.True(rig.Diagnostics.LastWalk(panelType)!.SwitchOn);
    }

    [Fact]
    public void APanelActiveWhenItsSceneLoads_FiresAtOnce()
    {
        using var rig = StartWithPanel(PanelType.Splash_Loading, ShowStatus.WhenEnabled, panelActive: true);

        Assert.NotNull(rig.Diagnostics.LastWalk(PanelType.Splash_Loading));
    }

    [Fact]
    public void ThePauseAd_WithWhenDisabled_IsRequestedWhenThePanelCloses_AndSendsNoReport()
    {
        using var rig = StartWithPanel(PanelType.Pause, ShowStatus.WhenDisabled, panelActive: false, analytics: true);
        var panel = PanelOf(rig);

        panel.SetActive(true);
        // No walk yet, which shows two things: opening does not fire, and AddPanel's
        // SetActive(false) while the scene was being built did not count as closing.
        Assert.Null(rig.Diagnostics.LastWalk(PanelType.Pause));
        panel.SetActive(false);

        Assert.NotNull(rig.Diagnostics.LastWalk(PanelType.Pause));
        Assert.Empty(AnalyticsJournal.Of(rig.Engine).Events);
    }

    /// <summary>
    /// Each row gives the trigger, the stored prefs, then what each service should get. Level 3
    /// with mode Night gives the engine service the name "3Night" and no index, the event
    /// "LevelCompleted3Night", and the progression label "Night" with score 3. With one mode, level
    /// 7 goes out as index 7 under "Game", and the stored "Night" shows only in the attributes, as
    /// game.mode=Night.
    /// </summary>
    [Theory]
    // Several modes: the mode text joins the level everywhere; the progression label is the mode.
    [InlineData(PanelType.Complete, true, 3, "Night", "LevelComplete", "3Night", null, "LevelCompleted3Night", "Complete", "Night", 3)]
    [InlineData(PanelType.Level_Loading, true, 2, null, "LevelStart", "2", null, "LevelStarted2", "Start", "", 2)]
    [InlineData(PanelType.Fail, true, 9, "Day", "LevelFail", "9Day", null, "LevelFailed9Day", "Fail", "Day", 9)]
    // One mode: the level goes as an index, and the progression label is "Game".
    [InlineData(PanelType.Fail, false, 7, "Night", "LevelFail", null, 7, "LevelFailed7", "Fail", "Game", 7)]
    [InlineData(PanelType.Fail, false, 12, null, "LevelFail", null, 12, "LevelFailed12", "Fail", "Game", 12)]
    [InlineData(PanelType.Level_Loading, false, 4, null, "LevelStart", null, 4, "LevelStarted4", "Start", "Game", 4)]
    // Nothing stored under the level key: level 0.
    [InlineData(PanelType.Complete, false, null, null, "LevelComplete", null, 0, "LevelCompleted0", "Complete", "Game", 0)]
    [InlineData(PanelType.Complete, true, null, "Night", "LevelComplete", "0Night", null, "LevelCompleted0Night", "Complete", "Night", 0)]
    public void TheReport_GoesToAllThreeServices_InTheirOwnForm(
        PanelType panelType,
        bool severalModes,
        int? storedLevel,
        string? storedMode,
        string engineKind,
        string? engineName,
        int? engineIndex,
        string eventName,
        string status,
        string label,
        int score)
    {
        using var rig = StartWithPanel(panelType, ShowStatus.WhenEnabled, panelActive: false, analytics: true, severalModes: severalModes);
        // A null leaves the key unwritten, which is not the same case as a stored 0: the report
        // has to fall back to level 0 and an empty mode by itself.
        if (storedLevel is int level)
        {
            rig.Engine.Prefs.SetInt("Levels", level);
        }

        if (storedMode is not null)
        {
            rig.Engine.Prefs.SetString("ModeName", storedMode);
        }

        PanelOf(rig).SetActive(true);

        var engineEvent = Assert.Single(EngineAnalytics.Of(rig.Engine).Events);
        Assert.Equal((engineKind, engineName, engineIndex), (engineEvent.Kind, engineEvent.Name, engineEvent.Value));
        Assert.Equal(eventName, Assert.Single(EventAnalytics.Of(rig.Engine).Events).Name);
        var progression = Assert.Single(ProgressionAnalytics.Of(rig.Engine).Events);
        Assert.Equal((status, label, score), (progression.Kind, Assert.Single(progression.Labels), progression.Value));
        // The ad request goes out first, then the three calls in order.
        var journal = AnalyticsJournal.Of(rig.Engine).Events.Select(e => e.Service).ToList();
        Assert.Equal([EngineAnalytics.ServiceName, EventAnalytics.ServiceName, ProgressionAnalytics.ServiceName], journal);
        Assert.NotNull(rig.Diagnostics.LastWalk(panelType));
        // Beside the names, each of the three carries the level and the mode apart, for a collector.
        Assert.All(AnalyticsJournal.Of(rig.Engine).Events, e => Assert.Equal(
            $"game.level={storedLevel ?? 0}|game.mode={storedMode ?? ""}", string.Join("|", e.Attributes!)));
    }

    /// <summary>
    /// The mode pref holds a number here, and the report has to turn it into a name: 0 gives City,
    /// 1 gives Desert, and 7 gives Desert too. With level 5 stored, mode 0 makes the engine event's
    /// name "5City".
    /// </summary>
    [Theory]
    [InlineData(0, "City")]
    [InlineData(1, "Desert")]
    [InlineData(7, "Desert")]
    public void AModeKeyHoldingAnInteger_IsReportedByTheModesName_OnEveryLine(int storedMode, string name)
    {
        using var rig = StartWithPanel(PanelType.Fail, ShowStatus.WhenEnabled, panelActive: false, analytics: true, severalModes: true, modeKey: "Modes");
        rig.Engine.Prefs.SetInt("Modes", storedMode);
        rig.Engine.Prefs.SetInt("Levels", 5);

        PanelOf(rig).SetActive(true);

        Assert.Equal("5" + name, Assert.Single(EngineAnalytics.Of(rig.Engine).Events).Name);
        Assert.Equal("LevelFailed5" + name, Assert.Single(EventAnalytics.Of(rig.Engine).Events).Name);
        var progression = Assert.Single(ProgressionAnalytics.Of(rig.Engine).Events, e => e.Kind == "Fail");
        Assert.Equal([name], progression.Labels);
        Assert.Equal(name, progression.Name);
    }

    /// <summary>
    /// Two separate reasons for silence: Complete has a report but analytics is off, while Exit,
    /// Pause and Splash_Loading run with analytics on and have nothing to report.
    /// </summary>
    [Theory]
    [InlineData(PanelType.Complete, false)]
    [InlineData(PanelType.Exit, true)]
    [InlineData(PanelType.Pause, true)]
    [InlineData(PanelType.Splash_Loading, true)]
    public void OnlyTheAdIsRequested_WhenReportsAreOff_OrTheTriggerHasNoReport(PanelType panelType, bool analytics)
    {
        using var rig = StartWithPanel(panelType, ShowStatus.WhenEnabled, panelActive: false, analytics: analytics);

        PanelOf(rig).SetActive(true);

        Assert.NotNull(rig.Diagnostics.LastWalk(panelType));
        Assert.Empty(AnalyticsJournal.Of(rig.Engine).Events);
    }

    /// <summary>
    /// The number is how many services come before the failing one in the order engine, events,
    /// progression. When events fails, only the engine call has reached the journal, so 1 is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("engine", 0)]
    [InlineData("events", 1)]
    [InlineData("progression", 2)]
    public void AFailingAnalyticsCall_IsLogged_AndSkipsTheCallsAfterIt(string failing, int sentBefore)
    {
        using var rig = StartWithPanel(PanelType.Fail, ShowStatus.WhenEnabled, panelActive: false, analytics: true);
        var fault = new InvalidOperationException("analytics down");
        switch (failing)
        {
            case "engine":
                EngineAnalytics.Of(rig.Engine).FailWith = fault;
                break;
            case "events":
                EventAnalytics.Of(rig.Engine).FailWith = fault;
                break;
            default:
                ProgressionAnalytics.Of(rig.Engine).FailWith = fault;
                break;
        }

        PanelOf(rig).SetActive(true);

        Assert.Equal(sentBefore, AnalyticsJournal.Of(rig.Engine).Events.Count);
        var entry = Assert.Single(rig.Exceptions);
        Assert.Same(fault, entry.Exception);
        // The failure is logged against the panel's component and does not escape from SetActive
        // into the test.
        Assert.IsType<PanelAdsController>(entry.Context);
    }

    [Fact]
    public void WithoutADispatcher_TheFailureIsLogged_AndNoReportIsSent()
    {
        // AdRig.Start is called directly because StartWithPanel has no way to leave the dispatcher
        // out. Analytics is on, so the empty journal means that the failed ad request, which comes
        // first, kept the report from being sent.
        using var rig = AdRig.Start(
            r => r.AutoAnalyticsForProgression = true,
            dispatcher: false,
            extra: scene => AddPanel(scene, PanelType.Complete, ShowStatus.WhenEnabled, active: false));

        PanelOf(rig).SetActive(true);

        Assert.IsType<PanelAdsController>(Assert.Single(rig.Exceptions).Context);
        Assert.Empty(AnalyticsJournal.Of(rig.Engine).Events);
    }

    [Fact]
    public void AFailureInsideTheDispatcher_DoesNotStopTheReport()
    {
        using var rig = StartWithPanel(PanelType.Fail, ShowStatus.WhenEnabled, panelActive: false, analytics: true);
        rig.SetInterstitial("loaded");
        rig.A.ThrowOnEveryCall = true;

        PanelOf(rig).SetActive(true);

        // The context is the dispatcher, not the panel's component: the failure was dealt with
        // there and control came back, so the panel still sent its three reports. With no
        // dispatcher at all, the failure is the panel's own and stops them.
        Assert.Same(rig.Controller, Assert.Single(rig.Exceptions).Context);
        Assert.Equal(3, AnalyticsJournal.Of(rig.Engine).Events.Count);
    }

    /// <summary>
    /// Switches on the trigger for the given panel type and puts the panel in the scene from the
    /// load. LevelString and ModeString hold the names of prefs keys, not values, so a test must
    /// store its level under "Levels" and its mode under modeKey.
    /// </summary>
    private static AdRig StartWithPanel(
        PanelType panelType,
        ShowStatus status,
        bool panelActive,
        bool analytics = false,
        bool severalModes = false,
        string modeKey = "ModeName") =>
        AdRig.Start(
            r =>
            {
                DispatcherTests.SetTrigger(r, panelType, "A", true);
                r.AutoAnalyticsForProgression = analytics;
                r.MorethanOneMode = severalModes;
                r.LevelString = "Levels";
                r.ModeString = modeKey;
            },
            extra: scene => AddPanel(scene, panelType, status, panelActive));

    /// <summary>
    /// Type and status are set in the AddComponent callback, before SetActive gives the panel its
    /// starting state, so a panel that starts active fires with its own settings.
    /// </summary>
    private static void AddPanel(Scene scene, PanelType panelType, ShowStatus status, bool active)
    {
        var panel = scene.CreateRoot("Panel");
        panel.AddComponent<PanelAdsController>(p =>
        {
            p.panelType = panelType;
            p.showStatus = status;
        });
        panel.SetActive(active);
    }

    /// <summary>
    /// Single throws when no root or more than one is named "Panel", so this name must match the
    /// one AddPanel uses.
    /// </summary>
    private static SceneObject PanelOf(AdRig rig) => rig.Engine.Scenes.Active.Roots.Single(o => o.Name == "Panel");
}
