namespace TruckGame.Platform.Ads;

/// <summary>What a finished network A rewarded video hands out.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
