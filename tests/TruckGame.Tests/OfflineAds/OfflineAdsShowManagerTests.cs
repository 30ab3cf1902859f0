/*
 * Checks the full-screen house ads by running the show manager in a headless scene and reading
 * back what is on the canvas and which links were opened. A test builds a HouseAdScene, sets gate,
 * mode and link fields on its record, may simulate a finished download, and then calls a show
 * method. The host is then stepped, for the tap guard's default time where a picture or Close
 * click follows, before the panel is inspected. Picture and link must come from the same source,
 * either the record or the manager's built-in pair.
 */
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;

namespace TruckGame.Tests.OfflineAds;

/// <summary>Full-screen house ads: which picture and link each trigger point puts up, stacking, closing, faults.</summary>
public sealed class OfflineAdsShowManagerTests
{
    /// <summary>
    /// Crosses each panel name with the nine rows below, so the five show methods are held to one
    /// rule. A closed gate gives nothing whatever the mode; with an open gate, the downloaded ad
    /// needs both the exact mode "OnOff" and a loaded picture. "onoff" and "ONOFF" expect the
    /// built-in ad, which pins the comparison as case-sensitive.
    /// </summary>
    public static TheoryData<string, bool, string, bool, string> ShowTable()
    {
        var rows = new (bool Gate, string Mode, bool Loaded, string Expected)[]
        {
            (false, "OnOff", true, "nothing"),
            (false, "OffOn", false, "nothing"),
            (true, "OnOff", true, "downloaded"),
            (true, "OnOff", false, "built-in"),
            (true, "OffOn", true, "built-in"),
            (true, "OffOn", false, "built-in"),
            (true, "onoff", true, "built-in"),
            (true, "ONOFF", true, "built-in"),
            (true, "", true, "built-in"),
        };
        var data = new TheoryData<string, bool, string, bool, string>();
        foreach (var panel in HouseAdScene.Panels)
        {
            foreach (var r in rows)
            {
                data.Add(panel, r.Gate, r.Mode, r.Loaded, r.Expected);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShowTable))]
    public void Show_PutsUpTheDownloadedOrTheBuiltInAd_WithPictureAndLinkFromTheSameSource(string panel, bool gate, string mode, bool loaded, string expected)
    {
        using var world = new HouseAdScene();
        var fields = PanelFields.Of(panel);
        HouseAdScene.Set(world.Record, fields.Gate, gate);
        HouseAdScene.Set(world.Record, fields.Mode, mode);
        // The record's link is set for the built-in rows too, so a panel that paired the built-in
        // picture with the record's link would fail the link check at the end.
        HouseAdScene.Set(world.Record, fields.Link, $"https://localhost/promo/{panel}?from=house&slot=1");
        var downloaded = loaded ? world.Download(fields.Image, fields.Loaded) : null;

        fields.Show(world.Manager);
        world.Host.StepSeconds(TapGuard.DefaultSeconds);

        var panels = Panels(world);
        if (expected == "nothing")
        {
            // A closed gate must also be silent: no panel and no log entry.
            Assert.Empty(panels);
            Assert.Empty(world.Host.Engine.Log.Entries);
            return;
        }

        var shown = Assert.Single(panels);
        // The expected picture and link are chosen as a pair. The picture is then compared by
        // reference, so a different texture with equal pixels would not pass.
        var (picture, link) = expected == "downloaded"
            ? ((Texture?)downloaded, $"https://localhost/promo/{panel}?from=house&slot=1")
            : (HouseAdScene.Get<Texture2D>(world.Manager, fields.BuiltInImage), HouseAdScene.Get<string>(world.Manager, fields.BuiltInLink));
        Assert.Same(picture, shown.GetComponent<RawImage>()!.Texture);
        world.Host.Click(shown.GetComponent<RawImage>()!);
        Assert.Equal(link, Assert.Single(world.Opened).OriginalString);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void ASecondCallWhileOneIsUp_IsRefusedAndLogged_AndTheNextOneAfterTheCloseShows()
    {
        using var world = new HouseAdScene();
        world.Record.OfflineFailInterstitialAdsOnOff = true;
        world.Record.OfflinePausegInterstitialAdsOnOff = true;
        world.Record.OfflineFailAds = "OnOff";
        world.Record.failInterAdTargetLink = "https://localhost/promo/fail";

        world.Manager.ShowFailAd();
        // The picture arrives after the first panel was put up. That panel must keep the built-in
        // ad, while the one opened after the close must show this download.
        var downloaded = world.Download("failInterAdTexture", "failInterAdTextureLoaded");
        world.Manager.ShowFailAd();
        world.Manager.ShowPauseAd();
        world.Host.StepSeconds(TapGuard.DefaultSeconds);

        var first = Assert.Single(Panels(world));
        Assert.Same(world.Manager.APK_FailInterTexture, first.GetComponent<RawImage>()!.Texture);
        // Two refusals are expected: the repeated fail ad and the pause ad, which shows that the
        // limit spans different trigger points.
        Assert.Equal(2, world.Host.Engine.Log.Entries.Count(e => e.Message.Contains("another full-screen ad is on screen", StringComparison.Ordinal)));
        // Clicking the picture opens the link but leaves the panel up, since Close is still found
        // on it and clicked next.
        world.Host.Click(first.GetComponent<RawImage>()!);
        world.Host.Click(first.FindChild("Close")!.GetComponent<Button>()!);
        Assert.False(first.IsAlive);

        world.Manager.ShowFailAd();
        world.Host.StepSeconds(TapGuard.DefaultSeconds);
        var next = Assert.Single(Panels(world));
        Assert.Same(downloaded, next.GetComponent<RawImage>()!.Texture);
        world.Host.Click(next.GetComponent<RawImage>()!);

        // Links in the order they were opened: built-in from the first panel, then the record's
        // from the second.
        Assert.Equal([world.Manager.APK_FailInterLink, "https://localhost/promo/fail"], world.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void DownloadFinishingWhileThePanelIsUp_ChangesNothing()
    {
        using var world = new HouseAdScene();
        world.Record.OfflinePausegInterstitialAdsOnOff = true;
        world.Record.OfflinePauseAds = "OnOff";
        world.Record.pauseInterAdTargetLink = "https://localhost/promo/pause";
        world.Manager.ShowPauseAd();
        // One frame with the panel up before the download lands, so the download meets a panel
        // that is already showing.
        world.Host.Step();

        world.Download("pauseInterAdTexture", "pauseInterAdTextureLoaded");
        world.Host.StepSeconds(TapGuard.DefaultSeconds);

        var shown = Assert.Single(Panels(world));
        Assert.Same(world.Manager.APK_PauseInterTexture, shown.GetComponent<RawImage>()!.Texture);
        world.Host.Click(shown.GetComponent<RawImage>()!);
        // The link stays built-in as well, although the record has held its own link from the
        // beginning.
        Assert.Equal(world.Manager.APK_PauseInterLink, Assert.Single(world.Opened).OriginalString);
    }

    [Fact]
    public void WithoutAnActiveCanvas_TheCallEndsInAnError_AndNothingIsShown()
    {
        using var world = new HouseAdScene(withCanvas: false);
        world.Record.OfflineExitInterstitialAdsOnOff = true;

        Assert.Throws<InvalidOperationException>(world.Manager.ShowExitAd);
        world.Host.Step();

        // Searches the whole scene, inactive objects included, because Panels returns an empty
        // list when there is no canvas and would prove nothing here.
        Assert.Empty(world.Host.Engine.Scenes.FindAll<RawImage>(includeInactive: true));
    }

    [Fact]
    public void Panel_GoesOnTheFirstActiveCanvas()
    {
        Canvas hidden = null!;
        Canvas shown = null!;
        using var world = new HouseAdScene(screen =>
        {
            hidden = UiBuilder.CreateCanvas(screen.Scene, "HiddenCanvas");
            hidden.SceneObject.SetActive(false);
            shown = UiBuilder.CreateCanvas(screen.Scene, "LaterCanvas");
        });
        // With the scene's own canvas and HiddenCanvas both switched off, LaterCanvas is the
        // active one left among these three, so the panel has to skip inactive canvases.
        world.Canvas!.SceneObject.SetActive(false);
        world.Record.OfflineCompleteInterstitialAdsOnOff = true;

        world.Manager.ShowCompleteAd();
        world.Host.Step();

        // Looks through the scene by button name instead of using Panels, which reads the children
        // of world.Canvas and would miss a panel on another canvas.
        var panel = Assert.Single(world.Host.Engine.Scenes.FindAll<Button>(), b => b.Name == HouseAdPanelTemplate.Name).SceneObject;
        Assert.Same(shown.SceneObject, panel.Parent);
    }

    [Fact]
    public void Panel_CoversTheScreen_ShowsItsAdTag_AndClosesWithoutOpeningAnything()
    {
        var behind = 0;
        using var world = new HouseAdScene();
        world.Canvas!.AddButton("Behind", "Play", UiRect.Center(0, 0, 400, 120), onClick: () => behind++);
        world.Record.OfflineLoadingInterstitialAdsOnOff = true;
        world.Manager.ShowLoadingAd();
        world.Host.StepSeconds(TapGuard.DefaultSeconds);
        var panel = Assert.Single(Panels(world));

        Assert.Equal("AD", panel.FindChild("AdTag")!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(UiTesting.ScreenRectOf(world.Canvas!), UiTesting.ScreenRectOf(panel.GetComponent<RawImage>()!));
        // This point lies over the Play button, as the last click of the test confirms. While the
        // panel is up it takes the click, so the counter stays at 0 and the ad's link is opened
        // instead.
        world.Host.ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.Equal(0, behind);

        world.Host.Click(panel.FindChild("Close")!.GetComponent<Button>()!);

        Assert.False(panel.IsAlive);
        // The one opened link comes from the earlier click on the picture; a second entry would
        // mean that Close opened the link too.
        Assert.Single(world.Opened);
        world.Host.ClickAt(new System.Numerics.Vector2(640, 360));
        Assert.Equal(1, behind);
    }

    /// <summary>
    /// Counts living, direct children of the scene's main canvas that carry the panel's name, so a
    /// closed panel drops out. A scene without a canvas gives an empty list.
    /// </summary>
    private static List<SceneObject> Panels(HouseAdScene world) =>
        world.Canvas is null ? [] : world.Canvas.SceneObject.Children.Where(c => c.IsAlive && c.Name == HouseAdPanelTemplate.Name).ToList();
}
