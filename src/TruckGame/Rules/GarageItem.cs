namespace TruckGame.Rules;

/// <summary>One thing the garage sells: its key in the store (after the owned prefix), the name the player reads, its price in coins.</summary>
public sealed record GarageItem(string Key, string Name, int Price)
{
    public bool IsFree => Price == 0;

    /// <summary>The store key that marks the item owned, made once: the garage's tags read it every frame.</summary>
    public string OwnedKey { get; } = PrefsKeys.OwnedPrefix + Key;

    /// <summary>For a paint that is a finish, what the finish is; null for plain paints and everything else.</summary>
    public PaintFinish? Finish { get; init; }
}
