namespace TruckGame.Platform.Ads;

/// <summary>Where network A puts a banner on the screen; the game's configuration stores these as they are.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
