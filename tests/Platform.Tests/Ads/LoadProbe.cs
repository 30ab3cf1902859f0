/*
 * Gives tests one way to start a load for any ad kind and read the results back as letters. Start
 * picks the network call by kind; hooked event handlers, or the listener methods for a placement,
 * append to Outcomes when a load settles. Banner, interstitial and rewarded ads are created on the
 * first Start and then reused, so later starts reload the same object. The probe never steps the
 * bench, so the test has to do that between Start and reading the outcomes.
 */
using TruckGame.Platform.Ads;

namespace TruckGame.Platform.Tests.Ads;

/// <summary>Starts loads of one kind of ad source and notes each outcome: "L" filled, "F" failed.</summary>
internal sealed class LoadProbe : IAdNetworkBListener
{
    private readonly AdBench bench;
    private readonly AdKind kind;
    private readonly string id;
    private BannerView? banner;
    private InterstitialAd? interstitial;
    private RewardedAd? rewarded;
    /// <summary>
    /// The reward-based video belongs to the network and is not created here, so no null field can
    /// tell that it is hooked. Without this flag a second Start would add handlers again and one
    /// fill would be noted as "L,L".
    /// </summary>
    private bool videoHooked;

    public LoadProbe(AdBench bench, AdKind kind, string id)
    {
        this.bench = bench;
        this.kind = kind;
        this.id = id;
        // The probe listens before the network starts, so no result can slip past it, and Start
        // can rely on a started network.
        if (kind == AdKind.Placement)
        {
            bench.B.AddListener(this);
            bench.B.Initialize("test-game", testMode: true);
        }
    }

    public List<string> Outcomes { get; } = new();

    public string Joined => string.Join(",", Outcomes);

    public void Start()
    {
        var request = new AdRequest();
        switch (kind)
        {
            case AdKind.Banner:
                banner ??= Hook(bench.A.CreateBanner(id, new AdSize(320, 50), AdPosition.Bottom));
                banner.LoadAd(request);
                break;
            case AdKind.Interstitial:
                interstitial ??= Hook(bench.A.CreateInterstitial(id));
                interstitial.LoadAd(request);
                break;
            case AdKind.Rewarded:
                rewarded ??= Hook(bench.A.CreateRewardedAd(id));
                rewarded.LoadAd(request);
                break;
            case AdKind.RewardBasedVideo:
                if (!videoHooked)
                {
                    videoHooked = true;
                    bench.A.RewardBasedVideo.Loaded += (_, _) => Outcomes.Add("L");
                    bench.A.RewardBasedVideo.FailedToLoad += (_, e) => Outcomes.Add("F");
                }

                bench.A.RewardBasedVideo.LoadAd(request, id);
                break;
            case AdKind.Placement:
                // A dashboard placement of a started network loads at once; naming it again while idle loads it again.
                bench.B.DeclarePlacements(id);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    // The network's standard placements load beside the probed one; only the probed one counts.
    public void OnPlacementReady(string placementId)
    {
        if (placementId == id)
        {
            Outcomes.Add("L");
        }
    }

    public void OnError(string message)
    {
        // The colon ends the id, so an error for "video2" is not counted for "video".
        if (message.StartsWith(id + ":", StringComparison.Ordinal))
        {
            Outcomes.Add("F");
        }
    }

    public void OnShowStarted(string placementId)
    {
    }

    public void OnShowFinished(string placementId, ShowResult result)
    {
    }

    /// <summary>
    /// Returns its argument so that it fits behind ??=, which keeps the handlers to one set per ad.
    /// </summary>
    private BannerView Hook(BannerView b)
    {
        b.Loaded += (_, _) => Outcomes.Add("L");
        b.FailedToLoad += (_, _) => Outcomes.Add("F");
        return b;
    }

    private InterstitialAd Hook(InterstitialAd i)
    {
        i.Loaded += (_, _) => Outcomes.Add("L");
        i.FailedToLoad += (_, _) => Outcomes.Add("F");
        return i;
    }

    private RewardedAd Hook(RewardedAd r)
    {
        r.Loaded += (_, _) => Outcomes.Add("L");
        r.FailedToLoad += (_, _) => Outcomes.Add("F");
        return r;
    }
}
