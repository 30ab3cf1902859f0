namespace TruckGame.Platform.Web;

/// <summary>The one place that decides which addresses the game fetches from and which redirects it follows.</summary>
public static class WebAddress
{
    /// <summary>An absolute http or https address; anything else (file:, ftp:, relative, malformed) is refused.</summary>
    public static bool TryParseHttp(string? address, out Uri uri)
    {
        if (!string.IsNullOrWhiteSpace(address)
            && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)
            && IsHttp(parsed))
        {
            uri = parsed;
            return true;
        }

        uri = null!;
        return false;
    }

    public static bool IsHttp(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Whether a redirect from <paramref name="from"/> to <paramref name="to"/> may be followed: http and https
    /// only, and never from https down to http, which would hand an encrypted request to anyone on the path.
    /// </summary>
    public static bool MayRedirect(Uri from, Uri to) =>
        IsHttp(to) && !(from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp);
}
