using System.Globalization;
using TruckGame.Platform.Prefs;

namespace TruckGame.Rules;

/// <summary>
/// The player's coins. They live in the durable store and nowhere else; every change says whether it reached
/// the disk, so a grant is shown to the player only once it would survive the game being killed the moment after.
/// </summary>
public static class CoinWallet
{
    public static int Balance(PrefsStore prefs) => Math.Max(0, prefs.GetInt(PrefsKeys.Coins, 0));

    /// <summary>Adds <paramref name="amount"/> (zero or more); a full wallet stays full rather than wrapping.</summary>
    public static PrefsWrite Add(PrefsStore prefs, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        return prefs.SetInt(PrefsKeys.Coins, (int)Math.Min(int.MaxValue, (long)Balance(prefs) + amount));
    }

    /// <summary>Takes <paramref name="price"/>, which the caller has checked the wallet holds; the wallet never goes below empty.</summary>
    public static PrefsWrite Spend(PrefsStore prefs, int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        return prefs.SetInt(PrefsKeys.Coins, Math.Max(0, Balance(prefs) - price));
    }

    /// <summary>"1,250 coins"; one coin is still "1 coin".</summary>
    public static string Format(int coins) =>
        coins.ToString("N0", CultureInfo.InvariantCulture) + (coins == 1 ? " coin" : " coins");
}
