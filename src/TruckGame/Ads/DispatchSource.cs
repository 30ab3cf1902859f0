namespace TruckGame.Ads;

/// <summary>What one dispatcher call ended up showing (or handing over to the house-ad manager).</summary>
public enum DispatchSource
{
    None,
    NetworkAInterstitial,
    NetworkBVideo,
    NetworkBImage,
    Offline,
}
