/*
 * Checks where banners are drawn, at what size, over or under what, and which events they raise.
 * Each test makes a banner on a fresh AdBench, calls LoadAd and steps at least one frame, since
 * the result does not arrive inside LoadAd. Bounds is the main thing read: it is null while the
 * banner is not drawn and otherwise gives its place in pixels. Tests that look at drawn texts call
 * Forget before the step they care about, so that earlier frames do not count.
 */
using TruckGame.Platform.Ads;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Ads;

public sealed class BannerTests
{
    // 1280 x 720 shows 480 units in its short side, so 1.5 pixels per unit: 320 x 50 becomes 480 x 75.
    [Theory]
    [InlineData(AdPosition.Top, 400, 0)]
    [InlineData(AdPosition.Bottom, 400, 645)]
    [InlineData(AdPosition.TopLeft, 0, 0)]
    [InlineData(AdPosition.TopRight, 800, 0)]
    [InlineData(AdPosition.BottomLeft, 0, 645)]
    [InlineData(AdPosition.BottomRight, 800, 645)]
    [InlineData(AdPosition.Center, 400, 322)]
    public void LoadedBanner_SitsAtItsAnchor_InDensityScaledPixels(AdPosition position, float x, float y)
    {
        // The expected places follow from a 480 x 75 banner: centred x is (1280 - 480) / 2 = 400,
        // right x is 1280 - 480 = 800, bottom y is 720 - 75 = 645. The centred y would be 322.5
        // and is expected as 322, without the half pixel.
        using var bench = new AdBench();
        var banner = bench.A.CreateBanner("banner-1", new AdSize(320, 50), position);
        banner.LoadAd(new AdRequest());
        Assert.Null(banner.Bounds);
        bench.Step();

        Assert.Equal(new RectF(x, y, 480, 75), banner.Bounds);
        Assert.Equal((480f, 75f), (banner.GetWidthInPixels(), banner.GetHeightInPixels()));
    }

    /// <summary>
    /// The scale is the short side over 480, so 1.5, 2.25 and 1.5 pixels per unit. The heights are
    /// therefore 60 units in both landscape windows (90 / 1.5 and 135 / 2.25) and 72 units in
    /// portrait (108 / 1.5).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 90)]
    [InlineData(1920, 1080, 1920, 135)]
    [InlineData(720, 1280, 720, 108)]
    public void AdaptiveBanner_SpansTheWindow_WithAHeightForTheOrientation(int screenWidth, int screenHeight, float width, float height)
    {
        using var bench = new AdBench();
        // The window size has to be set before the adaptive size is asked for, as that size is
        // worked out for the window.
        bench.Screen.ScreenWidth = screenWidth;
        bench.Screen.ScreenHeight = screenHeight;
        var size = bench.A.GetAnchoredAdaptiveSize(AdSize.FullWidth);
        var banner = bench.A.CreateBanner("adaptive-1", size, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        bench.Step();

        Assert.Equal((width, height), (banner.GetWidthInPixels(), banner.GetHeightInPixels()));
        Assert.Equal(new RectF(0, screenHeight - height, width, height), banner.Bounds);
    }

    /// <summary>
    /// A width of 0 marks the adaptive rows; it is never passed on as a banner size.
    /// </summary>
    [Theory]
    [InlineData(320, 50, 1280, 720)]
    [InlineData(300, 250, 1920, 1080)]
    [InlineData(0, 0, 1280, 720)]
    [InlineData(0, 0, 1600, 1000)]
    [InlineData(0, 0, 720, 1280)]
    public void TheLabel_StatesTheSizeTheBannerIsDrawnAt(int width, int height, int screenWidth, int screenHeight)
    {
        using var bench = new AdBench();
        bench.Screen.ScreenWidth = screenWidth;
        bench.Screen.ScreenHeight = screenHeight;
        var size = width == 0 ? bench.A.GetAnchoredAdaptiveSize(AdSize.FullWidth) : new AdSize(width, height);
        var banner = bench.A.CreateBanner("banner-1", size, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        bench.Screen.Forget();
        bench.Step();

        // The expected label is built from the drawn rectangle, not from the row, so label and
        // drawing cannot drift apart unnoticed.
        var drawn = banner.Bounds!.Value;
        var label = (width == 0 ? "Adaptive banner " : "Banner ") + FormattableString.Invariant($"{drawn.Width:0}x{drawn.Height:0}");
        Assert.Equal(label, banner.SizeLabel);
        Assert.Contains(label, bench.Screen.Texts);
    }

    [Fact]
    public void AFullScreenAd_IsDrawnOverTheBanners()
    {
        using var bench = new AdBench();
        var banner = bench.A.CreateBanner("banner-1", new AdSize(320, 50), AdPosition.Top);
        banner.LoadAd(new AdRequest());
        var interstitial = bench.A.CreateInterstitial("inter-1");
        interstitial.LoadAd(new AdRequest());
        bench.Step();
        interstitial.Show();
        bench.Screen.Forget();
        bench.Step();

        Assert.NotNull(banner.Bounds);
        var texts = bench.Screen.Texts.ToList();
        // Texts are listed in drawing order, so a lower index lies underneath. The >= 0 check is
        // needed because IndexOf gives -1 for a missing label, which would pass as drawn first.
        Assert.True(texts.IndexOf(banner.SizeLabel) >= 0 && texts.IndexOf(banner.SizeLabel) < texts.IndexOf("Interstitial"), string.Join(" | ", texts));
    }

    [Fact]
    public void HideShowAndMove_ChangeOnlyWhereAndWhetherItIsDrawn()
    {
        using var bench = new AdBench();
        var banner = bench.A.CreateBanner("banner-1", new AdSize(320, 50), AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        // Hiding while the load is still under way must not cancel it: after the step the banner
        // is loaded but has no Bounds.
        banner.Hide();
        bench.Step();
        Assert.True(banner.IsLoaded);
        Assert.Null(banner.Bounds);
        Assert.DoesNotContain("Test ad - network A", bench.Screen.Texts);

        // Moved while hidden; the new place has to be kept until Show brings the banner back.
        banner.SetPosition(AdPosition.Top);
        banner.Show();
        bench.Screen.Forget();
        bench.Step();

        Assert.Equal(0, banner.Bounds!.Value.Y);
        Assert.Contains("Test ad - network A", bench.Screen.Texts);
    }

    [Fact]
    public void DestroyedBanner_StopsDrawing_AndRaisesNothingMore()
    {
        using var bench = new AdBench();
        var banner = bench.A.CreateBanner("banner-1", new AdSize(320, 50), AdPosition.Bottom);
        var events = new List<string>();
        banner.Loaded += (_, _) => events.Add("Loaded");
        banner.FailedToLoad += (_, _) => events.Add("FailedToLoad");
        banner.Opening += (_, _) => events.Add("Opening");
        banner.Closed += (_, _) => events.Add("Closed");
        banner.LoadAd(new AdRequest());
        bench.Step();
        // Kept because Bounds turns null on Destroy, and the test later taps the spot where the
        // banner used to be.
        var where = banner.Bounds!.Value;
        Assert.Contains("Test ad - network A", bench.Screen.Texts);

        // The second load needs 0.5 s, so it is still pending when Destroy comes. Stepping a full
        // second passes the moment it would have ended, and a late result would add a second entry
        // to events.
        bench.A.Fill.SetForKind(AdKind.Banner, FillModel.AfterDelay(0.5));
        banner.LoadAd(new AdRequest());
        banner.Destroy();
        bench.Screen.Forget();
        bench.StepSeconds(1);
        bench.ClickAt(where.Center);

        Assert.Equal(["Loaded"], events);
        Assert.DoesNotContain("Test ad - network A", bench.Screen.Texts);
        Assert.Null(banner.Bounds);
        Assert.DoesNotContain(banner, bench.A.Banners);
        Assert.Contains(bench.A.Calls, c => c.Operation == AdOperation.Destroy && c.Id == "banner-1");
    }

    [Fact]
    public void TappingABanner_OpensAndLeaves_ThenComesBackClosed()
    {
        using var bench = new AdBench();
        var banner = bench.A.CreateBanner("banner-1", new AdSize(320, 50), AdPosition.Bottom);
        var events = new List<string>();
        banner.Opening += (_, _) => events.Add("Opening");
        banner.LeavingApplication += (_, _) => events.Add("Leaving");
        banner.Closed += (_, _) => events.Add("Closed");
        banner.LoadAd(new AdRequest());
        // Waits out the banner's first moments, in which it ignores taps.
        bench.StepSeconds(0.7);

        bench.Click(banner.Bounds);

        Assert.Equal(["Opening", "Leaving", "Closed"], events);
        // The ad must let go of the pointer once the tap is handled, or the game would go on
        // without pointer input.
        Assert.False(bench.Engine.Input.PointerCaptured);
    }

    [Fact]
    public void BannersUnderAFullScreenAd_GetNoTaps()
    {
        using var bench = new AdBench();
        var banner = bench.A.CreateBanner("banner-1", new AdSize(320, 50), AdPosition.Bottom);
        var opened = 0;
        banner.Opening += (_, _) => opened++;
        banner.LoadAd(new AdRequest());
        var inter = bench.A.CreateInterstitial("inter-1");
        inter.LoadAd(new AdRequest());
        bench.Step();
        inter.Show();
        bench.Step();

        // The banner keeps its Bounds under the full-screen ad, so this tap is aimed at a real
        // place and not refused by Click.
        bench.Click(banner.Bounds);

        Assert.Equal(0, opened);
    }
}
