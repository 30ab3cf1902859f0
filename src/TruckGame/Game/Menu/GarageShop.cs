using TruckGame.Rules;

namespace TruckGame.Game.Menu;

/// <summary>
/// The garage's till: a tap on an item the player owns uses it at once; on one for sale it buys the item when
/// the wallet holds its price, and says what happened either way. The purchase is stored before it is confirmed;
/// one the disk did not take is not made, and the player is told why.
/// </summary>
public sealed class GarageShop : Component
{
    /// <summary>Uses <paramref name="item"/> when it is owned or has just been bought; true when it was used.</summary>
    public bool Take(GarageItem item, Action use)
    {
        var progress = Progress.Of(Engine);
        var (result, write) = progress.Buy(item);
        switch (result)
        {
            case PurchaseResult.NotSaved:
                Log.Warning($"Purchase not saved: {item.Name} ({write.Problem}). Nothing was bought and no coins were taken.", this);
                RewardToast.Post(Engine, $"{item.Name} could not be bought: {SaveProblemText.Plain(write.Problem)}. Your coins are kept.", RewardGrants.NotSavedSeconds);
                return false;
            case PurchaseResult.NotEnoughCoins:
                RewardToast.Post(Engine, $"{item.Name}: {CoinWallet.Format(item.Price)} needed, you have {PriceTag.PriceText(progress.Coins)}");
                return false;
            case PurchaseResult.Bought:
                RewardToast.Post(Engine, $"{item.Name} bought · -{CoinWallet.Format(item.Price)}");
                break;
        }

        use();
        return true;
    }
}
