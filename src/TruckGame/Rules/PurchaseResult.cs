namespace TruckGame.Rules;

public enum PurchaseResult
{
    Bought,
    AlreadyOwned,
    NotEnoughCoins,
}
