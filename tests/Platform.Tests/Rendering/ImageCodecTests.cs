/*
 * Checks that ImageCodec keeps pixels through PNG, reads JPEG, and refuses bad input with
 * InvalidDataException. HostileBytes feeds the refusal test, mostly with variants of one good PNG;
 * for the size cases WithSize patches the header and calls Crc32 so that the checksum still
 * matches.
 */
using System.Buffers.Binary;
using TruckGame.Platform.Rendering;
using Xunit;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class ImageCodecTests
{
    [Fact]
    public void PngRoundTrip_KeepsEveryPixel_IncludingPartialAlpha()
    {
        var random = new Random(42);
        var pixels = new byte[37 * 23 * 4];
        // Random bytes fill the alpha channel too, so a codec that multiplied colours by alpha on
        // the way would lose precision and fail the exact comparison.
        random.NextBytes(pixels);
        var original = Texture2D.FromPixels(37, 23, pixels);

        var decoded = ImageCodec.DecodePng(ImageCodec.EncodePng(original));

        Assert.Equal((37, 23), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void LoadPng_IntoATextureOfAnotherSize_Throws()
    {
        var png = ImageCodec.EncodePng(Texture2D.Solid(10, 10, Color.Red));
        Assert.Throws<InvalidDataException>(() => ImageCodec.LoadPng(new Texture2D(10, 11), png));
    }

    public static TheoryData<string, byte[]> HostileBytes()
    {
        var good = ImageCodec.EncodePng(Texture2D.Solid(64, 64, Color.Green));
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not an image", "hello, this is text"u8.ToArray() },
            { "signature only", good[..8] },
            { "truncated", good[..(good.Length / 2)] },
            { "claims 60000 x 60000", WithSize(good, 60000, 60000) },
            { "claims 5000 x 10", WithSize(good, 5000, 10) },
        };
    }

    [Theory]
    [MemberData(nameof(HostileBytes))]
    public void HostilePng_IsRefusedWithoutDecoding(string what, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.DecodePng(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void DecodeImage_AcceptsJpegToo()
    {
        // A JPEG made by the same library, so the test needs no file.
        using var bitmap = new SkiaSharp.SKBitmap(20, 10);
        bitmap.Erase(SkiaSharp.SKColors.Orange);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 90);

        var decoded = ImageCodec.DecodeImage(data.ToArray());

        Assert.Equal((20, 10), (decoded.Width, decoded.Height));
        var c = decoded.GetPixel(10, 5);
        // JPEG is lossy, so the colour is checked by range around orange's 255 red and 165 green.
        Assert.InRange(c.R, 240, 255);
        Assert.InRange(c.G, 150, 180);
    }

    // Rewrites the header's size and its checksum, so only the size check can stop it.
    private static byte[] WithSize(byte[] png, int width, int height)
    {
        // Works on a copy because the same good image serves several rows.
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        // After the 8-byte signature and 4-byte length, the chunk type starts at 12, the width at
        // 16 and the height at 20. The checksum covers 4 type bytes and 13 header bytes, 17 in
        // all, and is stored at 29.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc32(copy.AsSpan(12, 17)));
        return copy;
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: lowest bit first, starting from all ones and inverted at the
    /// end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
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
