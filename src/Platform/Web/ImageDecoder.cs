using SkiaSharp;

namespace TruckGame.Platform.Web;

/// <summary>
/// Turns untrusted image bytes into pixels without letting a hostile file choose how much memory we spend:
/// the format is checked by its magic bytes, the size is read from the header before any pixel buffer exists,
/// and only a complete, clean decode counts.
/// </summary>
public static class ImageDecoder
{
    public const int MaxSide = 4096;

    public const long MaxPixels = 16L * 1024 * 1024;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Each decode of a large image holds up to 64 MB of pixels; seventeen at once would not be kind.
    private static readonly SemaphoreSlim DecodeSlots = new(4, 4);

    /// <summary>PNG and JPEG, judged by their first bytes, not by what the server says they are.</summary>
    public static bool LooksLikeImage(ReadOnlySpan<byte> data) =>
        data.StartsWith(PngSignature) || (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF);

    /// <summary>Decodes on the calling thread; null with a reason when the bytes are refused.</summary>
    public static DecodedImage? TryDecode(byte[] data, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!LooksLikeImage(data))
        {
            error = "Data is not a PNG or JPEG image";
            return null;
        }

        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec is null)
        {
            error = "Image header could not be read";
            return null;
        }

        var width = codec.Info.Width;
        var height = codec.Info.Height;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
        {
            error = $"Image of {width}x{height} pixels is larger than allowed ({MaxSide} a side, {MaxPixels} pixels)";
            return null;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize64];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* target = pixels)
            {
                result = codec.GetPixels(info, (IntPtr)target);
            }
        }

        if (result != SKCodecResult.Success)
        {
            // A truncated file "decodes" as IncompleteInput with the rest left blank: that is not our picture.
            error = $"Image could not be decoded ({result})";
            return null;
        }

        error = string.Empty;
        return new DecodedImage(width, height, pixels);
    }

    /// <summary>As <see cref="TryDecode"/>, at most four at a time across the program.</summary>
    internal static async Task<(DecodedImage? Image, string Error)> DecodeLimitedAsync(byte[] data, CancellationToken cancel)
    {
        await DecodeSlots.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            var image = TryDecode(data, out var error);
            return (image, error);
        }
        finally
        {
            DecodeSlots.Release();
        }
    }
}
