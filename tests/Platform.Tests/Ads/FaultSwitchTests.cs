/*
 * Checks that ThrowOnEveryCall makes the calls of an ad network throw AdNetworkFaultException, and
 * that they work again once it is off. Calls supplies names, and the theory turns each name into a
 * delegate on objects made beforehand. That delegate runs twice, first with both switches on and
 * then with both off. A separate test shows that the switches of the two networks are independent.
 */
using TruckGame.Platform.Ads;

namespace TruckGame.Platform.Tests.Ads;

public sealed class FaultSwitchTests
{
    /// <summary>
    /// Each name must match an arm of the switch in the theory, character for character; an unknown
    /// one ends in ArgumentException. Names starting with B or Content belong to network B, the
    /// rest to network A and its ads. A new network call needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Calls() =>
    [
        "A.Initialize", "A.RunOnMainThread", "A.SetRequestConfiguration", "A.GetAnchoredAdaptiveSize", "A.CreateBanner",
        "A.CreateInterstitial", "A.CreateRewardedAd", "Banner.LoadAd", "Banner.Show", "Banner.Hide", "Banner.SetPosition",
        "Banner.Destroy", "Banner.GetHeightInPixels", "Banner.GetWidthInPixels", "Interstitial.LoadAd", "Interstitial.IsLoaded",
        "Interstitial.Show", "Interstitial.Destroy", "Rewarded.LoadAd", "Rewarded.IsLoaded", "Rewarded.Show", "Rewarded.Destroy",
        "Video.LoadAd", "Video.IsLoaded", "Video.Show", "B.Initialize", "B.AddListener", "B.RemoveListener", "B.IsReady", "B.Show",
        "B.GetPlacementContent", "B.SetMetaData", "Content.IsShowableAd", "Content.Show",
    ];

    [Theory]
    [MemberData(nameof(Calls))]
    public void WithTheSwitchOn_EveryCallThrows_AndWithItOffTheSameCallWorks(string call)
    {
        using var bench = new AdBench();
        // Objects are made before the switch goes on, so the call under test is the one that throws.
        var banner = bench.A.CreateBanner("banner-1", new AdSize(320, 50), AdPosition.Bottom);
        var inter = bench.A.CreateInterstitial("inter-1");
        var rewarded = bench.A.CreateRewardedAd("rewarded-1");
        var content = bench.B.GetPlacementContent("video");
        // The switch below only picks a delegate; the call itself waits until act is invoked. The
        // exception is therefore raised inside Assert.Throws and not while the test is setting up.
        var listener = new NullListener();
        var consent = new MetaData("gdpr");
        Action act = call switch
        {
            "A.Initialize" => () => bench.A.Initialize(_ => { }),
            "A.RunOnMainThread" => () => bench.A.RunOnMainThread(() => { }),
            "A.SetRequestConfiguration" => () => bench.A.SetRequestConfiguration(new RequestConfiguration(["d"])),
            "A.GetAnchoredAdaptiveSize" => () => bench.A.GetAnchoredAdaptiveSize(AdSize.FullWidth),
            "A.CreateBanner" => () => bench.A.CreateBanner("b", new AdSize(320, 50), AdPosition.Top),
            "A.CreateInterstitial" => () => bench.A.CreateInterstitial("i"),
            "A.CreateRewardedAd" => () => bench.A.CreateRewardedAd("r"),
            "Banner.LoadAd" => () => banner.LoadAd(new AdRequest()),
            "Banner.Show" => banner.Show,
            "Banner.Hide" => banner.Hide,
            "Banner.SetPosition" => () => banner.SetPosition(AdPosition.Top),
            "Banner.Destroy" => banner.Destroy,
            "Banner.GetHeightInPixels" => () => banner.GetHeightInPixels(),
            "Banner.GetWidthInPixels" => () => banner.GetWidthInPixels(),
            "Interstitial.LoadAd" => () => inter.LoadAd(new AdRequest()),
            "Interstitial.IsLoaded" => () => inter.IsLoaded(),
            "Interstitial.Show" => inter.Show,
            "Interstitial.Destroy" => inter.Destroy,
            "Rewarded.LoadAd" => () => rewarded.LoadAd(new AdRequest()),
            "Rewarded.IsLoaded" => () => rewarded.IsLoaded(),
            "Rewarded.Show" => rewarded.Show,
            "Rewarded.Destroy" => rewarded.Destroy,
            "Video.LoadAd" => () => bench.A.RewardBasedVideo.LoadAd(new AdRequest(), "v"),
            "Video.IsLoaded" => () => bench.A.RewardBasedVideo.IsLoaded(),
            "Video.Show" => bench.A.RewardBasedVideo.Show,
            "B.Initialize" => () => bench.B.Initialize("g", true),
            "B.AddListener" => () => bench.B.AddListener(listener),
            "B.RemoveListener" => () => bench.B.RemoveListener(listener),
            "B.IsReady" => () => bench.B.IsReady("video"),
            "B.Show" => () => bench.B.Show("video"),
            "B.GetPlacementContent" => () => bench.B.GetPlacementContent("video"),
            "B.SetMetaData" => () => bench.B.SetMetaData(consent),
            "Content.IsShowableAd" => () => _ = content.IsShowableAd,
            "Content.Show" => () => content.Show(null),
            _ => throw new ArgumentException(call),
        };

        // Both switches go on, so the test need not know which network owns the call.
        bench.A.ThrowOnEveryCall = true;
        bench.B.ThrowOnEveryCall = true;
        var thrown = Assert.Throws<AdNetworkFaultException>(act);
        // The message is checked too, so that the exception is known to come from the switch and
        // not from another fault.
        Assert.Contains("fault switch", thrown.Message, StringComparison.Ordinal);

        bench.A.ThrowOnEveryCall = false;
        bench.B.ThrowOnEveryCall = false;
        // Needs no assertion, since an exception would fail the test. The call must cope with
        // having nothing to act on: Show runs on ads that were never loaded, and RemoveListener
        // gets a listener that was never added.
        act();
        // Gives work that the call put off to a later frame, such as the result of a load, the
        // chance to run and to fail the test if it throws.
        bench.Step(2);
    }

    [Fact]
    public void TheSwitchOfOneNetwork_LeavesTheOtherAlone()
    {
        using var bench = new AdBench();
        bench.A.ThrowOnEveryCall = true;

        bench.B.Initialize("game-1", testMode: true);

        Assert.True(bench.B.IsInitialized);
        // Shows that A's switch was really on while B worked; without it the test would pass even
        // if the switch did nothing.
        Assert.Throws<AdNetworkFaultException>(() => bench.A.CreateInterstitial("inter-1"));
    }

    /// <summary>
    /// Does nothing on purpose: the calls under test need a listener to pass, not one that reacts.
    /// </summary>
    private sealed class NullListener : IAdNetworkBListener
    {
        public void OnPlacementReady(string placementId)
        {
        }

        public void OnError(string message)
        {
        }

        public void OnShowStarted(string placementId)
        {
        }

        public void OnShowFinished(string placementId, ShowResult result)
        {
        }
    }
}
