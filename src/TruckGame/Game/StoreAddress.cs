using System.Text;

namespace TruckGame.Game;

/// <summary>The app store's details page of a package, with our product as the referrer.</summary>
public static class StoreAddress
{
    /// <summary>The store the game's links open.</summary>
    public const string StoreHost = "https://store.dockrunstudio.example";

    /// <summary>
    /// The host, "/store/apps/details", "?id=" and the package, "&amp;referrer=utm_source=" and the product name
    /// with every white-space character removed. Nothing is escaped.
    /// </summary>
    public static string For(string package, string productName) =>
        StoreHost + "/store/apps/details" + "?id=" + package + "&referrer=utm_source=" + WithoutWhiteSpace(productName);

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
