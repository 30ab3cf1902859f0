namespace TruckGame.Platform.Web;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,

    Success,

    /// <summary>No usable answer: refused or dropped connection, unknown host, timeout, bad address.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status, or with a redirect we will not follow.</summary>
    ProtocolError,

    /// <summary>The answer arrived but its body was refused: too large, not an image, or damaged.</summary>
    DataProcessingError,
}
