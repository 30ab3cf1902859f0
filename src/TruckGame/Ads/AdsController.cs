using TruckGame.OfflineAds;

namespace TruckGame.Ads;

/// <summary>
/// The one road to a full-screen ad at the game's six trigger points. Each call takes the trigger's switch and
/// priority string from the record and walks up to three letters of it ("A" network A, "U" network B, "O" the
/// house ad), showing the first source that is ready right now. It never loads, waits or retries. Two things
/// hold a call back before any letter is looked at: a full-screen ad already on screen (one at a time), and
/// the record's pacing (a least gap between two and a cap per session, counted by <see cref="FullScreenAdGate"/>).
/// Otherwise the record, which remote settings may rewrite, decides every time.
/// The first dispatcher of the run wins and survives scene changes; later ones destroy their own object.
/// </summary>
public sealed class AdsController : Component
{
    private const int LettersExamined = 3;


    public static AdsController? Instance(Engine engine) => engine.Instances.Find<AdsController>();

    private AdDispatchDiagnostics Diagnostics => AdDispatchDiagnostics.Of(Engine);

    private AdsDataManager Record =>
        AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("The ad configuration record is missing from the first scene.");

    public void ShowInterstital(string? priority, bool OnOffStatus, PanelType panelType)
    {
        var walk = Diagnostics.Begin(panelType, priority, OnOffStatus, Time.FrameCount);
        var position = -1;
        var letter = "";
        try
        {
            if (!OnOffStatus)
            {
                return;
            }

            var gate = FullScreenAdGate.Of(Engine);
            var (refusal, code) = gate.OnScreen() is { } up ? ($"another full-screen ad is on screen ({up})", DispatchCodes.AnotherAdOnScreen)
                : gate.PacingRefusal(AdsDataManager.Instance(Engine)) is { } paced ? (paced, DispatchCodes.Paced)
                : (null, null);
            if (refusal is not null)
            {
                walk.Refuse(refusal, code!);
                Log.Info($"{walk.TriggerName} ad not shown: {refusal}.", this);
                return;
            }

            // An absent string is treated like an empty one: nothing to walk, nothing shown.
            var letters = (priority ?? "").Select(c => c.ToString()).ToArray();
            for (position = 0; position < LettersExamined && position < letters.Length; position++)
            {
                letter = letters[position];
                var shown = letter switch
                {
                    "A" => TryNetworkA(walk, position),
                    "U" => TryNetworkB(walk, position),
                    "O" => TryOffline(walk, position, panelType, string.Concat(letters.Skip(position + 1).Take(LettersExamined - position - 1))),
                    _ => PassOver(walk, position, letter, "not a network letter", DispatchCodes.NotALetter),
                };
                if (shown)
                {
                    // A house ad counts only if a panel came up: its own switch may have said no, and the walk says which.
                    if (walk.Shown != DispatchSource.None)
                    {
                        gate.CountShown();
                    }

                    return;
                }
            }
        }
        catch (Exception e)
        {
            walk.Fail(position, letter, e);
            Log.Exception(e, this);
        }
    }

    public void ShowSplashLoadingAds() => Trigger(PanelType.Splash_Loading, r => (r.SplashLoadingAds, r.SplashLoadingAdsOnOff));

    public void ShowExitAds() => Trigger(PanelType.Exit, r => (r.ExitAds, r.ExitAdsOnOff));

    public void ShowLevelLoadingAds() => Trigger(PanelType.Level_Loading, r => (r.LevelLoadingAds, r.LevelLoadingAdsOnOff));

    public void ShowFailAds() => Trigger(PanelType.Fail, r => (r.FailAds, r.FailAdsOnOff));

    public void ShowCompleteAds() => Trigger(PanelType.Complete, r => (r.CompleteAds, r.CompleteAdsOnOff));

    public void ShowPauseAds() => Trigger(PanelType.Pause, r => (r.PauseAds, r.PauseAdsOnOff));

    /// <summary>The operation of a trigger point, or null for a number that is none of the six.</summary>
    public Action? TriggerOf(PanelType panelType) => panelType switch
    {
        PanelType.Exit => ShowExitAds,
        PanelType.Fail => ShowFailAds,
        PanelType.Pause => ShowPauseAds,
        PanelType.Complete => ShowCompleteAds,
        PanelType.Level_Loading => ShowLevelLoadingAds,
        PanelType.Splash_Loading => ShowSplashLoadingAds,
        _ => null,
    };

    protected override void OnCreate()
    {
        Guarded(() => ClaimInstance<AdsController>(keepAcrossScenes: true));
    }

    private static bool PassOver(DispatchWalk walk, int position, string letter, string reason, string code)
    {
        walk.PassOver(position, letter, reason, code);
        return false;
    }

    // Both loading trigger points share one house ad.
    private static HouseAdPanel? HouseAdPanelOf(PanelType panelType) => panelType switch
    {
        PanelType.Exit => HouseAdPanel.Exit,
        PanelType.Fail => HouseAdPanel.Fail,
        PanelType.Pause => HouseAdPanel.Pause,
        PanelType.Complete => HouseAdPanel.Complete,
        PanelType.Level_Loading or PanelType.Splash_Loading => HouseAdPanel.Loading,
        _ => null,
    };

    private void Trigger(PanelType panelType, Func<AdsDataManager, (string Priority, bool OnOff)> read)
    {
        try
        {
            var (priority, onOff) = read(Record);
            ShowInterstital(priority, onOff, panelType);
        }
        catch (Exception e)
        {
            Diagnostics.Begin(panelType, null, false, Time.FrameCount).Fail(-1, "", e);
            Log.Exception(e, this);
        }
    }

    private bool TryNetworkA(DispatchWalk walk, int position)
    {
        var interstitial = Record.InterstitialAd;
        if (interstitial is null)
        {
            return PassOver(walk, position, "A", "no interstitial requested", DispatchCodes.NotRequested);
        }

        if (!interstitial.IsLoaded())
        {
            return PassOver(walk, position, "A", "interstitial not loaded", DispatchCodes.NotLoaded);
        }

        interstitial.Show();
        walk.Choose(position, "A", DispatchSource.NetworkAInterstitial, interstitial.UnitId);
        return true;
    }

    private bool TryNetworkB(DispatchWalk walk, int position)
    {
        var record = Record;
        var network = AdNetworkB.Of(Engine);
        var video = record.unityVideoID;
        if (network.IsReady(video))
        {
            network.Show(video);
            walk.Choose(position, "U", DispatchSource.NetworkBVideo, video);
            return true;
        }

        var image = record.unityImageID;
        if (network.IsReady(image))
        {
            network.Show(image);
            walk.Choose(position, "U", DispatchSource.NetworkBImage, image);
            return true;
        }

        return PassOver(walk, position, "U", $"video '{video}' and image '{image}' not ready", DispatchCodes.NotReady);
    }

    private bool TryOffline(DispatchWalk walk, int position, PanelType panelType, string untried)
    {
        var manager = OfflineAdsShowManager.Instance(Engine);
        if (manager is null)
        {
            return PassOver(walk, position, "O", "no house-ad manager", DispatchCodes.NoHouseAdManager);
        }

        if (HouseAdPanelOf(panelType) is not { } panel)
        {
            return PassOver(walk, position, "O", $"trigger point {(int)panelType} has no house ad", DispatchCodes.NoHouseAdForTrigger);
        }

        // The walk ends here whatever the house-ad manager then does; its own switch decides whether anything
        // appears, and the walk says which it was.
        walk.EndAtHouseAd(position, $"Show{panel}Ad", manager.Show(panel), untried);
        return true;
    }
}
