using SkiaSharp;
using TruckGame.Platform.Rendering;

namespace TruckGame.Tests.OfflineAds;

/// <summary>Image bodies for the test server in the game's colours: real PNGs, and the hostile kinds an ad server might send.</summary>
public static class OfflineAdPictures
{
    public static byte[] Png(int width, int height, Color32 colour) =>
        TestImages.Png(width, height, new SKColor(colour.R, colour.G, colour.B, colour.A));

    public static byte[] Hostile(string kind) => kind switch
    {
        "truncated" => TestImages.TruncatedPng(),
        "huge-header" => TestImages.PngClaiming(60000, 60000),
        "random" => TestImages.RandomBytes(32 * 1024, seed: 5),
        "html" => TestImages.HtmlPage(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
