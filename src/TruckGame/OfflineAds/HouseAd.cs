using TruckGame.Game;

namespace TruckGame.OfflineAds;

/// <summary>
/// One of the studio's other games as its built-in ad presents it: the words, the colours and the emblem,
/// and the package the ad advertises.
/// </summary>
public sealed record HouseAd(
    string Title,
    string Tagline,
    string PackageName,
    HouseAdVehicle Vehicle,
    Color32 Top,
    Color32 Bottom,
    Color32 Accent,
    Color32 Body,
    string Rating)
{
    /// <summary>
    /// The store's details page of <see cref="PackageName"/>, a complete address as the full-screen panels open
    /// it (the banner slots build their own around the package name, with a referrer).
    /// </summary>
    public string Link => $"{StoreAddress.StoreHost}/store/apps/details?id={PackageName}";
}
