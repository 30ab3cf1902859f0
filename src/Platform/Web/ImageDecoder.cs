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

    // Pictures above this many pixels decode one at a time: each holds its full size (up to 64 MB) while it
    // is scaled down to where it is drawn, and four of those at once would be most of the program's memory.
    public const long LargeDecodePixels = 2048L * 2048;

    // Each decode of a large image holds up to 64 MB of pixels; seventeen at once would not be kind.
    private static readonly SemaphoreSlim DecodeSlots = new(4, 4);

    private static readonly SemaphoreSlim LargeDecodeSlot = new(1, 1);

    /// <summary>PNG and JPEG, judged by their first bytes, not by what the server says they are.</summary>
    public static bool LooksLikeImage(ReadOnlySpan<byte> data) =>
        data.StartsWith(PngSignature) || (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF);

    /// <summary>Decodes on the calling thread at full size; null with a reason when the bytes are refused.</summary>
    public static DecodedImage? TryDecode(byte[] data, out string error) => TryDecode(data, ImageSizeLimit.None, out error);

    /// <summary>
    /// Decodes on the calling thread and keeps at most <paramref name="limit"/>: a larger picture is scaled down
    /// (a JPEG already while decoding) and only the small copy survives. Null with a reason when refused.
    /// </summary>
    public static DecodedImage? TryDecode(byte[] data, ImageSizeLimit limit, out string error)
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

        var (keptWidth, keptHeight) = limit.Fit(width, height);
        return keptWidth == width && keptHeight == height
            ? DecodeWhole(codec, width, height, out error)
            : DecodeScaled(codec, keptWidth, keptHeight, out error);
    }

    /// <summary>As <see cref="TryDecode(byte[], ImageSizeLimit, out string)"/>, at most four at a time across the program and one large one.</summary>
    internal static async Task<(DecodedImage? Image, string Error)> DecodeLimitedAsync(byte[] data, ImageSizeLimit limit, CancellationToken cancel)
    {
        await DecodeSlots.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            var large = DeclaredPixels(data) > LargeDecodePixels;
            if (large)
            {
                await LargeDecodeSlot.WaitAsync(cancel).ConfigureAwait(false);
            }

            try
            {
                var image = TryDecode(data, limit, out var error);
                return (image, error);
            }
            finally
            {
                if (large)
                {
                    LargeDecodeSlot.Release();
                }
            }
        }
        finally
        {
            DecodeSlots.Release();
        }
    }

    private static long DeclaredPixels(byte[] data)
    {
        if (!LooksLikeImage(data))
        {
            return 0;
        }

        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        return codec is null ? 0 : (long)codec.Info.Width * codec.Info.Height;
    }

    private static DecodedImage? DecodeWhole(SKCodec codec, int width, int height, out string error)
    {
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

        if (!Decoded(result, out error))
        {
            return null;
        }

        return new DecodedImage(width, height, pixels);
    }

    // The full picture lives only in native memory for the length of this call; halving steps (each a plain
    // 2x2 average) keep the small copy faithful instead of sampling every sixteenth pixel.
    private static DecodedImage? DecodeScaled(SKCodec codec, int keptWidth, int keptHeight, out string error)
    {
        var decodeSize = SmallestDecodableSize(codec, keptWidth, keptHeight);
        var current = new SKBitmap(new SKImageInfo(decodeSize.Width, decodeSize.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        try
        {
            var options = new SKCodecOptions(SKZeroInitialized.No);
            var result = codec.GetPixels(current.Info, current.GetPixels(), options);
            if (!Decoded(result, out error))
            {
                return null;
            }

            var linear = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            while (true)
            {
                var nextWidth = current.Width / 2 >= keptWidth ? current.Width / 2 : current.Width;
                var nextHeight = current.Height / 2 >= keptHeight ? current.Height / 2 : current.Height;
                if (nextWidth == current.Width && nextHeight == current.Height)
                {
                    break;
                }

                var next = new SKBitmap(new SKImageInfo(nextWidth, nextHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                current.ScalePixels(next, linear);
                current.Dispose();
                current = next;
            }

            var kept = new SKImageInfo(keptWidth, keptHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[kept.BytesSize64];
            unsafe
            {
                fixed (byte* target = pixels)
                {
                    using var pixmap = new SKPixmap(kept, (IntPtr)target, kept.RowBytes);
                    if (!current.ScalePixels(pixmap, linear))
                    {
                        error = "Image could not be scaled to the size it is shown at";
                        return null;
                    }
                }
            }

            error = string.Empty;
            return new DecodedImage(keptWidth, keptHeight, pixels);
        }
        finally
        {
            current.Dispose();
        }
    }

    // A JPEG decodes straight to an eighth, a quarter or a half of its size; a PNG only whole.
    private static SKSizeI SmallestDecodableSize(SKCodec codec, int keptWidth, int keptHeight)
    {
        var best = codec.Info.Size;
        foreach (var scale in new[] { 0.5f, 0.25f, 0.125f })
        {
            var size = codec.GetScaledDimensions(scale);
            if (size.Width >= keptWidth && size.Height >= keptHeight && (long)size.Width * size.Height < (long)best.Width * best.Height)
            {
                best = size;
            }
        }

        return best;
    }

    private static bool Decoded(SKCodecResult result, out string error)
    {
        if (result != SKCodecResult.Success)
        {
            // A truncated file "decodes" as IncompleteInput with the rest left blank: that is not our picture.
            error = $"Image could not be decoded ({result})";
            return false;
        }

        error = string.Empty;
        return true;
    }
}
