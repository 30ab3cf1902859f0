namespace TruckGame.Platform.Ads;

/// <summary>
/// A network A rewarded ad: one video, loaded ahead and shown once. Watching to the end earns the reward,
/// raised before the ad closes; skipping closes it with no reward.
/// </summary>
public sealed class RewardedAd
{
    private readonly AdNetworkA owner;
    private readonly NetworkCore network;
    private readonly AdLoadSlot load = new();
    private FullScreenAd? showing;

    internal RewardedAd(AdNetworkA owner, NetworkCore network, string unitId)
    {
        this.owner = owner;
        this.network = network;
        UnitId = unitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler? Closed;

    public event EventHandler<Reward>? UserEarnedReward;

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    public bool IsShowing => showing is { IsOpen: true };

    public void LoadAd(AdRequest request)
    {
        network.Guard(nameof(LoadAd));
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        load.Start(network, this, AdKind.Rewarded, UnitId, clearFill: true, () => Loaded?.Invoke(this, EventArgs.Empty), message => FailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));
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
            var why = IsDestroyed ? "The ad was destroyed." : "The ad is not ready to be shown.";
            network.Record(AdOperation.ShowRejected, AdKind.Rewarded, UnitId, why);
            network.Later(this, 0, () => FailedToShow?.Invoke(this, new AdErrorEventArgs(why)));
            return;
        }

        load.Filled = false;
        network.Record(AdOperation.Show, AdKind.Rewarded, UnitId);
        showing = owner.OpenVideo(AdKind.Rewarded, UnitId, earned: reward => UserEarnedReward?.Invoke(this, reward), closed: () => Closed?.Invoke(this, EventArgs.Empty), leftApplication: null);
        network.Later(this, 0, () => Opening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        network.Guard(nameof(Destroy));
        if (IsDestroyed)
        {
            return;
        }

        network.Record(AdOperation.Destroy, AdKind.Rewarded, UnitId);
        IsDestroyed = true;
        load.Filled = false;
        network.CancelFor(this);
        showing?.Withdraw();
        Loaded = null;
        FailedToLoad = null;
        Opening = null;
        FailedToShow = null;
        Closed = null;
        UserEarnedReward = null;
    }
}
