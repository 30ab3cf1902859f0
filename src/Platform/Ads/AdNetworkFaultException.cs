namespace TruckGame.Platform.Ads;

/// <summary>Thrown by every call of a network whose fault switch is on, so hosts can prove the ad layer survives it.</summary>
public sealed class AdNetworkFaultException : Exception
{
    public AdNetworkFaultException(string message)
        : base(message)
    {
    }
}
