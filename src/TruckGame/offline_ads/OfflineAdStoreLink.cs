using System.Text;

namespace TruckGame.OfflineAds;

/// <summary>
/// The store details page a house-ad slot opens: the package's page with our product, run together, and the
/// slot type as the referrer, so the store's figures tell which slot of which game sent the player.
/// </summary>
public static class OfflineAdStoreLink
{
    /// <summary>The store the game's links open (the same host as the menu's and gameplay's store links).</summary>
    public const string StoreHost = "https://store.truckdriverstudio.example";

    /// <summary>Nothing is escaped: the package name and the product name go in as they are.</summary>
    public static string For(string package, string productName, AdType slot) =>
        StoreHost + "/store/apps/details" + "?id=" + package + "&referrer=utm_source=" + WithoutWhiteSpace(productName) + "_" + slot;

    public static string WithoutWhiteSpace(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsWhiteSpace(c))
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }
}
