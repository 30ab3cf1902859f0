using System.Globalization;
using TruckGame.Platform.Prefs;

namespace TruckGame.Rules;

/// <summary>
/// The player's coins. They live in the durable store and nowhere else, so every change is on disk when the
/// call returns: a grant shown to the player survives the game being killed the moment after.
/// </summary>
public static class CoinWallet
{
    public static int Balance(PrefsStore prefs) => Math.Max(0, prefs.GetInt(PrefsKeys.Coins, 0));

    /// <summary>Adds <paramref name="amount"/> (zero or more) and returns the new balance; a full wallet stays full rather than wrapping.</summary>
    public static int Add(PrefsStore prefs, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var balance = (int)Math.Min(int.MaxValue, (long)Balance(prefs) + amount);
        prefs.SetInt(PrefsKeys.Coins, balance);
        return balance;
    }

    /// <summary>Takes <paramref name="price"/> when the wallet holds that much; false, and nothing taken, when not.</summary>
    public static bool TrySpend(PrefsStore prefs, int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        var balance = Balance(prefs);
        if (balance < price)
        {
            return false;
        }

        prefs.SetInt(PrefsKeys.Coins, balance - price);
        return true;
    }

    /// <summary>"1,250 coins"; one coin is still "1 coin".</summary>
    public static string Format(int coins) =>
        coins.ToString("N0", CultureInfo.InvariantCulture) + (coins == 1 ? " coin" : " coins");
}
