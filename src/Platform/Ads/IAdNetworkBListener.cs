namespace TruckGame.Platform.Ads;

/// <summary>What network B tells its listeners about its placements. Called on the main thread.</summary>
public interface IAdNetworkBListener
{
    void OnPlacementReady(string placementId);

    void OnError(string message);

    void OnShowStarted(string placementId);

    void OnShowFinished(string placementId, ShowResult result);
}
