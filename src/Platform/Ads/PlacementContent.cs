namespace TruckGame.Platform.Ads;

/// <summary>
/// One network B placement as content the game can show itself, with its own finish callback. A show through
/// here reports only to that callback, not to the network's listeners.
/// </summary>
public sealed class PlacementContent
{
    private readonly AdNetworkB network;

    internal PlacementContent(AdNetworkB network, string placementId)
    {
        this.network = network;
        PlacementId = placementId;
    }

    public string PlacementId { get; }

    /// <summary>The placement has an ad loaded that can be shown now.</summary>
    public bool IsShowableAd => network.IsLoadedPlacement(PlacementId);

    /// <summary>Shows the ad; <paramref name="finished"/> gets the result when it ends (Failed when nothing could be shown).</summary>
    public void Show(Action<ShowResult>? finished) => network.ShowContent(PlacementId, finished);
}
