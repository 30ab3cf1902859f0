using SkiaSharp;

namespace TruckGame.Platform.Web;

/// <summary>
/// Fetches an image the way a house-ad download does (same client, redirect rules, body cap, deadline and decoder)
/// but reports every step instead of only the outcome, so a studio can see why an image would be refused.
/// </summary>
public static class ImageProbe
{
    /// <summary>Fetches and decodes one address; <paramref name="userAgent"/> names the game as its engine's requests do.</summary>
    public static async Task<ImageProbeResult> FetchAsync(string address, string? userAgent, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!WebAddress.TryParseHttp(address, out var uri))
        {
            return new(address, 0, 0, null, null, null, null, false, "not an absolute http or https address");
        }

        var fetch = await HttpFetcher.GetAsync(uri, userAgent, WebImageRequest.MaxBodyBytes, timeout, cancel).ConfigureAwait(false);
        if (!fetch.IsOk)
        {
            return new(address, fetch.StatusCode, 0, null, null, null, null, false, fetch.Error);
        }

        var body = fetch.Body!;
        var (width, height) = DeclaredSize(body);
        var image = ImageDecoder.TryDecode(body, out var error);
        return image is null
            ? new(address, fetch.StatusCode, body.LongLength, width, height, null, null, false, error)
            : new(address, fetch.StatusCode, body.LongLength, width, height, image.Width, image.Height, true, "");
    }

    /// <summary>The size the header claims, read without allocating any pixels; null when there is no header.</summary>
    public static (int? Width, int? Height) DeclaredSize(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!ImageDecoder.LooksLikeImage(data))
        {
            return (null, null);
        }

        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        return codec is null ? (null, null) : (codec.Info.Width, codec.Info.Height);
    }
}
