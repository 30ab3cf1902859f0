namespace TruckGame.Rules;

public enum PurchaseResult
{
    Bought,
    AlreadyOwned,
    NotEnoughCoins,

    /// <summary>The purchase could not be written to disk, so nothing was bought and no coins were taken.</summary>
    NotSaved,
}
