namespace TruckGame.Platform.Ads;

/// <summary>What a finished network A rewarded video hands out.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}
