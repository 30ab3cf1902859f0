namespace TruckGame.Platform.Web;

/// <summary>What one GET (with its redirects) came back with; <see cref="Body"/> is set only when it is Ok.</summary>
internal sealed record HttpFetchResult(HttpFetchOutcome Outcome, int StatusCode, string Error, byte[]? Body, Uri FinalAddress)
{
    public bool IsOk => Outcome == HttpFetchOutcome.Ok;
}
