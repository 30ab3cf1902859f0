using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// Keeps the networks' banners off a full-screen house ad. Banners draw above the game's canvas, where the house
/// ad lives, so while the ad is up every banner that shows is hidden, checked each frame because a panel's
/// banner list may show one after the ad opened; when the ad goes, the banners it hid come back.
/// </summary>
public sealed class HouseAdCover : Component
{
    private readonly List<BannerView> hidden = new();

    protected override void OnEnable() => HideBanners();

    protected override void OnLateUpdate() => HideBanners();

    protected override void OnDisable()
    {
        foreach (var banner in hidden)
        {
            if (!banner.IsDestroyed)
            {
                banner.Show();
            }
        }

        hidden.Clear();
    }

    private void HideBanners()
    {
        var record = AdsDataManager.Instance(Engine);
        if (record is null)
        {
            return;
        }

        Hide(record.smallBanner);
        Hide(record.mediumBanner);
        Hide(record.largeBanner);
        Hide(record.adaptiveBanner);
    }

    private void Hide(BannerView? banner)
    {
        if (banner is { IsVisible: true, IsDestroyed: false })
        {
            banner.Hide();
            hidden.Add(banner);
        }
    }
}
