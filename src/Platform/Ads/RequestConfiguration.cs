namespace TruckGame.Platform.Ads;

/// <summary>Network A's global request settings: the devices that always get test ads, and what the player allowed.</summary>
public sealed class RequestConfiguration
{
    public RequestConfiguration(IEnumerable<string> testDeviceIds) => TestDeviceIds = testDeviceIds.ToArray();

    public IReadOnlyList<string> TestDeviceIds { get; }

    /// <summary>
    /// Whether ads may use data about the player: true after consent, false after a refusal or a withdrawal, null
    /// while the game has said nothing (the network then decides by itself, as it always has).
    /// </summary>
    public bool? PersonalizedAds { get; init; }
}
