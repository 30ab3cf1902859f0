namespace TruckGame.Platform.Ads;

/// <summary>
/// Network A's one reward-based video, shared by the whole program: loaded with a unit id, shown, and loaded
/// again by its owner after it closes. It is never destroyed.
/// </summary>
public sealed class RewardBasedVideo : FullScreenAdUnit
{
    internal RewardBasedVideo(AdNetworkA owner, NetworkCore network)
        : base(owner, network, AdKind.RewardBasedVideo, "")
    {
    }

    public event EventHandler? Started;

    public event EventHandler<Reward>? Rewarded;

    public event EventHandler? LeftApplication;

    /// <summary>Loads with <paramref name="unitId"/>, which <see cref="FullScreenAdUnit.UnitId"/> then names; empty before the first load.</summary>
    public void LoadAd(AdRequest request, string unitId)
    {
        Network.Guard(nameof(LoadAd));
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(unitId);
        Load(request, unitId);
    }

    private protected override void Refuse(bool destroyed) =>
        Network.Record(AdOperation.ShowRejected, AdKind.RewardBasedVideo, UnitId, "not loaded");

    private protected override FullScreenAd Open() =>
        Owner.OpenVideo(AdKind.RewardBasedVideo, UnitId, earned: reward => Rewarded?.Invoke(this, reward), closed: RaiseClosed, leftApplication: () => LeftApplication?.Invoke(this, EventArgs.Empty));

    private protected override void Opened() => Network.Later(this, 0, () => Started?.Invoke(this, EventArgs.Empty));
}
