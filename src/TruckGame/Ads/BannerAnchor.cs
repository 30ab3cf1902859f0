namespace TruckGame.Ads;

/// <summary>Screen position of a network-A banner, handed to the network unchanged.</summary>
public enum BannerAnchor
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
