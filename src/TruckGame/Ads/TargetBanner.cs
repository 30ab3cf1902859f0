namespace TruckGame.Ads;

/// <summary>One of the record's four network-A banners.</summary>
public enum TargetBanner
{
    smallBanner = 0,
    mediumBanner = 1,
    largeBanner = 2,
    adaptiveBanner = 3,
}
