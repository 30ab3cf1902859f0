using TruckGame.Game;

namespace TruckGame.OfflineAds;

/// <summary>
/// The store details page a house-ad slot opens: the game's usual store link for the package, with the slot
/// type after an underscore, so the store's figures tell which slot of which game sent the player.
/// </summary>
public static class OfflineAdStoreLink
{
    /// <summary>Nothing is escaped: the package name and the product name go in as they are.</summary>
    public static string For(string package, string productName, AdType slot) =>
        StoreAddress.For(package, productName) + "_" + slot;
}
