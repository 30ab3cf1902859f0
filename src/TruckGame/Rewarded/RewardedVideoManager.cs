using TruckGame.Ads;

namespace TruckGame.Rewarded;

/// <summary>
/// The reward-based video path: network A's shared video and network B's rewarded placement, tried in the
/// order of the record's rewarded priority string ("AU" or "UA"). Network A's video is loaded again after each
/// close. Its pending flag, <see cref="RewardedRun.isRewarded"/>, belongs to the running game; a
/// reward it handles goes on to the game's one <see cref="RewardPipeline"/>, which pays the button that asked.
/// The first instance of the running game wins and survives scene changes.
/// </summary>
public sealed class RewardedVideoManager : Component, IAdNetworkBListener
{
    public static RewardedVideoManager? Instance(Platform.Hosting.Engine engine) => engine.Instances.Find<RewardedVideoManager>();

    private AdsDataManager Record =>
        AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("The ad configuration record is missing from the first scene.");

    private AdNetworkB NetworkB => AdNetworkB.Of(Engine);

    private RewardedRun Run => RewardedRun.Of(Engine);

    /// <summary>Sets up both sources. Unguarded: the start-up's catch-all reports a failure and the rest is skipped.</summary>
    public void StartRewardedVideos()
    {
        Run.isRewarded = false;
        NetworkB.AddListener(this);
        var record = Record;
        NetworkB.Initialize(record.unityAppID, record.unityTestMode);
        var starter = AdsStarter.Instance(Engine) ?? throw new InvalidOperationException("The ad starter is missing from the first scene.");
        starter.RequestRewardBasedVideo();
        RegisterEvents();
    }

    public void RegisterEvents()
    {
        var video = Video();
        video.Loaded += HandleRewardBasedVideoLoaded;
        video.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.Opening += HandleRewardBasedVideoOpened;
        video.Started += HandleRewardBasedVideoStarted;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.Closed += HandleRewardBasedVideoClosed;
        video.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>
    /// Shows a rewarded video from the first network of the priority string that has one. Not guarded: with
    /// network A's video never set up, the caller gets the failure and nothing is shown.
    /// </summary>
    public void ShowAd()
    {
        if (FullScreenAdGate.Of(Engine).OnScreen() is { } up)
        {
            Log.Info($"Rewarded video not shown: another full-screen ad is on screen ({up}).", this);
            return;
        }

        Run.isRewarded = true;
        var record = Record;
        switch (record.RewardedAds)
        {
            case "AU":
                if (Video().IsLoaded())
                {
                    Video().Show();
                }
                else if (NetworkB.IsReady(record.unityRewardedID))
                {
                    NetworkB.Show(record.unityRewardedID);
                }

                break;
            case "UA":
                if (NetworkB.IsReady(record.unityRewardedID))
                {
                    NetworkB.Show(record.unityRewardedID);
                }
                else if (Video().IsLoaded())
                {
                    Video().Show();
                }

                break;
        }
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
    {
    }

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
    {
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => HandleReward();

    /// <summary>The shared video is spent once closed; it starts loading again at once.</summary>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        var starter = AdsStarter.Instance(Engine) ?? throw new InvalidOperationException("The ad starter is missing from the first scene.");
        starter.RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
    }

    public void OnPlacementReady(string placementId)
    {
    }

    public void OnError(string message)
    {
    }

    public void OnShowStarted(string placementId)
    {
    }

    /// <summary>Any network B placement shown through the listener interface ends here, not only the rewarded one.</summary>
    public void OnShowFinished(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed)
        {
            Log.Warning("The ad did not finish due to an error.");
        }
        else if (result == ShowResult.Finished)
        {
            HandleReward();
        }
    }

    protected override void OnCreate() => ClaimInstance<RewardedVideoManager>(keepAcrossScenes: true);

    protected override void OnDestroy()
    {
        // Every start-up added one registration; none may call a component that is gone.
        while (NetworkB.Listeners.Contains(this))
        {
            NetworkB.RemoveListener(this);
        }
    }

    private RewardBasedVideo Video() =>
        Record.rewardBasedVideoAd ?? throw new InvalidOperationException("Network A's reward-based video was never set up: rewarded ads were off at start-up.");

    private void HandleReward()
    {
        if (!Run.isRewarded)
        {
            return;
        }

        Run.isRewarded = false;
        RewardPipeline.Of(Engine).Settle(watched: true);
    }
}
