namespace TruckGame.OfflineAds;

/// <summary>A built-in house ad ready for a slot or a panel: its picture and what a tap on it opens.</summary>
public sealed record BuiltInHouseAd(HouseAd Ad, HouseAdFormat Format, Texture2D Texture)
{
    /// <summary>What a banner slot advertises; the slot builds the store address around it.</summary>
    public string PackageName => Ad.PackageName;

    /// <summary>The complete address a full-screen panel opens.</summary>
    public string Link => Ad.Link;
}
