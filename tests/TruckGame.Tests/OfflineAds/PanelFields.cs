using TruckGame.OfflineAds;

namespace TruckGame.Tests.OfflineAds;

/// <summary>The show operation of one full-screen house ad and the fields it is meant to read, by name.</summary>
internal sealed record PanelFields(string Panel, Action<OfflineAdsShowManager> Show, string Gate, string Mode, string Loaded, string Image, string Link)
{
    public string BuiltInImage => $"APK_{Panel}InterTexture";

    public string BuiltInLink => $"APK_{Panel}InterLink";

    public static PanelFields Of(string panel)
    {
        var lower = panel.ToLowerInvariant();
        Action<OfflineAdsShowManager> show = panel switch
        {
            "Exit" => m => m.ShowExitAd(),
            "Loading" => m => m.ShowLoadingAd(),
            "Fail" => m => m.ShowFailAd(),
            "Pause" => m => m.ShowPauseAd(),
            "Complete" => m => m.ShowCompleteAd(),
            _ => throw new ArgumentOutOfRangeException(nameof(panel), panel, null),
        };
        // The pause gate's odd spelling is the record's own.
        var gate = panel == "Pause" ? "OfflinePausegInterstitialAdsOnOff" : $"Offline{panel}InterstitialAdsOnOff";
        return new PanelFields(panel, show, gate, $"Offline{panel}Ads", $"{lower}InterAdTextureLoaded", $"{lower}InterAdTexture", $"{lower}InterAdTargetLink");
    }
}
