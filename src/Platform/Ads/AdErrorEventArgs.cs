namespace TruckGame.Platform.Ads;

/// <summary>Why a load or a show did not happen, in the network's words.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}
