namespace TruckGame.Ads;

/// <summary>The six points of the game at which a full-screen ad may appear.</summary>
public enum PanelType
{
    Exit = 0,
    Fail = 1,
    Pause = 2,
    Complete = 3,
    Level_Loading = 4,
    Splash_Loading = 5,
}
