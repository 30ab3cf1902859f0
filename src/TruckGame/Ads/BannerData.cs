namespace TruckGame.Ads;

/// <summary>One line of a screen's banner list: which banner, and where it goes.</summary>
public sealed class BannerData
{
    public TargetBanner targetBanner;

    public AdPosition adPosition;

    public BannerData()
    {
    }

    public BannerData(TargetBanner targetBanner, AdPosition adPosition)
    {
        this.targetBanner = targetBanner;
        this.adPosition = adPosition;
    }
}
