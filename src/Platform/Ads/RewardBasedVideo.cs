namespace TruckGame.Platform.Ads;

/// <summary>
/// Network A's one reward-based video, shared by the whole program: loaded with a unit id, shown, and loaded
/// again by its owner after it closes. It is never destroyed.
/// </summary>
public sealed class RewardBasedVideo
{
    private readonly AdNetworkA owner;
    private readonly NetworkCore network;
    private readonly AdLoadSlot load = new();
    private FullScreenAd? showing;

    internal RewardBasedVideo(AdNetworkA owner, NetworkCore network)
    {
        this.owner = owner;
        this.network = network;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Started;

    public event EventHandler<Reward>? Rewarded;

    public event EventHandler? Closed;

    public event EventHandler? LeftApplication;

    /// <summary>The unit id of the last load; empty before the first.</summary>
    public string UnitId { get; private set; } = "";

    public bool IsShowing => showing is { IsOpen: true };

    public void LoadAd(AdRequest request, string unitId)
    {
        network.Guard(nameof(LoadAd));
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(unitId);
        UnitId = unitId;
        load.Start(network, this, AdKind.RewardBasedVideo, unitId, clearFill: true, () => Loaded?.Invoke(this, EventArgs.Empty), message => FailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));
    }

    public bool IsLoaded()
    {
        network.Guard(nameof(IsLoaded));
        return load.Filled;
    }

    public void Show()
    {
        network.Guard(nameof(Show));
        if (!load.Filled)
        {
            network.Record(AdOperation.ShowRejected, AdKind.RewardBasedVideo, UnitId, "not loaded");
            return;
        }

        load.Filled = false;
        network.Record(AdOperation.Show, AdKind.RewardBasedVideo, UnitId);
        showing = owner.OpenVideo(AdKind.RewardBasedVideo, UnitId, earned: reward => Rewarded?.Invoke(this, reward), closed: () => Closed?.Invoke(this, EventArgs.Empty), leftApplication: () => LeftApplication?.Invoke(this, EventArgs.Empty));
        network.Later(this, 0, () => Opening?.Invoke(this, EventArgs.Empty));
        network.Later(this, 0, () => Started?.Invoke(this, EventArgs.Empty));
    }
}
