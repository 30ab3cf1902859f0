using TruckGame.Ads;
using TruckGame.Rules;

namespace TruckGame.Rewarded;

/// <summary>
/// Shows a rewarded video when a scene control asks, from network A's rewarded format or network B's rewarded
/// placement in the order of the record's rewarded priority string ("AU" or "UA"). Network A's ad events are
/// passed on to the scene-bound lists below; that is how the rest of the game hears that a video opened,
/// closed, failed or earned its reward. Nothing is granted here: a settled show goes on to the game's one
/// <see cref="RewardPipeline"/>. The first instance of the running game wins and survives scene changes.
/// </summary>
public sealed class RewardedVideoController : Component
{
    /// <summary>The ad of the latest request; earlier ones are no longer consulted.</summary>
    public RewardedAd? whichAd;

    public List<Action> OnAdLoadedEvent = new();
    public List<Action> OnAdFailedToLoadEvent = new();
    public List<Action> OnAdOpeningEvent = new();
    public List<Action> OnAdFailedToShowEvent = new();
    public List<Action> OnUserEarnedRewardEvent = new();
    public List<Action> OnAdClosedEvent = new();

    /// <summary>Kept for scenes that bind to it; network A's rewarded format never reports leaving the game.</summary>
    public List<Action> OnAdLeavingApplicationEvent = new();

    /// <summary>A show was started and no reward check has recognised its reward name since.</summary>
    public bool isReward;

    private AdsDataManager Record =>
        AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("The ad configuration record is missing from the first scene.");

    public static RewardedVideoController? Instance(Platform.Hosting.Engine engine) => engine.Instances.Find<RewardedVideoController>();

    /// <summary>The ask of the game's video buttons: the reward's name goes to the store as any scene control's would.</summary>
    public void ShowRewardedVideo(RewardKind reward) => ShowRewardedVideo(RewardNames.Of(reward));

    /// <summary>Stores the reward on offer (always, even with rewarded ads off) and shows a video if one is ready.</summary>
    public void ShowRewardedVideo(string whichReward)
    {
        try
        {
            Prefs.SetString(PrefsKeys.Rewarded, whichReward);
            var record = Record;
            if (!record.RewardedAdsOnOff)
            {
                return;
            }

            if (FullScreenAdGate.Of(Engine).OnScreen() is { } up)
            {
                Log.Info($"Rewarded video not shown: another full-screen ad is on screen ({up}).", this);
                return;
            }

            switch (record.RewardedAds)
            {
                case "AU":
                    ShowANetworkFirst(record);
                    break;
                case "UA":
                    ShowBNetworkFirst(record);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>Scene controls call this one; it is the same request as <see cref="RequestRewardedAd"/>.</summary>
    public void RequestRewardedVideos() => RequestRewardedAd();

    /// <summary>
    /// Loads a fresh network A rewarded ad into <see cref="whichAd"/>. The unit id is used as configured. The
    /// replaced ad keeps its subscriptions, so a late event of it still reaches the scene-bound lists.
    /// </summary>
    public void RequestRewardedAd()
    {
        try
        {
            var record = Record;
            if (!record.RewardedAdsOnOff)
            {
                return;
            }

            var ad = AdNetworkA.Of(Engine).CreateRewardedAd(record.AdmobRewardedID);
            whichAd = ad;
            ad.LoadAd(new AdRequest());
            // The stand-in raises these on the main thread, so the bound actions may touch game state at once.
            ad.Loaded += (_, _) => Fire(OnAdLoadedEvent);
            ad.FailedToLoad += (_, _) => Fire(OnAdFailedToLoadEvent);
            ad.Opening += (_, _) => Fire(OnAdOpeningEvent);
            ad.FailedToShow += (_, _) =>
            {
                RewardPipeline.Of(Engine).Forget();
                Fire(OnAdFailedToShowEvent);
            };
            ad.Closed += (_, _) =>
            {
                // Its reward, if it earned one, came before the close.
                RewardPipeline.Of(Engine).Forget();
                Fire(OnAdClosedEvent);
            };
            ad.UserEarnedReward += (_, _) => Fire(OnUserEarnedRewardEvent);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>
    /// Network B's finish callback: every ending goes to the reward check, but only a video watched to its end
    /// earns a grant; a skipped or failed one settles the pending show and gives nothing.
    /// </summary>
    public void AdFinished(ShowResult result) => RewardCheck(result == ShowResult.Finished);

    /// <summary>Network A's earned reward: the video was watched to the end.</summary>
    public void OnUserEarnedReward(RewardedAd ad) => RewardCheck(watched: true);

    // The handlers below take the ad as network A's listeners do; the component subscribes none of them, and
    // they are kept for scenes that bind them.
    public void OnAdClosed(RewardedAd ad) => RequestRewardedAd();

    public void OnAdLoaded(RewardedAd ad)
    {
    }

    public void OnAdFailedToLoad(RewardedAd ad)
    {
    }

    public void OnAdOpening(RewardedAd ad)
    {
    }

    public void OnAdFailedToShow(RewardedAd ad)
    {
    }

    public void OnAdLeavingApplication(RewardedAd ad)
    {
    }

    protected override void OnCreate() => ClaimInstance<RewardedVideoController>(keepAcrossScenes: true);

    protected override void OnStart()
    {
        if (Instance(Engine) == this && Record.RewardedAdsOnOff)
        {
            RequestRewardedAd();
        }
    }

    private static PlacementContent Content(AdNetworkB network, AdsDataManager record) => network.GetPlacementContent(record.unityRewardedID);

    private void ShowANetworkFirst(AdsDataManager record)
    {
        if (HeldAd().IsLoaded())
        {
            isReward = true;
            HeldAd().Show();
            return;
        }

        var content = Content(AdNetworkB.Of(Engine), record);
        isReward = true;
        if (content.IsShowableAd)
        {
            content.Show(AdFinished);
        }
    }

    private void ShowBNetworkFirst(AdsDataManager record)
    {
        var content = Content(AdNetworkB.Of(Engine), record);
        if (content.IsShowableAd)
        {
            isReward = true;
            content.Show(AdFinished);
            return;
        }

        isReward = true;
        if (HeldAd().IsLoaded())
        {
            HeldAd().Show();
        }
    }

    private RewardedAd HeldAd() =>
        whichAd ?? throw new InvalidOperationException("No rewarded ad has been requested: rewarded ads were off when the controller started.");

    private void RewardCheck(bool watched)
    {
        Guarded(() =>
        {
            if (RewardNames.IsKnown(Prefs.GetString(PrefsKeys.Rewarded, "")) && isReward)
            {
                isReward = false;
                RewardPipeline.Of(Engine).Settle(watched);
            }
        });
    }

    private void Fire(List<Action> bound) => BoundActions.Fire(bound, Log, this);
}
