namespace TruckGame.Platform.Ads;

/// <summary>
/// The ids network A publishes for development builds: a request with one of these always gets a test ad and
/// never counts as a real impression.
/// </summary>
public static class AdNetworkATestIds
{
    public const string AppId = "nwa-app-test-5150004200000000~1000000000";
    public const string Banner = "nwa-app-test-5150004200000000/2000000101";
    public const string Interstitial = "nwa-app-test-5150004200000000/2000000202";
    public const string RewardedVideo = "nwa-app-test-5150004200000000/2000000303";
    public const string Native = "nwa-app-test-5150004200000000/2000000404";

    public static bool IsTestId(string? id) => id is not null && id.StartsWith("nwa-app-test-", StringComparison.Ordinal);
}
