namespace TruckGame.Platform.Services;

/// <summary>The fault of a fetch task that did not succeed; the same reason is in the fetch info.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(FetchFailureReason reason, string message)
        : base(message) => Reason = reason;

    public RemoteConfigFetchException()
        : this(FetchFailureReason.Error, "The remote config fetch failed.")
    {
    }

    public RemoteConfigFetchException(string message)
        : this(FetchFailureReason.Error, message)
    {
    }

    public RemoteConfigFetchException(string message, Exception innerException)
        : base(message, innerException) => Reason = FetchFailureReason.Error;

    public FetchFailureReason Reason { get; }
}
