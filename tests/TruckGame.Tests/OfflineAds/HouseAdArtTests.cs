/*
 * Checks the drawing of the built-in house ads and the sharing of finished pictures. The size and
 * opacity checks call HouseAdArt.Draw directly, while the other two tests go through ForSlot and
 * ForPanel on an instance made by hand or fetched for an engine with HouseAdArt.Of. No stored
 * picture is compared: Samples reads a coarse grid of pixels, and their opacity and number of
 * colours decide. Save writes a drawing to disk before its checks run, so a failing picture can
 * still be opened.
 */
using SkiaSharp;
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.OfflineAds;

/// <summary>The built-in house ads: right sizes, solid where they should be, each its own game, shared once drawn.</summary>
public sealed class HouseAdArtTests
{
    public static TheoryData<HouseAdFormat> Formats => new(Enum.GetValues<HouseAdFormat>());

    [Theory]
    [MemberData(nameof(Formats))]
    public void EveryGameIsDrawnAtItsFormatsSize_AndTheBannersAreSolidToTheEdge(HouseAdFormat format)
    {
        var (width, height) = HouseAdArt.Size(format);
        foreach (var ad in HouseAdArt.Ads)
        {
            var texture = HouseAdArt.Draw(ad, format);
            Save(texture, $"houseads-{Slug(ad)}-{format}.png");

            Assert.Equal((width, height), (texture.Width, texture.Height));
            if (format == HouseAdFormat.Icon)
            {
                // A rounded app icon: see-through corners, solid middle.
                Assert.Equal(0, texture.GetPixel(0, 0).A);
                Assert.Equal(0, texture.GetPixel(width - 1, height - 1).A);
                Assert.Equal(255, texture.GetPixel(width / 2, height / 2).A);
            }
            else
            {
                Assert.All(Samples(texture), p => Assert.Equal(255, p.A));
            }

            // Many colours means a picture, not a flat fill or a failed draw.
            Assert.True(Samples(texture).Distinct().Count() > 20, $"{ad.Title} {format} looks flat");
        }
    }

    [Fact]
    public void SlotsAndPanels_AdvertiseTheStudiosGames_WithTheirOwnPackagesAndStoreLinks()
    {
        var art = new HouseAdArt();
        // Slot numbers run from 1 to 4; the two throwing calls at the end take the nearest numbers
        // outside that range, 5 and 0.
        var slots = Enumerable.Range(1, 4).Select(n => art.ForSlot(HouseAdFormat.SmallBanner, n)).ToList();
        var panels = Enum.GetValues<HouseAdPanel>().Select(art.ForPanel).ToList();

        Assert.Equal(4, slots.Select(s => s.PackageName).Distinct().Count());
        Assert.Equal(5, panels.Select(p => p.Link).Distinct().Count());
        Assert.All(panels, p => Assert.Equal(HouseAdFormat.Interstitial, p.Format));
        Assert.All(slots.Concat(panels), ad =>
        {
            Assert.StartsWith("com.ourstudio.", ad.PackageName, StringComparison.Ordinal);
            Assert.Equal($"{StoreAddress.StoreHost}/store/apps/details?id={ad.PackageName}", ad.Link);
            Assert.True(Uri.TryCreate(ad.Link, UriKind.Absolute, out var link) && link.Scheme == Uri.UriSchemeHttps);
        });
        Assert.Throws<ArgumentOutOfRangeException>(() => art.ForSlot(HouseAdFormat.Icon, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => art.ForSlot(HouseAdFormat.Icon, 0));
    }

    [Fact]
    public void APictureIsDrawnOnceAndShared_WithinOneGame_AndAnotherGameDrawsItsOwn()
    {
        using var one = new HeadlessHost(GameProduct.Name, new SceneCatalogue());
        using var other = new HeadlessHost(GameProduct.Name, new SceneCatalogue());
        // HouseAdArt.Of is asked afresh for each comparison, so a match shows that the engine
        // leads back to the same pictures, not that one local instance was reused.
        var first = HouseAdArt.Of(one.Engine).ForSlot(HouseAdFormat.Icon, 2).Texture;

        Assert.Same(first, HouseAdArt.Of(one.Engine).ForSlot(HouseAdFormat.Icon, 2).Texture);
        Assert.NotSame(first, HouseAdArt.Of(one.Engine).ForSlot(HouseAdFormat.LargeBanner, 2).Texture);
        Assert.NotSame(first, HouseAdArt.Of(other.Engine).ForSlot(HouseAdFormat.Icon, 2).Texture);
    }

    /// <summary>
    /// Steps by a 24th of each side, but by at least one pixel, since a side under 24 would
    /// otherwise give a step of 0 and an endless loop. A side of 100 gives a step of 4 and reads 0
    /// to 96.
    /// </summary>
    private static IEnumerable<Color32> Samples(Texture2D t)
    {
        for (var y = 0; y < t.Height; y += Math.Max(1, t.Height / 24))
        {
            for (var x = 0; x < t.Width; x += Math.Max(1, t.Width / 24))
            {
                yield return t.GetPixel(x, y);
            }
        }

        // The grid can stop short of the far corner, as 96 does on a side that ends at 99, so the
        // last pixel is read on its own.
        yield return t.GetPixel(t.Width - 1, t.Height - 1);
    }

    /// <summary>
    /// Takes the text after the last dot, so com.ourstudio.abc gives abc; without a dot LastIndexOf
    /// returns -1 and the whole name is kept.
    /// </summary>
    private static string Slug(HouseAd ad) => ad.PackageName[(ad.PackageName.LastIndexOf('.') + 1)..];

    /// <summary>Keeps the pictures in the temp folder, so a person can look at them.</summary>
    private static void Save(Texture2D texture, string file)
    {
        // Marshal.Copy converts nothing, so this colour order and the unpremultiplied alpha have
        // to match the layout of texture.Pixels.
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), texture.Pixels.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.Combine(Path.GetTempPath(), "truckgame-houseads");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, file), png.ToArray());
    }
}
