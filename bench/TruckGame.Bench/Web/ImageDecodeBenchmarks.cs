/*
 * Encodes one picture per size and format before timing starts, so that only ImageDecoder's work
 * is measured.
 */
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using TruckGame.Platform.Web;

namespace TruckGame.Bench.Web;

/// <summary>What one downloaded image costs to check and decode, by size and format.</summary>
[MemoryDiagnoser]
public class ImageDecodeBenchmarks
{
    private byte[] encoded = [];

    [Params(128, 512, 1024, 2048, 4096)]
    public int Size { get; set; }

    [Params(SKEncodedImageFormat.Png, SKEncodedImageFormat.Jpeg)]
    public SKEncodedImageFormat Format { get; set; }

    [GlobalSetup]
    public void Setup() => encoded = BenchImages.Make(Size, Size / 2, Format, seed: 1);

    /// <summary>
    /// A failed decode throws with the decoder's error, so it can't pass for a fast result.
    /// </summary>
    [Benchmark]
    public int Decode() => ImageDecoder.TryDecode(encoded, out var error)?.Width ?? throw new InvalidOperationException(error);
}
