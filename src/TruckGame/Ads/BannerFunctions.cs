namespace TruckGame.Ads;

/// <summary>A screen's banner list, applied when a scene control calls <see cref="ShowBannerAds"/>.</summary>
public sealed class BannerFunctions : Component
{
    public List<BannerData> bannerData = new();

    public void ShowBannerAds() => BannerList.Apply(Engine, bannerData);
}
