namespace TruckGame.Platform.Ads;

/// <summary>
/// A network A rewarded ad: one video, loaded ahead and shown once. Watching to the end earns the reward,
/// raised before the ad closes; skipping closes it with no reward.
/// </summary>
public sealed class RewardedAd : FullScreenAdUnit
{
    internal RewardedAd(AdNetworkA owner, NetworkCore network, string unitId)
        : base(owner, network, AdKind.Rewarded, unitId)
    {
    }

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler<Reward>? UserEarnedReward;

    public void LoadAd(AdRequest request)
    {
        Network.Guard(nameof(LoadAd));
        Load(request);
    }

    public void Destroy() => DestroyUnit();

    private protected override void Refuse(bool destroyed)
    {
        var why = destroyed ? "The ad was destroyed." : "The ad is not ready to be shown.";
        Network.Record(AdOperation.ShowRejected, AdKind.Rewarded, UnitId, why);
        Network.Later(this, 0, () => FailedToShow?.Invoke(this, new AdErrorEventArgs(why)));
    }

    private protected override FullScreenAd Open() =>
        Owner.OpenVideo(AdKind.Rewarded, UnitId, earned: reward => UserEarnedReward?.Invoke(this, reward), closed: RaiseClosed, leftApplication: null);

    private protected override void ForgetListeners()
    {
        FailedToShow = null;
        UserEarnedReward = null;
    }
}
