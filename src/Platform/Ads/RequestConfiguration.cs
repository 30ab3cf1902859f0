namespace TruckGame.Platform.Ads;

/// <summary>Network A's global request settings: the devices that always get test ads.</summary>
public sealed class RequestConfiguration
{
    public RequestConfiguration(IEnumerable<string> testDeviceIds) => TestDeviceIds = testDeviceIds.ToArray();

    public IReadOnlyList<string> TestDeviceIds { get; }
}
