namespace TruckGame.Platform.Ads;

/// <summary>
/// A network A interstitial: loaded ahead, shown once over the whole screen, closed by the player with the
/// close control that appears after a few seconds. After a show it must be loaded again.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdNetworkA owner;
    private readonly NetworkCore network;
    private readonly AdLoadSlot load = new();
    private FullScreenAd? showing;

    internal InterstitialAd(AdNetworkA owner, NetworkCore network, string unitId)
    {
        this.owner = owner;
        this.network = network;
        UnitId = unitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public event EventHandler? LeavingApplication;

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>On the screen right now.</summary>
    public bool IsShowing => showing is { IsOpen: true };

    public void LoadAd(AdRequest request)
    {
        network.Guard(nameof(LoadAd));
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        load.Start(network, this, AdKind.Interstitial, UnitId, clearFill: true, () => Loaded?.Invoke(this, EventArgs.Empty), message => FailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));
    }

    public bool IsLoaded()
    {
        network.Guard(nameof(IsLoaded));
        return load.Filled && !IsDestroyed;
    }

    public void Show()
    {
        network.Guard(nameof(Show));
        if (IsDestroyed || !load.Filled)
        {
            // Showing an ad that has not loaded does nothing: the game must ask first.
            network.Record(AdOperation.ShowRejected, AdKind.Interstitial, UnitId, IsDestroyed ? "destroyed" : "not loaded");
            return;
        }

        load.Filled = false;
        network.Record(AdOperation.Show, AdKind.Interstitial, UnitId);
        showing = new FullScreenAd(network.Overlay, network, AdKind.Interstitial, UnitId, isVideo: false, owner.InterstitialCloseDelaySeconds, 0)
        {
            OnClosed = () =>
            {
                network.Record(AdOperation.Closed, AdKind.Interstitial, UnitId);
                Closed?.Invoke(this, EventArgs.Empty);
            },
            OnAction = () =>
            {
                network.Record(AdOperation.Clicked, AdKind.Interstitial, UnitId);
                LeavingApplication?.Invoke(this, EventArgs.Empty);
            },
        };
        network.Overlay.Open(showing);
        network.Later(this, 0, () => Opening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        network.Guard(nameof(Destroy));
        if (IsDestroyed)
        {
            return;
        }

        network.Record(AdOperation.Destroy, AdKind.Interstitial, UnitId);
        IsDestroyed = true;
        load.Filled = false;
        network.CancelFor(this);
        showing?.Withdraw();
        Loaded = null;
        FailedToLoad = null;
        Opening = null;
        Closed = null;
        LeavingApplication = null;
    }
}
