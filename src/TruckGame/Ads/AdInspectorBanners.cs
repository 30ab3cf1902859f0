/*
 * Lists the four banner slots of the current record under one section heading, with Lines reading
 * the record and the held-back reasons once and Add turning each slot into a row, loaded or not.
 */
namespace TruckGame.Ads;

/// <summary>The ad inspector's banner lines: each banner of the record, where it shows, or why it does not.</summary>
public static class AdInspectorBanners
{
    public static List<InspectorLine> Lines(Engine engine)
    {
        var lines = new List<InspectorLine> { new(InspectorLineKind.Section, "Banners") };
        // A missing record leaves every slot null, so all four rows still appear, as "not
        // requested".
        var record = AdsDataManager.Instance(engine);
        var heldBack = BannerRoom.Instance(engine)?.HeldBack;
        Add(lines, "small", record?.smallBanner, heldBack);
        Add(lines, "medium", record?.mediumBanner, heldBack);
        Add(lines, "large", record?.largeBanner, heldBack);
        Add(lines, "adaptive", record?.adaptiveBanner, heldBack);
        return lines;
    }

    private static void Add(List<InspectorLine> lines, string name, BannerView? banner, IReadOnlyDictionary<BannerView, string>? heldBack)
    {
        // The first matching arm wins: null is gone before the lookup uses the banner as key, and
        // a held-back reason outranks bounds. Bounds of 320 by 50 at 0,670 give "320x50 at 0,670";
        // null bounds fall through to "hidden".
        var (state, why) = banner switch
        {
            null => ("not requested", ""),
            { IsDestroyed: true } => ("destroyed", ""),
            { IsLoaded: false } => ("loading", ""),
            _ when heldBack is not null && heldBack.TryGetValue(banner, out var reason) => ($"held back from {banner.Position}", $"not shown here: it {reason}"),
            { Bounds: { } r } => ($"shown at {banner.Position}", $"{r.Width:0}x{r.Height:0} at {r.X:0},{r.Y:0}"),
            _ => ("hidden", "this screen's banner list leaves it out"),
        };
        lines.Add(new(InspectorLineKind.Row, name + " banner", state, why));
    }
}
