/*
 * Builds image bytes in memory, so decoder tests need no picture files. Sound pictures go through
 * SkiaSharp's encoder. The bad ones are cut from a sound file, assembled chunk by chunk with
 * correct lengths and checksums, or are not images at all. Random content comes from a fixed or
 * given seed, so a failing test can be repeated with the same input.
 */
using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace TruckGame.TestSupport;

/// <summary>Pictures made on the spot: real ones to decode, and hostile ones a decoder must refuse cheaply.</summary>
public static class TestImages
{
    public static byte[] Png(int width, int height, SKColor color) => Encode(width, height, color, SKEncodedImageFormat.Png);

    public static byte[] Jpeg(int width, int height, SKColor color) => Encode(width, height, color, SKEncodedImageFormat.Jpeg);

    /// <summary>A valid PNG cut off halfway through its pixel data.</summary>
    public static byte[] TruncatedPng()
    {
        // Noise does not compress, so the cut lands well inside the image data.
        var full = NoisePng(256, 256);
        // The colours alone are 256 x 256 x 3 = 196,608 random bytes, so the cut falls far behind
        // the header and a decoder fails only once it is reading pixels.
        return full.AsSpan(0, full.Length / 2).ToArray();
    }

    /// <summary>A tiny file whose header claims an enormous picture.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        // Width and height take four bytes each, then five single-byte fields follow. The last
        // three stay 0: the standard compression and filter methods, and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR", ihdr);
        // The pixel data stays nine bytes whatever size is claimed, so the whole file is 66 bytes.
        // A claim of 30000 x 30000 would need 3.6 GB as RGBA, which a decoder must judge from the
        // header.
        WriteChunk(file, "IDAT", [0x78, 0x9C, 0x63, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01]);
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    public static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public static byte[] HtmlPage() => Encoding.UTF8.GetBytes("<!DOCTYPE html><html><head><title>Oops</title></head><body>Not an image</body></html>");

    public static byte[] NoisePng(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var random = new Random(7);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                bitmap.SetPixel(x, y, new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
            }
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static byte[] Encode(int width, int height, SKColor color, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bitmap.Erase(color);
        using var image = SKImage.FromBitmap(bitmap);
        // The quality matters for JPEG, whose colours may come back slightly off; PNG is lossless.
        using var data = image.Encode(format, 95);
        return data.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        // A PNG chunk's checksum covers the type and the data but not the length, so those two are
        // joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        // The standard CRC-32, low bit first: start with all ones, shift eight times per byte,
        // invert at the end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
