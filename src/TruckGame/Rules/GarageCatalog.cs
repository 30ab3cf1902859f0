using TruckGame.Platform.Prefs;

namespace TruckGame.Rules;

/// <summary>
/// What the garage sells and what the player owns. Free items are always owned; a bought or won item is one
/// key in the durable store, so a purchase survives anything that happens after the call returns.
/// </summary>
public static class GarageCatalog
{
    public static readonly IReadOnlyList<GarageItem> Models =
    [
        new("Model_BoxTruck", "Box truck", 0),
        new("Model_Tanker", "Tanker", 1500),
        new("Model_Flatbed", "Flatbed", 2500),
    ];

    /// <summary>The garage's swatches, in their order on screen: the first row is free, the second is sold.</summary>
    public static readonly IReadOnlyList<GarageItem> Paints =
    [
        new("Paint_Red", "Red paint", 0),
        new("Paint_Orange", "Orange paint", 0),
        new("Paint_Yellow", "Yellow paint", 0),
        new("Paint_Green", "Green paint", 0),
        new("Paint_Teal", "Teal paint", 0),
        new("Paint_Blue", "Blue paint", 150),
        new("Paint_Indigo", "Indigo paint", 150),
        new("Paint_Purple", "Purple paint", 200),
        new("Paint_Pearl", "Pearl paint", 250),
        new("Paint_Gold", "Gold paint", 500),
    ];

    /// <summary>The flags, in the order the garage shows them.</summary>
    public static readonly IReadOnlyList<GarageItem> Flags =
    [
        new("Flag_USA", "USA flag", 0),
        new("Flag_India", "India flag", 0),
        new("Flag_Spain", "Spain flag", 100),
        new("Flag_Britain", "Britain flag", 100),
        new("Flag_SouthAfrica", "South Africa flag", 100),
        new("Flag_UAE", "UAE flag", 100),
    ];

    public static GarageItem Model(TruckKind kind) => Models[(int)kind];

    public static bool Owns(PrefsStore prefs, GarageItem item) =>
        item.IsFree || prefs.GetInt(item.OwnedKey, 0) == 1;

    public static PrefsWrite Unlock(PrefsStore prefs, GarageItem item) => prefs.SetInt(item.OwnedKey, 1);

    /// <summary>
    /// Buys <paramref name="item"/> when it is not owned and the wallet holds its price. The item is written
    /// before the coins are taken: a kill between the two writes can cost the game a sale, never the player coins.
    /// A purchase the disk did not take is undone in memory too, so the garage never shows it as bought.
    /// </summary>
    public static PurchaseResult Buy(PrefsStore prefs, GarageItem item, out PrefsWrite write)
    {
        write = PrefsWrite.Made;
        if (Owns(prefs, item))
        {
            return PurchaseResult.AlreadyOwned;
        }

        if (CoinWallet.Balance(prefs) < item.Price)
        {
            return PurchaseResult.NotEnoughCoins;
        }

        write = StoreUndo.AllOrNothing(prefs, [item.OwnedKey, PrefsKeys.Coins], p => Unlock(p, item).Then(() => CoinWallet.Spend(p, item.Price)));
        return write.Durable ? PurchaseResult.Bought : PurchaseResult.NotSaved;
    }

    /// <summary>The model the player drives: the stored choice when it is owned, the box truck otherwise.</summary>
    public static TruckKind ChosenModel(PrefsStore prefs)
    {
        var value = prefs.GetInt(PrefsKeys.TruckModel, 0);
        return Enum.IsDefined((TruckKind)value) && Owns(prefs, Models[value]) ? (TruckKind)value : TruckKind.BoxTruck;
    }
}
