/*
 * Checks which taps and back keys an ad accepts, by time since it came up and by where the press
 * began. Screen starts a scene with the covering button and makes network A fill;
 * GuardedPanelScreen does the same job for a plain UI panel that carries a TapGuard. Each tap test
 * then shows its ad, lets time pass, sends input and reads two results: a counter for the ad and
 * the list named below for the game. Time must be stepped through the host, since the guard period
 * runs on its frames.
 */
using System.Numerics;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.UI;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.Ads;

/// <summary>
/// Ads ignore taps in their first moments on screen, a tap on an ad never reaches the game under it, and the
/// back keys belong to a full-screen ad while it is up. Under every ad lies a button over the whole screen,
/// standing for the panel the player was aiming at.
/// </summary>
public sealed class AdTapGuardTests
{
    /// <summary>
    /// The two rows stand on either side of the guard period: a tap after 0.3 s opens nothing, one
    /// after 0.7 s opens the ad once. Time counts from the frame the banner first has Bounds, not
    /// from LoadAd.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0)]
    [InlineData(0.7, 1)]
    public void ABanner_IgnoresTapsInItsFirstMoments_AndNoTapOnItReachesTheGameBelow(double after, int opens)
    {
        var below = new List<string>();
        using var host = Screen(below);
        var banner = Network(host).CreateBanner("banner-1", new AdSize(320, 50), AdPosition.Bottom);
        var opened = 0;
        banner.Opening += (_, _) => opened++;
        banner.LoadAd(new AdRequest());
        Assert.True(host.StepUntil(() => banner.Bounds is not null));

        host.StepSeconds(after);
        host.ClickAt(banner.Bounds!.Value.Center);
        host.Step();

        Assert.Equal(opens, opened);
        Assert.Empty(below);
        // A tap in the corner, clear of the banner, does reach the button. Without this step the
        // empty list above could also mean that the button never worked.
        host.ClickAt(new Vector2(20, 20));
        Assert.Equal(["below"], below);
    }

    [Fact]
    public void ABannerMovedUnderTheFinger_IgnoresTapsAgainForItsFirstMomentsThere()
    {
        var below = new List<string>();
        using var host = Screen(below);
        var banner = Network(host).CreateBanner("banner-1", new AdSize(320, 50), AdPosition.Bottom);
        var opened = 0;
        banner.Opening += (_, _) => opened++;
        banner.LoadAd(new AdRequest());
        Assert.True(host.StepUntil(() => banner.Bounds is not null));
        // A full second outlasts the guard period at the bottom, so if the next tap is ignored,
        // the move must have started a new period.
        host.StepSeconds(1);

        banner.SetPosition(AdPosition.Top);
        host.StepSeconds(0.3);
        host.ClickAt(banner.Bounds!.Value.Center);
        // Adds to the 0.3 s already passed, which puts the second tap about 0.7 s after the move.
        // It opens the ad, so the count ends at 1; it would stay 0 if the ignored tap had
        // restarted the period.
        host.StepSeconds(0.4);
        host.ClickAt(banner.Bounds!.Value.Center);

        Assert.Equal(1, opened);
        Assert.Empty(below);
    }

    [Theory]
    [InlineData(0.3, 0)]
    [InlineData(0.7, 1)]
    public void AFullScreenAd_IgnoresTapsInItsFirstMoments(double after, int leaves)
    {
        var below = new List<string>();
        using var host = Screen(below);
        var ad = LoadedInterstitial(host);
        var left = 0;
        ad.LeavingApplication += (_, _) => left++;
        ad.Show();

        host.StepSeconds(after);
        host.ClickAt(Network(host).ShowingAd!.ActionButtonRect!.Value.Center);
        host.Step();

        Assert.Equal(leaves, left);
        // Following the action button leaves the application but does not close the ad, so it is
        // still up in both rows.
        Assert.True(ad.IsShowing);
        Assert.Empty(below);
    }

    [Fact]
    public void APressBegunBeforeTheAdCameUp_CountsNeitherOnTheAdNorBelow()
    {
        var below = new List<string>();
        using var host = Screen(below);
        var ad = LoadedInterstitial(host);
        var left = 0;
        ad.LeavingApplication += (_, _) => left++;
        // The point is (640, 552), as 720 * 0.85 is 612, less 60. It lies on the covering button,
        // so the press starts on the game.
        host.Input.PointerPosition = new Vector2(640, 720 * 0.85f - 60);

        host.Input.SetPointerButton(true);
        // The engine has to see the button go down in a frame of its own before Show; otherwise
        // the press would not have begun before the ad.
        host.Step();
        ad.Show();
        // Waiting past the guard period leaves the early press as the one reason to refuse the
        // tap, even though the release lands on the action button.
        host.StepSeconds(0.7);
        host.Input.PointerPosition = Network(host).ShowingAd!.ActionButtonRect!.Value.Center;
        host.Input.SetPointerButton(false);
        host.Step(2);

        Assert.Equal(0, left);
        Assert.Empty(below);
    }

    /// <summary>
    /// The close control is not yet there at 1.0 s and is there by 3.2 s. Key.None is no key press
    /// here: it selects the gamepad's East button in the test body.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, 1.0, true)]
    [InlineData(Key.Escape, 3.2, false)]
    [InlineData(Key.None, 3.2, false)]
    public void TheBackKeys_CloseAFullScreenAdOnlyWhenItsCloseControlShows_AndReachNothingElse(Key key, double after, bool staysUp)
    {
        using var host = Screen([]);
        var listener = host.Engine.Scenes.CreateObject("KeyReader").AddComponent<BackKeyReader>();
        var ad = LoadedInterstitial(host);
        var closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Show();
        host.StepSeconds(after);

        if (key == Key.None)
        {
            host.PressPad(GamepadButton.East);
        }
        else
        {
            host.PressKey(key);
        }

        host.Step();
        Assert.Equal(staysUp, ad.IsShowing);
        Assert.Equal(staysUp ? 0 : 1, closed);
        // Holds in the row where the ad stays up as well: a back key that comes too early is
        // swallowed, not handed on to the game.
        Assert.Equal(0, listener.Seen);
    }

    [Theory]
    [InlineData(0.3, 0)]
    [InlineData(0.7, 1)]
    public void AGuardedPanel_SwallowsTapsInItsFirstMoments_WithoutPassingThemBelow(double after, int clicks)
    {
        var below = new List<string>();
        // A one-element array lets the click handler made in the helper and the test share one
        // counter.
        var onAd = new int[1];
        using var host = GuardedPanelScreen(below, onAd, out var panel);

        panel.SetActive(true);
        host.StepSeconds(after);
        host.ClickAt(new Vector2(640, 360));

        Assert.Equal(clicks, onAd[0]);
        Assert.Empty(below);
    }

    [Fact]
    public void AGuardedPanel_TakesNoClickFromAPressBegunBeforeItCameUp()
    {
        var below = new List<string>();
        var onAd = new int[1];
        using var host = GuardedPanelScreen(below, onAd, out var panel);
        host.Input.PointerPosition = new Vector2(640, 360);

        host.Input.SetPointerButton(true);
        host.Step();
        panel.SetActive(true);
        // Holding for 0.7 s outlasts the guard period, so a click refused on release is refused
        // because its press is older than the panel.
        host.StepSeconds(0.7);
        host.Input.SetPointerButton(false);
        host.Step();

        Assert.Equal(0, onAd[0]);
        Assert.Empty(below);
    }

    // A button filling the screen, and over it a guarded ad panel, switched off until the test shows it.
    private static HeadlessHost GuardedPanelScreen(List<string> below, int[] onAd, out SceneObject panel)
    {
        // A lambda cannot capture an out parameter, so the builder stores the panel in this local
        // and it is copied to panel afterwards. That needs the builder to have run by the time
        // Start returns.
        SceneObject? ad = null;
        var host = UiScene.Start(canvas =>
        {
            canvas.AddButton("Below", "Below", UiRect.Fill(), onClick: () => below.Add("below"));
            ad = canvas.AddButton("Ad", "Ad", UiRect.Fill(), onClick: () => onAd[0]++).SceneObject;
            ad.AddComponent<TapGuard>();
            ad.SetActive(false);
        });
        panel = ad!;
        return host;
    }

    private static HeadlessHost Screen(List<string> below)
    {
        var host = UiScene.Start(canvas => canvas.AddButton("Below", "Below", UiRect.Fill(), onClick: () => below.Add("below")));
        Network(host).Fill.Default = FillModel.Always;
        return host;
    }

    /// <summary>
    /// Looked up afresh on each call, yet it must be the same network for one engine: the fill
    /// model set in Screen has to apply to ads created later.
    /// </summary>
    private static AdNetworkA Network(HeadlessHost host) => AdNetworkA.Of(host.Engine);

    /// <summary>
    /// Steps until the load has ended, because a result comes on a later frame. The ad is left
    /// unshown, so the caller's Show decides when its guard period starts.
    /// </summary>
    private static InterstitialAd LoadedInterstitial(HeadlessHost host)
    {
        var ad = Network(host).CreateInterstitial("inter-1");
        ad.LoadAd(new AdRequest());
        Assert.True(host.StepUntil(ad.IsLoaded));
        return ad;
    }

    /// <summary>Game code that reads the back keys in its update, after the input phase.</summary>
    private sealed class BackKeyReader : Component
    {
        public int Seen { get; private set; }

        /// <summary>
        /// Counts frames in which a back key is still visible to game code. It stays 0 only if the
        /// ad took the key before the updates ran.
        /// </summary>
        protected internal override void OnUpdate()
        {
            if (Engine.Input.WasPressed(Key.Escape) || Engine.Input.WasPressed(GamepadButton.East))
            {
                Seen++;
            }
        }
    }
}
