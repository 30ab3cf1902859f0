using TruckGame.Art;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Scenes;

namespace TruckGame.OfflineAds;

/// <summary>
/// The built-in house ads, in one place: what every banner slot and every full-screen panel shows and opens
/// when no download is there or the settings ask for the built-in ad. The pictures are the drawn house-ad art.
/// </summary>
public static class HouseAdBuiltIns
{
    /// <summary>The studio's games the built-in ads advertise, in the order of the art.</summary>
    public static IReadOnlyList<string> Packages { get; } = HouseAdArt.Ads.Select(a => a.PackageName).ToArray();

    /// <summary>Slot number 1 to 4 of a slot type, counted within its size.</summary>
    public static int SlotNumber(AdType type) => ((int)type % 4) + 1;

    public static string SlotPackage(AdType type) => Art(type).PackageName;

    public static Texture2D SlotPicture(AdType type) => Art(type).Texture;

    /// <summary>Gives the manager its panel template and the five built-in pictures and links.</summary>
    public static void Configure(OfflineAdsShowManager manager)
    {
        manager.OfflineInterAd = HouseAdPanelTemplate.Create();
        var pause = HouseAdArt.ForPanel(HouseAdPanel.Pause);
        var loading = HouseAdArt.ForPanel(HouseAdPanel.Loading);
        var fail = HouseAdArt.ForPanel(HouseAdPanel.Fail);
        var complete = HouseAdArt.ForPanel(HouseAdPanel.Complete);
        var exit = HouseAdArt.ForPanel(HouseAdPanel.Exit);
        manager.APK_PauseInterTexture = pause.Texture;
        manager.APK_LoadingInterTexture = loading.Texture;
        manager.APK_FailInterTexture = fail.Texture;
        manager.APK_CompleteInterTexture = complete.Texture;
        manager.APK_ExitInterTexture = exit.Texture;
        manager.APK_PauseInterLink = pause.Link;
        manager.APK_LoadingInterLink = loading.Link;
        manager.APK_FailInterLink = fail.Link;
        manager.APK_CompleteInterLink = complete.Link;
        manager.APK_ExitInterLink = exit.Link;
    }

    /// <summary>The manager's own object for the first scene; it keeps itself across scenes.</summary>
    public static OfflineAdsShowManager AddShowManager(Scene scene) =>
        scene.CreateRoot("OfflineAdsShowManager").AddComponent<OfflineAdsShowManager>(Configure);

    private static BuiltInHouseAd Art(AdType type)
    {
        var format = type.ToString().StartsWith("Icon", StringComparison.Ordinal) ? HouseAdFormat.Icon
            : type.ToString().StartsWith("Small", StringComparison.Ordinal) ? HouseAdFormat.SmallBanner
            : HouseAdFormat.LargeBanner;
        return HouseAdArt.ForSlot(format, SlotNumber(type));
    }
}
