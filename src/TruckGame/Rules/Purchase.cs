namespace TruckGame.Rules;

/// <summary>What a garage purchase came to, and whether what it wrote reached the disk.</summary>
public readonly record struct Purchase(PurchaseResult Result, PrefsWrite Write);
