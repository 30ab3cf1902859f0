namespace TruckGame.Platform.Ads;

/// <summary>
/// A network A interstitial: loaded ahead, shown once over the whole screen, closed by the player with the
/// close control that appears after a few seconds. After a show it must be loaded again.
/// </summary>
public sealed class InterstitialAd : FullScreenAdUnit
{
    internal InterstitialAd(AdNetworkA owner, NetworkCore network, string unitId)
        : base(owner, network, AdKind.Interstitial, unitId)
    {
    }

    public event EventHandler? LeavingApplication;

    public void LoadAd(AdRequest request)
    {
        Network.Guard(nameof(LoadAd));
        Load(request);
    }

    public void Destroy() => DestroyUnit();

    private protected override void Refuse(bool destroyed) =>
        Network.Record(AdOperation.ShowRejected, AdKind.Interstitial, UnitId, destroyed ? "destroyed" : "not loaded");

    private protected override FullScreenAd Open()
    {
        var ad = new FullScreenAd(Network.Overlay, Network, AdKind.Interstitial, UnitId, isVideo: false, Owner.InterstitialCloseDelaySeconds, 0)
        {
            OnClosed = () =>
            {
                Network.Record(AdOperation.Closed, AdKind.Interstitial, UnitId);
                RaiseClosed();
            },
            OnAction = () =>
            {
                Network.Record(AdOperation.Clicked, AdKind.Interstitial, UnitId);
                LeavingApplication?.Invoke(this, EventArgs.Empty);
            },
        };
        Network.Overlay.Open(ad);
        return ad;
    }

    private protected override void ForgetListeners() => LeavingApplication = null;
}
