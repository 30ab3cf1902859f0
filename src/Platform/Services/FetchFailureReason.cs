namespace TruckGame.Platform.Services;

public enum FetchFailureReason
{
    None,

    /// <summary>No answer, or an error status from the server.</summary>
    Error,

    /// <summary>Too many fetches in the last hour; see <see cref="RemoteConfigFetchInfo.ThrottledEndTime"/>.</summary>
    Throttled,

    /// <summary>The server answered, but not with a JSON object of a sane size.</summary>
    InvalidResponse,

    /// <summary>The caller cancelled the fetch.</summary>
    Cancelled,
}
