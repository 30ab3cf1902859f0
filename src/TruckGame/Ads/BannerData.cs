namespace TruckGame.Ads;

/// <summary>One line of a screen's banner list: which banner, and where it goes.</summary>
public sealed class BannerData
{
    public TargetBanner targetBanner;

    public BannerAnchor adPosition;

    public BannerData()
    {
    }

    public BannerData(TargetBanner targetBanner, BannerAnchor adPosition)
    {
        this.targetBanner = targetBanner;
        this.adPosition = adPosition;
    }
}
