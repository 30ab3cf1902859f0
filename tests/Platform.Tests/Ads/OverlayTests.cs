/*
 * Checks what full-screen ads and banners do above the game: they keep the closing tap to
 * themselves, run on real time, and fit the window. The first two tests show an interstitial and
 * wait out its close delay. The last one puts all kinds of ad on a screen of a given size and
 * reads the log, the drawn texts and the rectangles. Nothing is drawn for real; the bench's screen
 * only records texts.
 */
using TruckGame.Platform.Ads;
using TruckGame.Platform.Logging;

namespace TruckGame.Platform.Tests.Ads;

public sealed class OverlayTests
{
    [Fact]
    public void TheTapThatClosesAnAd_DoesNotReachTheGameBelow()
    {
        using var bench = new AdBench();
        var ad = bench.A.CreateInterstitial("inter-1");
        ad.LoadAd(new AdRequest());
        bench.Step();
        ad.Show();
        bench.StepSeconds(3.1);
        var input = bench.Engine.Input;
        // Drives the pointer by hand instead of using Click, so that the press and the release
        // fall in separate frames and the state between them can be checked.
        input.PointerPosition = bench.A.ShowingAd!.CloseButtonRect!.Value.Center;

        input.SetPointerButton(true);
        bench.Step();
        Assert.False(ad.IsShowing);
        // The ad is already gone, but the button is still down; ending the capture now would hand
        // the rest of the tap to the game.
        Assert.True(input.PointerCaptured);

        // Lifted: the press never reached the UI, so its release cannot click there either, and the next tap is free.
        input.SetPointerButton(false);
        bench.Step();
        Assert.False(input.PointerCaptured);
    }

    [Fact]
    public void FullScreenClocks_RunOnUnscaledTime_WhileTheGameIsFrozen()
    {
        using var bench = new AdBench();
        var ad = bench.A.CreateInterstitial("inter-1");
        ad.LoadAd(new AdRequest());
        bench.Step();
        ad.Show();
        // A clock on scaled time would stand still from here, and the close control would never
        // appear.
        bench.Engine.Time.Scale = 0;

        bench.StepSeconds(3.1);

        Assert.NotNull(bench.A.ShowingAd!.CloseButtonRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    [InlineData(3840, 2160)]
    public void EveryKindOfAd_DrawsAndLaysOutWithoutErrors_AtAnyWindowSize(int width, int height)
    {
        using var bench = new AdBench();
        // Set before any ad exists, because the adaptive banner's size is asked for below and
        // should suit this window.
        bench.Screen.ScreenWidth = width;
        bench.Screen.ScreenHeight = height;
        foreach (var (size, position) in new[] { (new AdSize(320, 50), AdPosition.Top), (new AdSize(320, 100), AdPosition.BottomLeft), (new AdSize(300, 250), AdPosition.Center) })
        {
            bench.A.CreateBanner("banner", size, position).LoadAd(new AdRequest());
        }

        bench.A.CreateBanner("adaptive", bench.A.GetAnchoredAdaptiveSize(AdSize.FullWidth), AdPosition.Bottom).LoadAd(new AdRequest());
        var inter = bench.A.CreateInterstitial("inter");
        var rewarded = bench.A.CreateRewardedAd("rewarded");
        inter.LoadAd(new AdRequest());
        rewarded.LoadAd(new AdRequest());
        bench.A.RewardBasedVideo.LoadAd(new AdRequest(), "video");
        bench.B.Initialize("game", testMode: true);
        bench.B.DeclarePlacements("placement");
        bench.Step();

        inter.Show();
        rewarded.Show();
        bench.A.RewardBasedVideo.Show();
        bench.B.Show("placement");
        // Long enough for the ads' controls to come and go, and for network B's close control,
        // read below, to be there.
        bench.StepSeconds(10);

        // An exception that is caught and logged would not fail the test by itself, so the log is
        // checked.
        Assert.Empty(bench.Engine.Log.OfLevel(LogLevel.Exception));
        Assert.Contains("Test ad - network A", bench.Screen.Texts);
        Assert.Contains("Test ad - network B", bench.Screen.Texts);
        foreach (var banner in bench.A.Banners)
        {
            var r = banner.Bounds!.Value;
            // Touching an edge is allowed: in a 640 wide window a banner may end at exactly 640.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Bottom <= height, $"{banner.Size} at {banner.Position} leaves the screen: {r}");
        }

        var close = bench.B.ShowingAd!.CloseButtonRect!.Value;
        Assert.True(close.Right <= width && close.Y >= 0);
    }
}
