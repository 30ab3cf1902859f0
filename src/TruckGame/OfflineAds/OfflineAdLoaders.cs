/*
 * Builds a fixed table of house-ad image loaders, each row pairing a way to read a picture's
 * address from the configuration record with the dealer fields that take the result. The table
 * fills once, when the class is first used: the initializer of Groups calls Row for each picture,
 * and Row also appends it to the shared list behind All and Named. Source order therefore sets the
 * row indexes. Nothing is downloaded here; the gates, addresses, setters and size functions are
 * delegates that run when a caller invokes them.
 */
using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// The seventeen house-ad image loaders as data, in the order the dealer starts them: the icon, small and
/// large banner groups, then the loading, fail, pause, complete and exit panels.
/// </summary>
internal static class OfflineAdLoaders
{
    private const float CanvasReferenceWidth = 1920f;
    private const float CanvasReferenceHeight = 1080f;

    /// <summary>
    /// Must stay declared above Groups: static initializers run in textual order, and building
    /// Groups already appends to this list through Row. Moved below, it would still be null at the
    /// first Row call.
    /// </summary>
    private static readonly List<OfflineAdLoader> Rows = new();

    /// <summary>
    /// A row inserted in the middle shifts the index of every later one. Within a row, the texture
    /// name, address, texture setter and flag setter must point at the same picture; the compiler
    /// does not notice a mismatched number.
    /// </summary>
    public static IReadOnlyList<OfflineAdLoaderGroup> Groups { get; } =
    [
        Group(r => r.OfflineIconBannerAdsOnOff, Slot(HouseAdBuiltIns.IconSize),
            Row("GetIconAdTexture1", nameof(OfflineAdDealer.iconAdTexture1), r => r.iconAdTextureWebAddress1, (d, t) => d.iconAdTexture1 = t, (d, v) => d.iconAdTextureLoaded1 = v),
            Row("GetIconAdTexture2", nameof(OfflineAdDealer.iconAdTexture2), r => r.iconAdTextureWebAddress2, (d, t) => d.iconAdTexture2 = t, (d, v) => d.iconAdTextureLoaded2 = v),
            Row("GetIconAdTexture3", nameof(OfflineAdDealer.iconAdTexture3), r => r.iconAdTextureWebAddress3, (d, t) => d.iconAdTexture3 = t, (d, v) => d.iconAdTextureLoaded3 = v),
            Row("GetIconAdTexture4", nameof(OfflineAdDealer.iconAdTexture4), r => r.iconAdTextureWebAddress4, (d, t) => d.iconAdTexture4 = t, (d, v) => d.iconAdTextureLoaded4 = v)),
        Group(r => r.OfflineSmallBannerAdsOnOff, Slot(HouseAdBuiltIns.SmallSize),
            Row("GetSmallAdTexture1", nameof(OfflineAdDealer.smallAdTexture1), r => r.smallAdTextureWebAddress1, (d, t) => d.smallAdTexture1 = t, (d, v) => d.smallAdTextureLoaded1 = v),
            Row("GetSmallAdTexture2", nameof(OfflineAdDealer.smallAdTexture2), r => r.smallAdTextureWebAddress2, (d, t) => d.smallAdTexture2 = t, (d, v) => d.smallAdTextureLoaded2 = v),
            Row("GetSmallAdTexture3", nameof(OfflineAdDealer.smallAdTexture3), r => r.smallAdTextureWebAddress3, (d, t) => d.smallAdTexture3 = t, (d, v) => d.smallAdTextureLoaded3 = v),
            Row("GetSmallAdTexture4", nameof(OfflineAdDealer.smallAdTexture4), r => r.smallAdTextureWebAddress4, (d, t) => d.smallAdTexture4 = t, (d, v) => d.smallAdTextureLoaded4 = v)),
        Group(r => r.OfflineLargeBannerAdsOnOff, Slot(HouseAdBuiltIns.LargeSize),
            Row("GetLargeAdTexture1", nameof(OfflineAdDealer.largeAdTexture1), r => r.largeAdTextureWebAddress1, (d, t) => d.largeAdTexture1 = t, (d, v) => d.largeAdTextureLoaded1 = v),
            Row("GetLargeAdTexture2", nameof(OfflineAdDealer.largeAdTexture2), r => r.largeAdTextureWebAddress2, (d, t) => d.largeAdTexture2 = t, (d, v) => d.largeAdTextureLoaded2 = v),
            Row("GetLargeAdTexture3", nameof(OfflineAdDealer.largeAdTexture3), r => r.largeAdTextureWebAddress3, (d, t) => d.largeAdTexture3 = t, (d, v) => d.largeAdTextureLoaded3 = v),
            Row("GetLargeAdTexture4", nameof(OfflineAdDealer.largeAdTexture4), r => r.largeAdTextureWebAddress4, (d, t) => d.largeAdTexture4 = t, (d, v) => d.largeAdTextureLoaded4 = v)),
        Group(r => r.OfflineLoadingInterstitialAdsOnOff, FullScreen,
            Row("GetLoadingTexture", nameof(OfflineAdDealer.loadingInterAdTexture), r => r.loadingInterAdTextureWebAddress, (d, t) => d.loadingInterAdTexture = t, (d, v) => d.loadingInterAdTextureLoaded = v)),
        Group(r => r.OfflineFailInterstitialAdsOnOff, FullScreen,
            Row("GetFailTexture", nameof(OfflineAdDealer.failInterAdTexture), r => r.failInterAdTextureWebAddress, (d, t) => d.failInterAdTexture = t, (d, v) => d.failInterAdTextureLoaded = v)),
        Group(r => r.OfflinePausegInterstitialAdsOnOff, FullScreen,
            Row("GetPauseTexture", nameof(OfflineAdDealer.pauseInterAdTexture), r => r.pauseInterAdTextureWebAddress, (d, t) => d.pauseInterAdTexture = t, (d, v) => d.pauseInterAdTextureLoaded = v)),
        Group(r => r.OfflineCompleteInterstitialAdsOnOff, FullScreen,
            Row("GetCompleteTexture", nameof(OfflineAdDealer.completeInterAdTexture), r => r.completeInterAdTextureWebAddress, (d, t) => d.completeInterAdTexture = t, (d, v) => d.completeInterAdTextureLoaded = v)),
        Group(r => r.OfflineExitInterstitialAdsOnOff, FullScreen,
            Row("GetExitTexture", nameof(OfflineAdDealer.exitInterAdTexture), r => r.exitInterAdTextureWebAddress, (d, t) => d.exitInterAdTexture = t, (d, v) => d.exitInterAdTextureLoaded = v)),
    ];

    /// <summary>Every loader, in start order.</summary>
    public static IReadOnlyList<OfflineAdLoader> All => Rows;

    /// <summary>
    /// Matches the whole name, case included. An unknown name throws instead of returning null, so
    /// callers need no null check.
    /// </summary>
    public static OfflineAdLoader Named(string name) =>
        Rows.Find(r => r.Name == name) ?? throw new ArgumentException($"There is no house-ad loader named '{name}'.", nameof(name));

    /// <summary>The widest screen house ads are drawn in full detail for; a larger window shows them scaled up.</summary>
    public const int LargestDrawnSide = 2048;

    private static OfflineAdLoaderGroup Group(Func<AdsDataManager, bool> gate, Func<Engine, ImageSizeLimit> drawnSize, params OfflineAdLoader[] loaders) =>
        new(gate, drawnSize, loaders);

    // A slot stretches its picture over the ad's rectangle, which the canvas scales from its 1920 px reference.
    private static Func<Engine, ImageSizeLimit> Slot(Vector2 referenceSize)
    {
        // Converts reference pixels to pixels on a screen 2048 wide, rounding up so the limit is
        // never smaller than the drawn side: 300 gives 320, and 100 gives 106.67, hence 107.
        static int Drawn(float side) => (int)Math.Ceiling((double)side * LargestDrawnSide / CanvasReferenceWidth);
        var limit = new ImageSizeLimit(Drawn(referenceSize.X), Drawn(referenceSize.Y), KeepAspect: false);
        // The limit is worked out once, when the table is built, and does not depend on the engine
        // or the current window.
        return _ => limit;
    }

    // A full-screen panel fits its picture into the window, in the picture's own shape.
    private static ImageSizeLimit FullScreen(Engine engine)
    {
        var graphics = engine.TryGet<IGraphics>();
        // Each side falls back to the reference on its own, when there is no graphics service or
        // it reports zero or less, so the division below never meets a zero size.
        float width = graphics is { ScreenWidth: > 0 } ? graphics.ScreenWidth : CanvasReferenceWidth;
        float height = graphics is { ScreenHeight: > 0 } ? graphics.ScreenHeight : CanvasReferenceHeight;
        // One factor for both sides keeps the window's shape, and the cap of 1 means small windows
        // are not enlarged. A 4096 x 2160 window gives 0.5, hence 2048 x 1080; 1920 x 1080 stays
        // as it is.
        var shrink = MathF.Min(1f, LargestDrawnSide / MathF.Max(width, height));
        return new ImageSizeLimit((int)MathF.Ceiling(width * shrink), (int)MathF.Ceiling(height * shrink), KeepAspect: true);
    }

    private static OfflineAdLoader Row(
        string name,
        string textureName,
        Func<AdsDataManager, string?> address,
        Action<OfflineAdDealer, Texture2D> setTexture,
        Action<OfflineAdDealer, bool> setLoaded)
    {
        // The count is read before the row is added, so the index equals the row's position in
        // All: the icons take 0 to 3, the loading panel 12 and the exit panel 16.
        var row = new OfflineAdLoader(Rows.Count, name, textureName, address, setTexture, setLoaded);
        Rows.Add(row);
        return row;
    }
}
