namespace TruckGame.Rules;

/// <summary>
/// How coins read on screen, and a face over <see cref="Progress"/>'s wallet for callers that hold only a
/// store (the tests that reopen one); the running game's code asks its progress.
/// </summary>
public static class CoinWallet
{
    public static int Balance(PrefsStore prefs) => new Progress(prefs).Coins;

    /// <summary>See <see cref="Progress.AddCoins"/>.</summary>
    public static PrefsWrite Add(PrefsStore prefs, int amount) => new Progress(prefs).AddCoins(amount);

    /// <summary>"1,250 coins"; one coin is still "1 coin".</summary>
    public static string Format(int coins) =>
        coins.ToString("N0", CultureInfo.InvariantCulture) + (coins == 1 ? " coin" : " coins");
}
