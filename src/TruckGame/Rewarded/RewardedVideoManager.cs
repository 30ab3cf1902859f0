using TruckGame.Ads;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Rewarded;

/// <summary>
/// The reward-based video path: network A's shared video and network B's rewarded placement, tried in the
/// order of the record's rewarded priority string ("AU" or "UA"). Network A's video is loaded again after each
/// close. The first instance of the run wins and survives scene changes.
/// </summary>
public sealed class RewardedVideoManager : Component, IAdNetworkBListener
{
    /// <summary>A show was asked for and its reward has not been handled yet.</summary>
    public static bool isRewarded;

    private static RewardedVideoManager? instance;

    public static RewardedVideoManager? Instance => Alive(instance) ? instance : null;

    private static AdsDataManager Record =>
        AdsDataManager.Instance ?? throw new InvalidOperationException("The ad configuration record is missing from the first scene.");

    private AdNetworkB NetworkB => AdNetworkB.Of(Engine);

    /// <summary>Sets up both sources. Unguarded: the start-up's catch-all reports a failure and the rest is skipped.</summary>
    public void StartRewardedVideos()
    {
        isRewarded = false;
        NetworkB.AddListener(this);
        var record = Record;
        NetworkB.Initialize(record.unityAppID, record.unityTestMode);
        var starter = AdsStarter.Instance ?? throw new InvalidOperationException("The ad starter is missing from the first scene.");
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
        isRewarded = true;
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
        var starter = AdsStarter.Instance ?? throw new InvalidOperationException("The ad starter is missing from the first scene.");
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

    protected override void OnCreate()
    {
        ClaimInstance(ref instance, keepAcrossScenes: true);
    }

    protected override void OnDestroy()
    {
        // Every start-up added one registration; none may call a component that is gone.
        while (NetworkB.Listeners.Contains(this))
        {
            NetworkB.RemoveListener(this);
        }
    }

    // Nothing is granted for a finished video yet. A grant would look at the "Reward" key ("cash", "Car", or
    // anything else, told apart by whether the menu scene is showing) before the pending flag is cleared.
    private static void Grant(string reward, bool inMenu)
    {
    }

    private static RewardBasedVideo Video() =>
        Record.rewardBasedVideoAd ?? throw new InvalidOperationException("Network A's reward-based video was never set up: rewarded ads were off at start-up.");

    private void HandleReward()
    {
        if (!isRewarded)
        {
            return;
        }

        Grant(Prefs.GetString(PrefsKeys.Reward, ""), Engine.Scenes.ActiveSceneIndex == SceneNames.MainMenuIndex);
        isRewarded = false;
    }
}
