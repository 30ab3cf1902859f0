namespace TruckGame.OfflineAds;

/// <summary>The five full-screen house-ad panels, one per trigger point that can show one.</summary>
public enum HouseAdPanel
{
    Exit,
    Loading,
    Fail,
    Pause,
    Complete,
}
