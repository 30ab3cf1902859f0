namespace TruckGame.Platform.Ads;

/// <summary>What both network stand-ins offer a test: their fill model, a switch that makes every call throw, and the record of their calls.</summary>
public abstract class AdNetworkStandIn
{
    private protected AdNetworkStandIn(NetworkCore core) => Core = core;

    /// <summary>Which loads fill, per unit or placement id, per kind or for the whole network.</summary>
    public FillSettings Fill => Core.Fill;

    /// <summary>Every call of the network and of its ads throws <see cref="AdNetworkFaultException"/> while this is on.</summary>
    public bool ThrowOnEveryCall
    {
        get => Core.ThrowOnEveryCall;
        set => Core.ThrowOnEveryCall = value;
    }

    /// <summary>What the network was asked to do and what it did, in order.</summary>
    public IReadOnlyList<AdCall> Calls => Core.Calls;

    private protected NetworkCore Core { get; }
}
