using TruckGame.Platform.Hosting;
using TruckGame.Rules;
using TruckGame.Studio;

namespace TruckGame.Game;

/// <summary>
/// What a watched video gives, by the reward name it was asked for. Each grant is written to the durable store
/// first and only then confirmed on screen, so nothing the player was told about can be lost. The win panel's
/// "double" and the lose panel's "levelrespawn" need their screen and have their own grants there; this is the
/// rest, and the fallback for those two where no screen can take them.
/// </summary>
public static class RewardGrants
{
    public const int CashBonus = 200;

    /// <summary>"mode" and "timer" have nothing of their own to give in this game: a smaller coin bonus, named.</summary>
    public const int StandInBonus = 100;

    /// <summary>Grants <paramref name="rewardName"/> and returns the confirmation it showed.</summary>
    public static string Grant(Engine engine, string rewardName) => rewardName switch
    {
        "cash" => Coins(engine, CashBonus),
        "model" => NextModel(engine),
        "level" => NextLevel(engine),
        "mode" => Coins(engine, StandInBonus, "mode bonus"),
        "timer" => Coins(engine, StandInBonus, "timer bonus"),
        _ => Coins(engine, CashBonus),
    };

    /// <summary>Adds coins and says so: "+200 coins", or "+100 coins · timer bonus" with a reason.</summary>
    public static string Coins(Engine engine, int amount, string? reason = null)
    {
        CoinWallet.Add(engine.Prefs, amount);
        var message = "+" + CoinWallet.Format(amount) + (reason is null ? "" : " · " + reason);
        Confirm(engine, message);
        return message;
    }

    /// <summary>
    /// Tells the player about a grant that is already stored: the confirmation on screen, a line in the log
    /// that says what the video gave, and the same beside the video's show in the studio's reward ledger. The
    /// grant comes as the network reports the end, before the ledger has read that end, so it goes to the
    /// latest show, the one that just ended.
    /// </summary>
    public static void Confirm(Engine engine, string message)
    {
        engine.Log.Info("Reward: " + message);
        var ledger = RewardLedger.Of(engine);
        ledger.Granted(message, ledger.Last);
        RewardToast.Post(engine, message);
    }

    /// <summary>The cheapest truck not yet owned; with all of them owned, a coin bonus that says why.</summary>
    public static string NextModel(Engine engine)
    {
        var model = GarageCatalog.Models.Where(m => !GarageCatalog.Owns(engine.Prefs, m)).OrderBy(m => m.Price).FirstOrDefault();
        if (model is null)
        {
            return Coins(engine, CashBonus, "every truck owned");
        }

        GarageCatalog.Unlock(engine.Prefs, model);
        var message = model.Name + " unlocked";
        Confirm(engine, message);
        return message;
    }

    /// <summary>Opens the level after the highest one open; with every level open, a coin bonus that says why.</summary>
    public static string NextLevel(Engine engine)
    {
        var passed = Math.Max(1, engine.Prefs.GetInt(PrefsKeys.LevelPassed, 1));
        if (passed >= LevelOfMode.PerMode)
        {
            return Coins(engine, CashBonus, "every level open");
        }

        engine.Prefs.SetInt(PrefsKeys.LevelPassed, passed + 1);
        var message = $"Level {passed + 1} unlocked";
        Confirm(engine, message);
        return message;
    }
}
