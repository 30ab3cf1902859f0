using TruckGame.Art;

namespace TruckGame.OfflineAds;

/// <summary>
/// The built-in house ads of the banner slots: the size, picture and package of every slot type, shown when no
/// download is there or the settings ask for the built-in ad. The pictures are the drawn house-ad art.
/// </summary>
public static class HouseAdBuiltIns
{
    // Ad sizes in the canvas's reference units (1920 x 1080); the pictures are drawn at about these sizes, and
    // downloads are decoded no larger than they are shown.
    public static readonly Vector2 IconSize = new(170f, 170f);
    public static readonly Vector2 SmallSize = new(640f, 100f);
    public static readonly Vector2 LargeSize = new(600f, 500f);

    /// <summary>Slot number 1 to 4 of a slot type, counted within its size.</summary>
    public static int SlotNumber(AdType type) => ((int)type % 4) + 1;

    public static string SlotPackage(AdType type) => HouseAdArt.Ads[SlotNumber(type) - 1].PackageName;

    public static Texture2D SlotPicture(Engine engine, AdType type) => HouseAdArt.Of(engine).ForSlot(Format(type), SlotNumber(type)).Texture;

    private static HouseAdFormat Format(AdType type) =>
        type.ToString().StartsWith("Icon", StringComparison.Ordinal) ? HouseAdFormat.Icon
        : type.ToString().StartsWith("Small", StringComparison.Ordinal) ? HouseAdFormat.SmallBanner
        : HouseAdFormat.LargeBanner;
}
