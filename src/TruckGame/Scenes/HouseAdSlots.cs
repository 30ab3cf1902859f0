using TruckGame.OfflineAds;

namespace TruckGame.Scenes;

/// <summary>
/// Puts house-ad slots on a screen: a row of icons, a small banner strip and a large banner card. Each slot is
/// an element holding its marker ("AdPos", centred, the size of the ad) and the slot component, which builds
/// the ad there whenever the screen is shown.
/// </summary>
public static class HouseAdSlots
{
    public static Template IconTemplate { get; } = AdTemplate("IconAd", HouseAdBuiltIns.IconSize);

    public static Template SmallTemplate { get; } = AdTemplate("SmallBannerAd", HouseAdBuiltIns.SmallSize);

    public static Template LargeTemplate { get; } = AdTemplate("LargeBannerAd", HouseAdBuiltIns.LargeSize);

    /// <summary>The template and ad size of a slot type's size class.</summary>
    public static (Template Template, Vector2 Size) For(AdType type) => type switch
    {
        >= AdType.Icon_1 and <= AdType.Icon_4 => (IconTemplate, HouseAdBuiltIns.IconSize),
        >= AdType.Small_1 and <= AdType.Small_4 => (SmallTemplate, HouseAdBuiltIns.SmallSize),
        _ => (LargeTemplate, HouseAdBuiltIns.LargeSize),
    };

    /// <summary>One slot of <paramref name="type"/> in <paramref name="area"/>, with the type's built-in ad from <see cref="HouseAdBuiltIns"/>.</summary>
    public static OfflineAdOnOffController AddHouseAdSlot(this SceneObject parent, string name, AdType type, UiRect area)
    {
        var (template, size) = For(type);
        var slot = parent.AddElement(name, area);
        var marker = slot.AddElement("AdPos", UiRect.Center(0f, 0f, size.X, size.Y));
        return slot.AddComponent<OfflineAdOnOffController>(c =>
        {
            c.whichAd = type;
            c.adTemplate = template;
            c.adPos = marker;
            c.packageName = HouseAdBuiltIns.SlotPackage(type);
            c.adTexture = HouseAdBuiltIns.SlotPicture(parent.Engine, type);
        });
    }

    /// <summary>A slot whose ad takes <paramref name="size"/> (reference units) instead of its type's usual size.</summary>
    public static OfflineAdOnOffController AddHouseAdSlot(this SceneObject parent, string name, AdType type, UiRect area, Vector2 size)
    {
        var slot = parent.AddElement(name, area);
        var marker = slot.AddElement("AdPos", UiRect.Center(0f, 0f, size.X, size.Y));
        return slot.AddComponent<OfflineAdOnOffController>(c =>
        {
            c.whichAd = type;
            c.adTemplate = AdTemplate(type + "Ad", size);
            c.adPos = marker;
            c.packageName = HouseAdBuiltIns.SlotPackage(type);
            c.adTexture = HouseAdBuiltIns.SlotPicture(parent.Engine, type);
        });
    }

    /// <summary>Icon slots side by side in a row centred in <paramref name="area"/>, one per type given (Icon_1 to Icon_4 by default).</summary>
    public static List<OfflineAdOnOffController> AddIconSlots(this SceneObject parent, UiRect area, float gap = 36f, params AdType[] types)
    {
        if (types.Length == 0)
        {
            types = [AdType.Icon_1, AdType.Icon_2, AdType.Icon_3, AdType.Icon_4];
        }

        var row = parent.AddElement("IconAds", area);
        var slots = new List<OfflineAdOnOffController>();
        var total = (types.Length * HouseAdBuiltIns.IconSize.X) + ((types.Length - 1) * gap);
        for (var i = 0; i < types.Length; i++)
        {
            var x = (-total / 2f) + (HouseAdBuiltIns.IconSize.X / 2f) + (i * (HouseAdBuiltIns.IconSize.X + gap));
            slots.Add(row.AddHouseAdSlot("IconAd" + (i + 1), types[i], UiRect.Center(x, 0f, HouseAdBuiltIns.IconSize.X, HouseAdBuiltIns.IconSize.Y)));
        }

        return slots;
    }

    public static OfflineAdOnOffController AddSmallSlot(this SceneObject parent, UiRect area, AdType type = AdType.Small_1) =>
        parent.AddHouseAdSlot("SmallAd", type, area);

    public static OfflineAdOnOffController AddLargeSlot(this SceneObject parent, UiRect area, AdType type = AdType.Large_1) =>
        parent.AddHouseAdSlot("LargeAd", type, area);

    public static OfflineAdOnOffController AddHouseAdSlot(this Component parent, string name, AdType type, UiRect area) =>
        parent.SceneObject.AddHouseAdSlot(name, type, area);

    public static List<OfflineAdOnOffController> AddIconSlots(this Component parent, UiRect area, float gap = 36f, params AdType[] types) =>
        parent.SceneObject.AddIconSlots(area, gap, types);

    public static OfflineAdOnOffController AddSmallSlot(this Component parent, UiRect area, AdType type = AdType.Small_1) =>
        parent.SceneObject.AddSmallSlot(area, type);

    public static OfflineAdOnOffController AddLargeSlot(this Component parent, UiRect area, AdType type = AdType.Large_1) =>
        parent.SceneObject.AddLargeSlot(area, type);

    /// <summary>The name of the "AD" mark every house ad carries in its top left corner.</summary>
    public const string AdMarkName = "AdMark";

    /// <summary>
    /// An ad of a fixed size: the picture (stretched over it), tappable as a whole, darkening while pressed, and
    /// the "AD" mark in its corner so a house ad never passes for part of the game. The mark scales with the ad
    /// but stays readable on an icon.
    /// </summary>
    private static Template AdTemplate(string name, Vector2 size) => new(name, root =>
    {
        root.AddComponent<LayoutRect>(l => l.Apply(UiRect.Center(0f, 0f, size.X, size.Y)));
        var picture = root.AddComponent<RawImage>();
        root.AddComponent<Button>(b =>
        {
            b.TargetGraphic = picture;
            b.HoverLighten = 0.06f;
        });
        var height = Math.Clamp(size.Y * 0.22f, 26f, 40f);
        var mark = root.AddImage(AdMarkName, UiRect.At(UiAnchor.TopLeft, 4f, 4f, height * 1.6f, height), color: new Color(0f, 0f, 0f, 0.66f));
        mark.CornerRadius = height * 0.25f;
        mark.RaycastTarget = false;
        var label = mark.AddText("Label", "AD", UiRect.Fill(), height * 0.62f, TextAlign.Center, UiPalette.OnDark, bold: true);
        label.RaycastTarget = false;
    });
}
