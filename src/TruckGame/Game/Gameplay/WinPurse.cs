using TruckGame.Levels;
using TruckGame.Rules;

namespace TruckGame.Game.Gameplay;

/// <summary>
/// Pays for a win when the win panel comes up: the drive's stars at the level's worth of a star (half a coin a
/// second of its par, <see cref="CoinPay"/>), in the wallet before the panel says so, once per won level. The
/// panel's "double" video pays the same again, once.
/// </summary>
public sealed class WinPurse : Component
{
    private bool paid;

    public Text? earnedText;

    public Text? walletText;

    /// <summary>Coins the win paid, before any doubling; 0 until the panel has come up.</summary>
    public int LevelCoins { get; private set; }

    public bool Doubled { get; private set; }

    /// <summary>What a win with <paramref name="stars"/> pays in the running drive: by its level's par, or a level of average length without one.</summary>
    public static int CoinsFor(Platform.Hosting.Engine engine, int stars) => CoinPay.ForWin(stars, LevelRoute.Of(engine)?.ParSeconds ?? float.NaN);

    /// <summary>The stars the drive scored against its par, or, for a drive that was not scored, one per hit left.</summary>
    public static int StarsOfThisWin(Platform.Hosting.Engine engine) =>
        engine.Scenes.FindFirst<LevelScore>()?.Win is { } win ? win.Stars : StarsFromHits(engine);

    /// <summary>The "double" grant: the level's coins once more, once; false when there is nothing (left) to double.</summary>
    public bool Double()
    {
        if (!paid || Doubled)
        {
            return false;
        }

        Doubled = true;
        RewardGrants.Of(Engine).Coins(LevelCoins, "reward doubled");
        Show();
        return true;
    }

    protected override void OnEnable()
    {
        if (paid)
        {
            Show();
            return;
        }

        paid = true;
        LevelCoins = CoinsFor(Engine, StarsOfThisWin(Engine));
        // The panel itself says what the win paid; the confirmation speaks only if the disk did not take it.
        RewardGrants.Of(Engine).EarnedCoins(LevelCoins, "level won");
        Show();
    }

    // One star per hit left: three for a clean drive.
    private static int StarsFromHits(Platform.Hosting.Engine engine) => Math.Clamp(PlayerCollider.Instance(engine)?.hit ?? PlayerCollider.AllowedHits, 1, 3);

    private void Show()
    {
        earnedText!.Value = "+" + CoinWallet.Format(Doubled ? LevelCoins * 2 : LevelCoins);
        walletText!.Value = "Wallet: " + CoinWallet.Format(Progress.Of(Engine).Coins);
    }
}
