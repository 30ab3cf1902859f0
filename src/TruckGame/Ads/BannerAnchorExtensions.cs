using TruckGame.Platform.Ads;

namespace TruckGame.Ads;

/// <summary>Turns the record's banner anchors into network A's positions.</summary>
public static class BannerAnchorExtensions
{
    public static AdPosition ToAdPosition(this BannerAnchor anchor) => anchor switch
    {
        BannerAnchor.Top => AdPosition.Top,
        BannerAnchor.Bottom => AdPosition.Bottom,
        BannerAnchor.TopLeft => AdPosition.TopLeft,
        BannerAnchor.TopRight => AdPosition.TopRight,
        BannerAnchor.BottomLeft => AdPosition.BottomLeft,
        BannerAnchor.BottomRight => AdPosition.BottomRight,
        BannerAnchor.Center => AdPosition.Center,
        // A number the scene or a cast let through is not guessed at; the request's catch-all logs it.
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "Not a banner anchor."),
    };
}
