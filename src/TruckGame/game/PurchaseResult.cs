/*
 * Names the three outcomes that a purchase attempt can end in.
 */
namespace TruckGame.Game;

public enum PurchaseResult
{
    Bought,
    AlreadyOwned,
    NotEnoughCoins,
}
