namespace TruckGame.Platform.Ads;

/// <summary>
/// The ids the stand-in for network A treats as development ids: a request with one of these always gets a
/// test ad and never counts as a real impression. They are our own made-up ids, one plain word per kind.
/// </summary>
public static class AdNetworkATestIds
{
    public const string Prefix = "studio-test-";

    public const string AppId = Prefix + "app-0001";
    public const string Banner = Prefix + "banner-0001";
    public const string Interstitial = Prefix + "interstitial-0001";
    public const string RewardedVideo = Prefix + "rewarded-0001";
    public const string Native = Prefix + "native-0001";

    public static bool IsTestId(string? id) => id is not null && id.StartsWith(Prefix, StringComparison.Ordinal);
}
