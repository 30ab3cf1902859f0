namespace TruckGame.Platform.Ads;

/// <summary>What network A reports when its start-up is done.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool isReady, string description)
    {
        IsReady = isReady;
        Description = description;
    }

    public bool IsReady { get; }

    public string Description { get; }
}
