using TruckGame.Art;
using TruckGame.OfflineAds;

namespace TruckGame.Scenes;

/// <summary>The full-screen house ads' manager as the first scene holds it: the panel template and the five built-in ads.</summary>
public static class HouseAdPanels
{
    /// <summary>Gives the manager its panel template and the five built-in pictures and links.</summary>
    public static void Configure(OfflineAdsShowManager manager)
    {
        manager.OfflineInterAd = HouseAdPanelTemplate.Create();
        var art = HouseAdArt.Of(manager.Engine);
        var pause = art.ForPanel(HouseAdPanel.Pause);
        var loading = art.ForPanel(HouseAdPanel.Loading);
        var fail = art.ForPanel(HouseAdPanel.Fail);
        var complete = art.ForPanel(HouseAdPanel.Complete);
        var exit = art.ForPanel(HouseAdPanel.Exit);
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
}
