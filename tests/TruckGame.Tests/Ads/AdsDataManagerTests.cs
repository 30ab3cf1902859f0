/*
 * Checks what the ad record holds when nothing configures it, and which ad objects live on through
 * scene changes. The first test builds a bare host with just the record; the others use AdsWorld,
 * which also has the starter, the rewarded manager and the rest of the ad objects. Instances are
 * looked up by engine, so the tests compare references to tell a kept object from a new one.
 */
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Remote;
using TruckGame.Rewarded;

namespace TruckGame.Tests.Ads;

public sealed class AdsDataManagerTests
{
    [Fact]
    public void WithNoDesignTimeValues_TheRecordCarriesTheBannerSizes_AndNetworkATestIds()
    {
        // The component is added without a setup callback, so the values read below are the
        // record's own defaults.
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Consent", scene => scene.CreateRoot("ads").AddComponent<AdsDataManager>()));
        host.Start();

        var r = AdsDataManager.Instance(host.Engine)!;
        Assert.Equal((320, 50, 320, 100, 300, 250), (r.smallBannerWidth, r.smallBannerHeight, r.mediumBannerWidth, r.mediumBannerHeight, r.largeBannerWidth, r.largeBannerHeight));
        Assert.Equal(
            [AdNetworkATestIds.AppId, AdNetworkATestIds.Banner, AdNetworkATestIds.Interstitial, AdNetworkATestIds.RewardedVideo, AdNetworkATestIds.Native],
            [r.admobTestAppId, r.admobBannerTestId, r.admobInterTestId, r.admobRewardedTestId, r.nativeTestId]);
        // Starting the host must not create any ad or mark the ads as started.
        Assert.Null(r.smallBanner);
        Assert.Null(r.InterstitialAd);
        Assert.Null(r.rewardBasedVideoAd);
        Assert.False(AdsRun.Of(host.Engine).isAdsInit);
    }

    [Fact]
    public void ReloadingTheConsentScene_DestroysTheNewAdsObject_AndTheFirstRecordKeepsItsValues()
    {
        using var world = new AdsWorld();
        var first = world.Record;
        var starter = world.Starter;
        var rewarded = world.Rewarded;
        // As remote settings would have changed it during the run.
        first.SmallBannerAdsOnOff = false;
        // Differs from what the scene sets up, so a fresh record taking over would show as a lost
        // value.
        first.FailAds = "UOA";

        // Loading scene 0 again builds a second ads object, and the steps after it give the
        // duplicate time to go.
        world.Engine.Scenes.LoadScene(0);
        world.Host.Step(2);

        Assert.Same(first, AdsDataManager.Instance(world.Engine));
        Assert.Same(starter, AdsStarter.Instance(world.Engine));
        Assert.Same(rewarded, RewardedVideoManager.Instance(world.Engine));
        Assert.False(AdsDataManager.Instance(world.Engine)!.SmallBannerAdsOnOff);
        Assert.Equal("UOA", AdsDataManager.Instance(world.Engine)!.FailAds);
        // Looks through the roots of all scenes, so the kept object and an undestroyed newcomer
        // would count as two and fail.
        Assert.Single(world.Engine.Scenes.AllRoots(), o => o.Name == "ads");
    }

    [Fact]
    public void TwoGamesInOneProcess_EachKeepTheirOwnRecord_Singletons_AndStartUpFlag()
    {
        // Both games run at once in one process, so state held in a static field instead of per
        // engine would leak from one to the other.
        using var one = new AdsWorld();
        using var other = new AdsWorld();
        one.Record.FailAds = "UOA";

        one.StartAds();
        // Completes the start-up that StartAds began, and only in the first game, so the flag must
        // be set there and nowhere else.
        one.CompleteNetworkAStartup();

        Assert.True(AdsRun.Of(one.Engine).isAdsInit);
        Assert.False(AdsRun.Of(other.Engine).isAdsInit);
        Assert.NotSame(one.Record, other.Record);
        Assert.NotEqual("UOA", other.Record.FailAds);
        Assert.NotSame(AdsController.Instance(one.Engine), AdsController.Instance(other.Engine));
        Assert.NotSame(OfflineAdDealer.Instance(one.Engine), OfflineAdDealer.Instance(other.Engine));
        // The second game's start-up is its own: its first call still starts network A.
        other.Starter.InitAds();
        Assert.Contains(other.A.Calls, c => c.Operation == AdOperation.Initialize);
    }

    [Fact]
    public void TheAdsObject_SurvivesGoingToTheMenu()
    {
        using var world = new AdsWorld();
        var record = world.Record;

        world.Engine.Scenes.LoadScene("Main Menu");
        world.Host.Step(2);

        Assert.Equal("Main Menu", world.Engine.Scenes.ActiveSceneName);
        // The record must be the very same object, while the others below only have to be present.
        Assert.Same(record, AdsDataManager.Instance(world.Engine));
        Assert.NotNull(AdsStarter.Instance(world.Engine));
        Assert.NotNull(RewardedVideoManager.Instance(world.Engine));
        Assert.NotNull(OfflineAdDealer.Instance(world.Engine));
        Assert.NotNull(RemoteConfigFetcher.Instance(world.Engine));
    }
}
