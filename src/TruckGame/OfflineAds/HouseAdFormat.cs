namespace TruckGame.OfflineAds;

/// <summary>The picture sizes a built-in house ad comes in, one per kind of place that shows it.</summary>
public enum HouseAdFormat
{
    /// <summary>Square, for the icon slots (256 x 256).</summary>
    Icon,

    /// <summary>A strip, for the small banner slots (640 x 100).</summary>
    SmallBanner,

    /// <summary>A card, for the large banner slots (600 x 500).</summary>
    LargeBanner,

    /// <summary>Full screen, for the offline interstitial panels (1280 x 720).</summary>
    Interstitial,
}
