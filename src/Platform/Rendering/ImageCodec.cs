using System.Runtime.InteropServices;
using SkiaSharp;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// PNG encoding and PNG or JPEG decoding without a GPU. Decoding reads the image's size from its header and
/// refuses oversized pictures before a single pixel is allocated, so bytes from outside cannot exhaust memory.
/// </summary>
public static class ImageCodec
{
    public const int DefaultMaxDimension = 4096;
    public const long DefaultMaxPixels = 16L * 1024 * 1024;

    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.Length >= PngSignature.Length && bytes[..PngSignature.Length].SequenceEqual(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;

    /// <summary>The texture's pixels as PNG bytes, alpha kept as it is (not premultiplied).</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
                ?? throw new InvalidOperationException($"The {texture.Width}x{texture.Height} picture could not be encoded as PNG.");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Decodes PNG bytes; throws <see cref="InvalidDataException"/> for anything that is not a whole, sane PNG.</summary>
    public static Texture2D DecodePng(byte[] bytes, string name = "", int maxDimension = DefaultMaxDimension, long maxPixels = DefaultMaxPixels)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!IsPng(bytes))
        {
            throw new InvalidDataException("The bytes are not a PNG image.");
        }

        return Decode(bytes, name, maxDimension, maxPixels);
    }

    /// <summary>Decodes PNG or JPEG bytes with the same checks as <see cref="DecodePng"/>.</summary>
    public static Texture2D DecodeImage(byte[] bytes, string name = "", int maxDimension = DefaultMaxDimension, long maxPixels = DefaultMaxPixels)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!IsPng(bytes) && !IsJpeg(bytes))
        {
            throw new InvalidDataException("The bytes are neither a PNG nor a JPEG image.");
        }

        return Decode(bytes, name, maxDimension, maxPixels);
    }

    /// <summary>Loads PNG bytes into an existing texture of the same size, as a capture does.</summary>
    public static void LoadPng(Texture2D destination, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var decoded = DecodePng(bytes);
        if (decoded.Width != destination.Width || decoded.Height != destination.Height)
        {
            throw new InvalidDataException($"The PNG is {decoded.Width}x{decoded.Height}, the texture {destination.Width}x{destination.Height}.");
        }

        destination.SetPixels(decoded.Pixels);
    }

    private static Texture2D Decode(byte[] bytes, string name, int maxDimension, long maxPixels)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("The image header could not be read.");
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > maxDimension || size.Height > maxDimension || (long)size.Width * size.Height > maxPixels)
        {
            throw new InvalidDataException($"The image claims to be {size.Width}x{size.Height}, more than the {maxDimension}x{maxDimension} and {maxPixels} pixels allowed.");
        }

        var texture = new Texture2D(size.Width, size.Height, name);
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result != SKCodecResult.Success)
            {
                // A truncated file decodes "incompletely" into a part-blank picture: that is a failure too.
                throw new InvalidDataException($"The image could not be decoded ({result}).");
            }
        }
        finally
        {
            handle.Free();
        }

        texture.MarkChanged();
        return texture;
    }
}
