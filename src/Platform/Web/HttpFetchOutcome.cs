/*
 * Sorts the ways one GET can end.
 */
namespace TruckGame.Platform.Web;

internal enum HttpFetchOutcome
{
    Ok,
    /// <summary>
    /// Timeouts land here too, with status code 0.
    /// </summary>
    NetworkError,
    HttpError,
    RedirectRefused,
    TooLarge,
}
