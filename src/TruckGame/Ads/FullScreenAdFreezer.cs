namespace TruckGame.Ads;

/// <summary>
/// Keeps an <see cref="AdStopGame"/> object alive exactly while either network has a full-screen ad up, so the
/// game freezes under every interstitial and video without the networks knowing about the game. The ads are
/// drawn by the networks, not by scene objects, hence the watching. Put it on the kept ad-layer object.
/// </summary>
public sealed class FullScreenAdFreezer : Component
{
    public const string StopObjectName = "FullScreenAdStop";

    private SceneObject? stop;

    /// <summary>The freezing object while an ad is up, else null.</summary>
    public SceneObject? StopObject => stop is not null && stop.IsAlive && !stop.IsBeingDestroyed ? stop : null;

    protected override void OnUpdate() => Follow();

    // Late as well: an ad opened by this frame's updates freezes the game from the next frame's start.
    protected override void OnLateUpdate() => Follow();

    protected override void OnDisable() => Release();

    private void Follow()
    {
        bool adUp;
        try
        {
            adUp = AdNetworkA.Of(Engine).ShowingAd is not null || AdNetworkB.Of(Engine).ShowingAd is not null;
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return;
        }

        if (adUp && StopObject is null)
        {
            stop = Engine.Scenes.CreateObject(StopObjectName);
            stop.AddComponent<AdStopGame>();
            // A scene change under the ad must not thaw the game while the ad is still up.
            KeepAcrossScenes(stop);
        }
        else if (!adUp)
        {
            Release();
        }
    }

    private void Release()
    {
        if (StopObject is { } o)
        {
            // Deactivating runs AdStopGame's thaw now, not at the end of the frame; it destroys itself.
            o.SetActive(false);
        }

        stop = null;
    }
}
