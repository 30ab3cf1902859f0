/*
 * Checks the "ads" object that the builder puts into the consent scene and the values it writes
 * into the ad settings record. The first test starts a whole AdsWorld and finds the object among
 * the scene roots; the others call Configured, which runs just the Configure step on a record
 * attached to a probe object. Address and link fields are gathered by reflection on part of their
 * name, so a new public string field that matches joins those checks and changes the expected
 * counts.
 */
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Remote;
using TruckGame.Rewarded;
using TruckGame.Scenes;

namespace TruckGame.Tests.Ads;

public sealed class AdsObjectBuilderTests
{
    [Fact]
    public void TheAdsObject_CarriesEveryAdComponent_AndEachSingletonIsClaimedByIt()
    {
        using var world = new AdsWorld();
        var ads = Assert.Single(world.Engine.Scenes.AllRoots(), o => o.Name == AdsObjectBuilder.ObjectName);

        // Same, not Equal: each Instance lookup has to return the very component on this object,
        // so another copy that claimed the slot first would fail here.
        Assert.Same(ads.GetComponent<AdsDataManager>(), AdsDataManager.Instance(world.Engine));
        Assert.Same(ads.GetComponent<AdsStarter>(), AdsStarter.Instance(world.Engine));
        Assert.Same(ads.GetComponent<RewardedVideoManager>(), RewardedVideoManager.Instance(world.Engine));
        Assert.Same(ads.GetComponent<OfflineAdDealer>(), OfflineAdDealer.Instance(world.Engine));
        Assert.Same(ads.GetComponent<RemoteConfigFetcher>(), RemoteConfigFetcher.Instance(world.Engine));
        Assert.NotNull(ads.GetComponent<RemoteSettingsMapper>());
        Assert.NotNull(ads.GetComponent<RemoteConfigStarter>());
    }

    [Fact]
    public void DesignValues_AreTheDesktopBuildsPlayableSet()
    {
        var r = Configured();

        Assert.True(r.adMobTestMode_TestAdUnits);
        Assert.True(r.unityTestMode);
        Assert.NotEmpty(r.testDeviceIDs);
        Assert.All(new[] { r.SmallBannerAdsOnOff, r.MediumBannerAdsOnOff, r.LargeBannerAdsOnOff, r.AdaptiveBannerAdsOnOff, r.SplashLoadingAdsOnOff, r.LevelLoadingAdsOnOff, r.FailAdsOnOff, r.CompleteAdsOnOff, r.PauseAdsOnOff, r.ExitAdsOnOff, r.RewardedAdsOnOff }, Assert.True);
        string[] priorities = [r.SplashLoadingAds, r.LevelLoadingAds, r.FailAds, r.CompleteAds, r.PauseAds, r.ExitAds];
        // Every priority string names each source once, and between them each source leads somewhere.
        Assert.All(priorities, p => Assert.Equal("AOU", string.Concat(p.Order())));
        // Taking p[0] relies on the check before it, which proves that each string has three
        // letters. The six first letters, with duplicates dropped and sorted, must give "AOU", so
        // at least one placement starts with each source.
        Assert.Equal("AOU", string.Concat(priorities.Select(p => p[0]).Distinct().Order()));
        Assert.Contains(r.RewardedAds, new[] { "AU", "UA" });
        Assert.Equal(("Levels", "Modes"), (r.LevelString, r.ModeString));
        Assert.All(new[] { r.OfflineIconBannerAds, r.OfflineSmallBannerAds, r.OfflineLargeBannerAds, r.OfflineExitAds, r.OfflinePauseAds, r.OfflineCompleteAds, r.OfflineFailAds, r.OfflineLoadingAds }, w => Assert.Contains(w, new[] { "OnOff", "OffOn" }));
    }

    [Fact]
    public void HouseAdAddresses_PointNowhere_AndTheirLinksNameOurGames()
    {
        var r = Configured();
        var addresses = Fields("WebAddress");
        var links = Fields("TargetLink");

        // The counts guard the checks that follow them: Assert.All passes on an empty list, so a
        // renamed field could otherwise drop out unnoticed.
        Assert.Equal(17, addresses.Count);
        Assert.All(addresses, f => Assert.Equal("", (string)f.GetValue(r)!));
        Assert.Equal(17, links.Count);
        Assert.All(links, f => Assert.Contains("com.ourstudio.", (string)f.GetValue(r)!, StringComparison.Ordinal));
    }

    [Fact]
    public void AHouseAdServer_PointsEveryImageAtIt_AndShowsTheDownloadedAds()
    {
        var r = Configured();
        // The base address has no trailing slash; the call adds one and the file name, overwriting
        // the empty addresses that Configure left.
        AdsObjectBuilder.UseHouseAdServer(r, "http://127.0.0.1:8080/ads");
        Assert.Equal("http://127.0.0.1:8080/ads/iconAd1.png", r.iconAdTextureWebAddress1);
        Assert.Equal("http://127.0.0.1:8080/ads/exitInterAd.png", r.exitInterAdTextureWebAddress);
        Assert.All(Fields("WebAddress"), f => Assert.StartsWith("http://127.0.0.1:8080/ads/", (string)f.GetValue(r)!, StringComparison.Ordinal));
        Assert.Equal("OnOff", r.OfflineIconBannerAds);
        Assert.Equal("OnOff", r.OfflineLoadingAds);
    }

    /// <summary>
    /// GetFields without flags returns public fields only, and the string filter keeps out fields
    /// of other types whose names contain the same part. The match is case-sensitive.
    /// </summary>
    private static List<System.Reflection.FieldInfo> Fields(string part) => typeof(AdsDataManager).GetFields()
        .Where(f => f.FieldType == typeof(string) && f.Name.Contains(part, StringComparison.Ordinal))
        .ToList();

    private static AdsDataManager Configured()
    {
        // The host is disposed on return, so the record outlives its engine; callers only read its
        // fields or hand it to UseHouseAdServer.
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Consent", _ => { }));
        host.Start();
        var record = host.Engine.Scenes.CreateObject("probe").AddComponent<AdsDataManager>();
        AdsObjectBuilder.Configure(record);
        return record;
    }
}
