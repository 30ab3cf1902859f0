/*
 * Builds a flat list of SourceState rows that says, for each ad source, what is loaded and what
 * could be shown now. Of looks up the engine's ad objects and hands each to the helper for its
 * sort: Banner, FullScreen, Placement or House. The helpers turn a missing object into a row with
 * a plain state text, so a scene without some ad parts still gets a report. No state is kept
 * between calls.
 */
using TruckGame.Ads;
using TruckGame.OfflineAds;
using TruckGame.Rewarded;

namespace TruckGame.Studio;

/// <summary>
/// Each source's readiness per kind of ad: network A's banners, interstitial, rewarded ad and reward-based
/// video, network B's placements, and the house ads' full-screen panels. It only reads: network B is never
/// asked (asking starts a load), its call record is read instead.
/// </summary>
public static class SourceReadiness
{
    public const string NetworkA = "network A";
    public const string NetworkB = "network B";
    public const string HouseAds = "house ads";

    /// <summary>
    /// Gives 15 rows in a fixed order, or 10 when there is no AdsDataManager, because the five
    /// house-ad panels are then left out.
    /// </summary>
    public static List<SourceState> Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var states = new List<SourceState>();
        var record = AdsDataManager.Instance(engine);
        states.Add(Banner("small banner", record?.smallBanner));
        states.Add(Banner("medium banner", record?.mediumBanner));
        states.Add(Banner("large banner", record?.largeBanner));
        states.Add(Banner("adaptive banner", record?.adaptiveBanner));
        states.Add(FullScreen(NetworkA, "interstitial", record?.InterstitialAd));
        // This ad belongs to the rewarded controller and not to the data record, so its row can be
        // filled in even when the record is missing.
        states.Add(FullScreen(NetworkA, "rewarded", RewardedVideoController.Instance(engine)?.whichAd));
        states.Add(FullScreen(NetworkA, "reward-based video", record?.rewardBasedVideoAd));

        var b = AdNetworkB.Of(engine);
        states.Add(Placement(b, "video placement", record?.unityVideoID));
        states.Add(Placement(b, "image placement", record?.unityImageID));
        states.Add(Placement(b, "rewarded placement", record?.unityRewardedID));

        var manager = OfflineAdsShowManager.Instance(engine);
        var dealer = OfflineAdDealer.Instance(engine);
        // The panels' switches and modes exist only on the record, so without it there is nothing
        // to report for them.
        if (record is not null)
        {
            states.Add(House(manager, dealer, "exit panel", record.OfflineExitInterstitialAdsOnOff, record.OfflineExitAds, d => d.exitInterAdTextureLoaded));
            states.Add(House(manager, dealer, "loading panel", record.OfflineLoadingInterstitialAdsOnOff, record.OfflineLoadingAds, d => d.loadingInterAdTextureLoaded));
            states.Add(House(manager, dealer, "fail panel", record.OfflineFailInterstitialAdsOnOff, record.OfflineFailAds, d => d.failInterAdTextureLoaded));
            states.Add(House(manager, dealer, "pause panel", record.OfflinePausegInterstitialAdsOnOff, record.OfflinePauseAds, d => d.pauseInterAdTextureLoaded));
            states.Add(House(manager, dealer, "complete panel", record.OfflineCompleteInterstitialAdsOnOff, record.OfflineCompleteAds, d => d.completeInterAdTextureLoaded));
        }

        return states;
    }

    /// <summary>
    /// The destroyed case is tested before IsLoaded, so a destroyed banner is not reported as
    /// loaded. A loaded but hidden banner counts as ready, since showing it needs no further load.
    /// </summary>
    private static SourceState Banner(string kind, BannerView? banner) => banner switch
    {
        null => new(NetworkA, kind, "", false, false, "not requested"),
        { IsDestroyed: true } => new(NetworkA, kind, banner.UnitId, false, false, "destroyed"),
        _ => new(NetworkA, kind, banner.UnitId, banner.IsLoaded, banner.IsLoaded, banner.IsLoaded ? (banner.IsVisible ? "loaded, shown" : "loaded, hidden") : "loading or failed"),
    };

    private static SourceState FullScreen(string source, string kind, FullScreenAdUnit? ad)
    {
        if (ad is null)
        {
            return new(source, kind, "", false, false, "not requested");
        }

        // A network fault becomes a row of its own, so one faulty ad does not cost the caller the
        // whole list. Other exceptions pass through.
        try
        {
            var loaded = !ad.IsDestroyed && ad.IsLoaded();
            // Showing outranks loaded in the text: an ad that is loaded and on screen reads
            // "showing", with Loaded true and Ready false, because it cannot be shown a second
            // time meanwhile.
            var state = ad.IsDestroyed ? "destroyed" : ad.IsShowing ? "showing" : loaded ? "loaded" : "loading or failed";
            return new(source, kind, ad.UnitId, loaded, loaded && !ad.IsShowing, state);
        }
        catch (AdNetworkFaultException)
        {
            return new(source, kind, ad.UnitId, false, false, "network faulted");
        }
    }

    private static SourceState Placement(AdNetworkB network, string kind, string? id)
    {
        var state = AdInspectorReport.PlacementState(network, id);
        // Readiness hangs on the exact word "ready" from AdInspectorReport.PlacementState; a
        // change of wording there would turn these rows to not ready without an error.
        var ready = state == "ready";
        return new(NetworkB, kind, id ?? "", ready, ready, state);
    }

    /// <summary>
    /// Loaded speaks of the downloaded image and Ready of the panel, which has a built-in picture
    /// to fall back on. Switched on in mode "OnOff" with no download yet, a panel gives Loaded
    /// false and Ready true. The mode goes in the Id column, as a panel has no unit id.
    /// </summary>
    private static SourceState House(OfflineAdsShowManager? manager, OfflineAdDealer? dealer, string kind, bool on, string mode, Func<OfflineAdDealer, bool> downloaded)
    {
        var image = dealer is not null && downloaded(dealer);
        // "OnOff" shows the download once it is there and the built-in picture until then; anything else the built-in one.
        var picture = mode == "OnOff" && image ? "downloaded image" : "built-in image";
        // A missing manager is named before the switch, since without it the switch makes no
        // difference.
        var state = manager is null ? "no house-ad manager" : !on ? "switched off" : $"shows the {picture} (mode \"{mode}\")";
        return new(HouseAds, kind, mode, image, manager is not null && on, state);
    }
}
