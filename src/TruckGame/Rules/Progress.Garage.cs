namespace TruckGame.Rules;

// The wallet and the garage: coins, items owned, the model driven.
public sealed partial class Progress
{
    /// <summary>The player's coins, never below zero.</summary>
    public int Coins => Math.Max(0, prefs.GetInt(PrefsKeys.Coins, 0));

    /// <summary>Adds <paramref name="amount"/> (zero or more); a full wallet stays full rather than wrapping.</summary>
    public PrefsWrite AddCoins(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        return prefs.SetInt(PrefsKeys.Coins, (int)Math.Min(int.MaxValue, (long)Coins + amount));
    }

    /// <summary>Free items are always owned; the rest once bought or won.</summary>
    public bool Owns(GarageItem item) => item.IsFree || prefs.GetInt(item.OwnedKey, 0) == 1;

    public PrefsWrite Unlock(GarageItem item) => prefs.SetInt(item.OwnedKey, 1);

    /// <summary>
    /// Buys <paramref name="item"/> when it is not owned and the wallet holds its price. The item is written
    /// before the coins are taken: a kill between the two writes can cost the game a sale, never the player coins.
    /// A purchase the disk did not take is undone in memory too, so the garage never shows it as bought.
    /// </summary>
    public Purchase Buy(GarageItem item)
    {
        if (Owns(item))
        {
            return new Purchase(PurchaseResult.AlreadyOwned, PrefsWrite.Made);
        }

        if (Coins < item.Price)
        {
            return new Purchase(PurchaseResult.NotEnoughCoins, PrefsWrite.Made);
        }

        var write = StoreUndo.AllOrNothing(prefs, [item.OwnedKey, PrefsKeys.Coins], () => Unlock(item).Then(() => prefs.SetInt(PrefsKeys.Coins, Math.Max(0, Coins - item.Price))));
        return new Purchase(write.Durable ? PurchaseResult.Bought : PurchaseResult.NotSaved, write);
    }

    /// <summary>The model the player drives: the stored choice when it is owned, the box truck otherwise.</summary>
    public TruckKind ChosenModel
    {
        get
        {
            var value = prefs.GetInt(PrefsKeys.TruckModel, 0);
            return Enum.IsDefined((TruckKind)value) && Owns(GarageCatalog.Models[value]) ? (TruckKind)value : TruckKind.BoxTruck;
        }
    }

    public PrefsWrite ChooseModel(TruckKind kind) => prefs.SetInt(PrefsKeys.TruckModel, (int)kind);
}
