/*
 * Exercises the ad inspector overlay by pressing keys in a headless game and reading the text that
 * a recording graphics object collected. StartWithInspector builds the rig for each test: it puts
 * the inspector in the first scene, registers the recorder as the engine's graphics, and adds a
 * render system that empties it every frame. Some tests go past the drawing and check the report
 * lines, groups and pages directly. AdRig starts both networks with no fill, so a test that needs
 * a ready ad has to set it up before calling a trigger.
 */
using TruckGame.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Studio;

namespace TruckGame.Tests.Ads;

public class AdInspectorTests
{
    [Fact]
    public void ItsKey_OpensAndClosesTheOverlay_WhichDrawsOnlyWhileOpen()
    {
        using var rig = StartWithInspector(out var inspector, out var screen);

        rig.Host.Step();
        Assert.Empty(screen.Texts);

        // The text is checked with no Step in between, so this relies on PressKey running a frame
        // itself.
        rig.Host.PressKey(AdInspector.Key);
        Assert.True(inspector.IsOpen);
        Assert.Contains("AD INSPECTOR", screen.Texts);

        rig.Host.PressKey(AdInspector.Key);
        // Empties the recorder so that the check below sees only what the closed overlay draws in
        // the next frame.
        screen.Forget();
        rig.Host.Step();
        Assert.False(inspector.IsOpen);
        Assert.Empty(screen.Texts);

        // F12 is the player's screenshot key now, not the studio's.
        rig.Host.PressKey(Key.F12);
        Assert.False(inspector.IsOpen);
    }

    [Fact]
    public void EveryWalkIsListedUnderItsTriggerPoint_NewestFirst_WithItsFrameSecondsAndLetters()
    {
        // The order "xAU" takes the walk through three outcomes: x is no network letter, A finds
        // its interstitial not loaded, and U passes over the unready video and settles on the
        // image placement.
        using var rig = StartWithInspector(out var inspector, out var screen, r => DispatcherTests.SetTrigger(r, PanelType.Fail, "xAU", true));
        rig.SetInterstitial("unloaded");
        rig.SetPlacements(videoReady: false, imageReady: true);
        rig.Controller.ShowFailAds();
        // These three frames are the gap between the two fail walks that the frame comparison
        // below expects.
        rig.Host.Step(3);
        rig.Controller.ShowFailAds();
        // A later call at another trigger point keeps the fail walks.
        rig.Controller.ShowPauseAds();

        var lines = AdInspectorReport.WalksPerTrigger(rig.Engine, AdInspector.WalksShownPerTrigger);
        // Cuts out the lines between the Fail heading and the next section heading, so that rows
        // of other trigger points are not counted.
        var fail = lines.SkipWhile(l => l.Name != "Walks at Fail: 2, newest first").Skip(1).TakeWhile(l => l.Kind != InspectorLineKind.Section).ToList();
        var walks = fail.Where(l => l.Kind == InspectorLineKind.Row).ToList();
        // The history runs oldest first while the listing runs newest first, so History[1] has to
        // appear as the first row.
        var (first, second) = (rig.Diagnostics.History[0], rig.Diagnostics.History[1]);
        Assert.Equal([$"#{second.Number} Fail", $"#{first.Number} Fail"], walks.Select(l => l.Name));
        Assert.Equal(RunClock.Stamp(second.Frame, second.Milliseconds), walks[0].Value);
        Assert.Equal(second.Frame, first.Frame + 3);
        Assert.Contains(lines, l => l.Name == "Walks at Pause: 1, newest first");

        rig.Host.PressKey(AdInspector.Key);
        // The overlay opens on its first page, and one press of Right brings up the walks.
        rig.Host.PressKey(Key.Right);
        screen.Forget();
        rig.Host.Step();
        var drawn = string.Join("\n", screen.Texts);
        Assert.Contains("  [0] x", screen.Texts);
        Assert.Contains("not a network letter", drawn, StringComparison.Ordinal);
        Assert.Contains("interstitial not loaded", drawn, StringComparison.Ordinal);
        Assert.Contains("network B image placement: image", drawn, StringComparison.Ordinal);
        Assert.Contains("chosen", screen.Texts);
        Assert.Contains($"\u2192 {DispatchCodes.Shown}:", drawn, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(800, 600)]
    public void NoTextIsCutOff_ALongValueWrapsInItsColumn_AndEveryWordIsDrawn(int width, int height)
    {
        const string link = "https://studio.example.com/campaigns/winter-haulage/landing?source=house-ad&slot=exit-interstitial&variant=b";
        using var rig = StartWithInspector(out var inspector, out var screen, r => r.exitInterAdTargetLink = link);
        screen.ScreenWidth = width;
        screen.ScreenHeight = height;
        rig.Host.PressKey(AdInspector.Key);

        var drawn = new List<string>();
        // Sets the page directly and draws each one in turn, emptying the recorder before each
        // step so that no page's text is collected twice.
        for (var page = 0; page < inspector.PageCount; page++)
        {
            inspector.Page = page;
            screen.Forget();
            rig.Host.Step();
            drawn.AddRange(screen.Texts);
        }

        // This character is the ellipsis, which would show that a text had been shortened to fit.
        Assert.DoesNotContain(drawn, t => t.Contains('\u2026', StringComparison.Ordinal));
        // The value is longer than its column, so it is drawn in pieces that together are the whole of it.
        Assert.DoesNotContain("\"" + link + "\"", drawn);
        // The pieces are joined with nothing between them, so wrapping must neither drop nor add a
        // character, and the pieces must be drawn one straight after the other.
        Assert.Contains("\"" + link + "\"", string.Concat(drawn), StringComparison.Ordinal);
    }

    [Fact]
    public void TheSourcesSection_ShowsEachSourcesReadiness_WithoutAskingNetworkB()
    {
        using var rig = StartWithInspector(out var inspector, out _);
        rig.SetInterstitial("loaded");
        rig.SetPlacements(videoReady: true, imageReady: false);
        // Taken after the placements are set up, because starting the network makes calls of its
        // own. Building the report must then leave the count unchanged.
        var callsBefore = rig.B.Calls.Count;

        // ToDictionary throws on a repeated key, so the trimmed names in this section have to be
        // unique.
        var sources = AdInspectorReport.Sources(rig.Engine).ToDictionary(l => l.Name.Trim(), l => l.Value);

        Assert.Equal("loaded", sources["interstitial"]);
        Assert.Equal("ready", sources["video placement"]);
        Assert.StartsWith("no fill", sources["image placement"], StringComparison.Ordinal);
        // The rig was started without its offline option, so the scene holds no house-ad manager.
        Assert.Equal("no manager", sources["house ads"]);
        Assert.Equal(callsBefore, rig.B.Calls.Count);
    }

    [Fact]
    public void RecordFields_AreMarkedDefaultOrScene_AndOneChangedByAnythingButTheRemoteSettings_RunTime()
    {
        // FailAds is set here while the scene is being built, so "AUO" counts as the scene's value
        // and the later write as a change at run time.
        using var rig = StartWithInspector(out var inspector, out _, r => r.FailAds = "AUO");

        // Nothing in the game writes a setting but the remote mapper; a test (or a debugger) doing so is not remote.
        rig.Record.FailAds = "UAO";

        // The configuration record is the last group, after any pages added through MorePages.
        var record = inspector.Groups()[^1].Where(l => l.Kind == InspectorLineKind.Row).ToDictionary(l => l.Name);
        Assert.Equal(("\"UAO\"", "run time"), (record["FailAds"].Value, record["FailAds"].Source));
        Assert.Equal(("\"video\"", "scene"), (record["unityVideoID"].Value, record["unityVideoID"].Source));
        Assert.Equal(("320", "default"), (record["smallBannerWidth"].Value, record["smallBannerWidth"].Source));
        Assert.Equal("live", record["InterstitialAd"].Source);
        // The write to FailAds above did not come from the remote settings, so it is not listed as
        // a changed field.
        Assert.Empty(inspector.Snapshot!.ChangedFields());
    }

    [Fact]
    public void ALongListIsCutIntoPages_TurnedWithTheArrowKeys_EachStartingWithItsSection()
    {
        using var rig = StartWithInspector(out var inspector, out var screen);

        rig.Host.PressKey(AdInspector.Key);
        Assert.True(inspector.PageCount >= 3, $"{inspector.PageCount} pages");
        Assert.Contains("SOURCES", screen.Texts);
        rig.Host.PressKey(Key.Right);
        Assert.Equal(1, inspector.Page);
        Assert.Contains("WALKS", screen.Texts);
        Assert.Contains("(no call yet)", screen.Texts);
        rig.Host.PressKey(Key.Right);
        Assert.Contains("BANNERS", screen.Texts);
        rig.Host.PressKey(Key.Right);
        Assert.Contains("FETCH TIMELINE", screen.Texts);
        var studioPages = StudioPages.Groups(rig.Engine).Count;
        // Counts from 1 because the first studio page is already showing: with four studio pages
        // this presses Right three times, and the press after the loop leaves them.
        for (var i = 1; i < studioPages; i++)
        {
            rig.Host.PressKey(Key.Right);
        }

        rig.Host.PressKey(Key.Right);
        Assert.Contains("CONFIGURATION RECORD", screen.Texts);
        rig.Host.PressKey(Key.Right);
        Assert.Contains("CONFIGURATION RECORD (CONTINUED)", screen.Texts);
        // The limit of 50 keeps the test from looping forever if Left stops working; the assertion
        // after the loop then fails.
        for (var i = 0; i < 50 && inspector.Page > 0; i++)
        {
            rig.Host.PressKey(Key.Left);
        }

        Assert.Equal(0, inspector.Page);

        var all = AdInspector.Paginate(inspector.Groups(), 12);
        Assert.All(all, p => Assert.InRange(p.Count, 1, 12));
        // A group that runs over several pages repeats its heading on each, and that heading takes
        // up one of the page's 12 lines.
        Assert.All(all, p => Assert.Equal(InspectorLineKind.Section, p[0].Kind));
        // A line two rows tall counts twice against the page.
        var tall = AdInspector.Paginate(inspector.Groups(), 12, l => l.Kind == InspectorLineKind.Row ? 2 : 1);
        // With rows counted as 2 and the heading as 1, five rows make 11 and a sixth would make
        // 13, so it has to move to the next page.
        Assert.All(tall, p => Assert.InRange(p.Sum(l => l.Kind == InspectorLineKind.Row ? 2 : 1), 1, 12));
    }

    /// <summary>
    /// The inspector is added while the scene is built, but the recorder is registered only after
    /// AdRig.Start has run its first step, so nothing from that step is recorded.
    /// </summary>
    private static AdRig StartWithInspector(out AdInspector inspector, out RecordingGraphics screen, Action<AdsDataManager>? configure = null)
    {
        var rig = AdRig.Start(configure, extra: scene => scene.CreateRoot("Inspector").AddComponent<AdInspector>(i => i.MorePages.Add(StudioPages.Groups)));
        screen = new RecordingGraphics();
        rig.Engine.Register<IGraphics>(screen);
        rig.Engine.AddSystem(new ClearEachFrame(screen));
        inspector = rig.Engine.Scenes.FindFirst<AdInspector>()!;
        return rig;
    }

    /// <summary>
    /// Empties the recorder at the cameras' place in the render order. That has to come before the
    /// overlay draws, or there would be no text left for the tests to read.
    /// </summary>
    private sealed class ClearEachFrame(RecordingGraphics screen) : IRenderSystem
    {
        /// <summary>
        /// The type is written with its namespace because the property of the same name hides it
        /// here.
        /// </summary>
        public int RenderOrder => Platform.Hosting.RenderOrder.Cameras;

        public void Render() => screen.Forget();
    }
}
