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

        rig.Host.PressKey(AdInspector.Key);
        Assert.True(inspector.IsOpen);
        Assert.Contains("AD INSPECTOR", screen.Texts);

        rig.Host.PressKey(AdInspector.Key);
        screen.Forget();
        rig.Host.Step();
        Assert.False(inspector.IsOpen);
        Assert.Empty(screen.Texts);

        // F12 is the player's screenshot key now, not the studio's.
        rig.Host.PressKey(Key.F12);
        Assert.False(inspector.IsOpen);
    }

    [Fact]
    public void TheFirstPage_ListsTheLastWalkPerTriggerPoint_WithEachLetterAndWhatWasShown()
    {
        using var rig = StartWithInspector(out _, out var screen, r => DispatcherTests.SetTrigger(r, PanelType.Fail, "xAU", true));
        rig.SetInterstitial("unloaded");
        rig.SetPlacements(videoReady: false, imageReady: true);
        rig.Controller.ShowFailAds();
        // A later call at another trigger point does not replace the fail walk.
        rig.Controller.ShowPauseAds();

        rig.Host.PressKey(AdInspector.Key);

        var drawn = string.Join("\n", screen.Texts);
        Assert.Contains("Fail", screen.Texts);
        Assert.Contains("Pause", screen.Texts);
        Assert.Contains("  [0] x", screen.Texts);
        Assert.Contains("not a network letter", drawn, StringComparison.Ordinal);
        Assert.Contains("interstitial not loaded", drawn, StringComparison.Ordinal);
        Assert.Contains("network B image placement: image", drawn, StringComparison.Ordinal);
        Assert.Contains("chosen", screen.Texts);
        Assert.Contains("switched off", drawn, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSourcesSection_ShowsEachSourcesReadiness_WithoutAskingNetworkB()
    {
        using var rig = StartWithInspector(out var inspector, out _);
        rig.SetInterstitial("loaded");
        rig.SetPlacements(videoReady: true, imageReady: false);
        var callsBefore = rig.B.Calls.Count;

        var sources = AdInspectorReport.Sources(rig.Engine).ToDictionary(l => l.Name.Trim(), l => l.Value);

        Assert.Equal("loaded", sources["interstitial"]);
        Assert.Equal("ready", sources["video placement"]);
        Assert.StartsWith("no fill", sources["image placement"], StringComparison.Ordinal);
        Assert.Equal("no manager", sources["house ads"]);
        Assert.Equal(callsBefore, rig.B.Calls.Count);
    }

    [Fact]
    public void RecordFieldsWrittenAfterStart_AreMarkedRemote_TheRestScene()
    {
        using var rig = StartWithInspector(out var inspector, out _, r => r.FailAds = "AUO");

        rig.Record.FailAds = "UAO";
        rig.Record.PauseAdsOnOff = true;

        var record = inspector.Groups()[^1].Where(l => l.Kind == InspectorLineKind.Row).ToDictionary(l => l.Name);
        Assert.Equal(("\"UAO\"", "remote"), (record["FailAds"].Value, record["FailAds"].Source));
        Assert.Equal(("on", "remote"), (record["PauseAdsOnOff"].Value, record["PauseAdsOnOff"].Source));
        Assert.Equal(("\"video\"", "scene"), (record["unityVideoID"].Value, record["unityVideoID"].Source));
        Assert.Equal("live", record["InterstitialAd"].Source);
        Assert.Equal(["FailAds", "PauseAdsOnOff"], inspector.Snapshot!.ChangedFields().Order());
    }

    [Fact]
    public void ALongListIsCutIntoPages_TurnedWithTheArrowKeys_EachStartingWithItsSection()
    {
        using var rig = StartWithInspector(out var inspector, out var screen);

        rig.Host.PressKey(AdInspector.Key);
        Assert.True(inspector.PageCount >= 3, $"{inspector.PageCount} pages");
        rig.Host.PressKey(Key.Right);
        Assert.Equal(1, inspector.Page);
        Assert.Contains("FETCH TIMELINE", screen.Texts);
        var studioPages = StudioPages.Groups(rig.Engine).Count;
        for (var i = 0; i < studioPages; i++)
        {
            rig.Host.PressKey(Key.Right);
        }

        Assert.Contains("CONFIGURATION RECORD", screen.Texts);
        rig.Host.PressKey(Key.Right);
        Assert.Contains("CONFIGURATION RECORD (CONTINUED)", screen.Texts);
        for (var i = 0; i < studioPages + 2; i++)
        {
            rig.Host.PressKey(Key.Left);
        }

        Assert.Equal(0, inspector.Page);

        var all = AdInspector.Paginate(inspector.Groups(), 12);
        Assert.All(all, p => Assert.InRange(p.Count, 1, 12));
        Assert.All(all, p => Assert.Equal(InspectorLineKind.Section, p[0].Kind));
    }

    private static AdRig StartWithInspector(out AdInspector inspector, out RecordingGraphics screen, Action<AdsDataManager>? configure = null)
    {
        var rig = AdRig.Start(configure, extra: scene => scene.CreateRoot("Inspector").AddComponent<AdInspector>(i => i.MorePages.Add(StudioPages.Groups)));
        screen = new RecordingGraphics();
        rig.Engine.Register<IGraphics>(screen);
        rig.Engine.AddSystem(new ClearEachFrame(screen));
        inspector = rig.Engine.Scenes.FindFirst<AdInspector>()!;
        return rig;
    }

    private sealed class ClearEachFrame(RecordingGraphics screen) : IRenderSystem
    {
        public int RenderOrder => Platform.Hosting.RenderOrder.Cameras;

        public void Render() => screen.Forget();
    }
}
