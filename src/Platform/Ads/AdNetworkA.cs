namespace TruckGame.Platform.Ads;

/// <summary>
/// The in-process stand-in for ad network A: banners, one interstitial kind, rewarded ads and the shared
/// reward-based video, all drawn as clearly marked test ads over the game. One per engine. Loads finish on a
/// later frame, as the fill model says; every ad event is raised on the main thread. The one exception is the
/// start-up completion, which arrives on a worker thread, so callers must hand it to
/// <see cref="RunOnMainThread"/> before touching game state.
/// </summary>
public sealed class AdNetworkA : AdNetworkStandIn
{
    private readonly List<BannerView> banners = new();
    private Task? initializationTask;

    private AdNetworkA(Engine engine)
        : base(new NetworkCore(engine, "network A", AdPalette.NetworkA)) => RewardBasedVideo = new RewardBasedVideo(this, Core);

    /// <summary>Unscaled seconds from the start-up call to its completion.</summary>
    public double InitializationDelaySeconds { get; set; } = 0.25;

    /// <summary>How long an interstitial stays up before its close control appears.</summary>
    public double InterstitialCloseDelaySeconds { get; set; } = 3;

    public double VideoSeconds { get; set; } = 8;

    public double SkipAfterSeconds { get; set; } = 2;

    /// <summary>What a watched rewarded video earns.</summary>
    public Reward TestReward { get; set; } = new("coins", 10);

    /// <summary>The start-up completion has been handed out.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The worker that runs the start-up completion, once it has started; tests wait on it.</summary>
    public Task? InitializationTask => initializationTask;

    public RequestConfiguration? RequestConfiguration { get; private set; }

    /// <summary>The one reward-based video of the network.</summary>
    public RewardBasedVideo RewardBasedVideo { get; }

    /// <summary>Banners not yet destroyed, oldest first.</summary>
    public IReadOnlyList<BannerView> Banners
    {
        get
        {
            banners.RemoveAll(b => b.IsDestroyed);
            return banners;
        }
    }

    /// <summary>The network's full-screen ad on top, or null when none is up.</summary>
    public FullScreenAd? ShowingAd => Core.Overlay.ShowingOf(Core);

    /// <summary>Window pixels per density-independent unit of banner size.</summary>
    public float PixelsPerDp => Core.Overlay.PixelsPerDp;

    public static AdNetworkA Of(Engine engine) => engine.GetOrAdd(e => new AdNetworkA(e));

    /// <summary>Starts the network; <paramref name="onComplete"/> runs later on a worker thread, not the main thread.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        Core.Guard(nameof(Initialize));
        ArgumentNullException.ThrowIfNull(onComplete);
        Core.Record(AdOperation.Initialize, AdKind.Network, "");
        var engine = Core.Engine;
        Core.Later(this, InitializationDelaySeconds, () =>
        {
            IsInitialized = true;
            var status = new InitializationStatus(true, "Test adapters ready");
            initializationTask = Task.Run(() =>
            {
                try
                {
                    onComplete(status);
                }
                catch (Exception e)
                {
                    engine.MainThread.Post(() => engine.Log.Exception(e));
                }
            });
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public void RunOnMainThread(Action action)
    {
        Core.Guard(nameof(RunOnMainThread));
        ArgumentNullException.ThrowIfNull(action);
        Core.Engine.MainThread.Post(action);
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        Core.Guard(nameof(SetRequestConfiguration));
        ArgumentNullException.ThrowIfNull(configuration);
        var detail = string.Join(",", configuration.TestDeviceIds);
        if (configuration.PersonalizedAds is bool personalized)
        {
            detail += "; personalized ads=" + (personalized ? "true" : "false");
        }

        Core.Record(AdOperation.SetRequestConfiguration, AdKind.Network, "", detail);
        RequestConfiguration = configuration;
        Core.LoadNote = NetworkCore.PersonalisationNote(configuration.PersonalizedAds);
    }

    /// <summary>The anchored adaptive size for the screen's current orientation, <paramref name="width"/> units wide or <see cref="AdSize.FullWidth"/>.</summary>
    public AdSize GetAnchoredAdaptiveSize(int width)
    {
        Core.Guard(nameof(GetAnchoredAdaptiveSize));
        return AdSize.Adaptive(width);
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        Core.Guard(nameof(CreateBanner));
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(size);
        Core.Record(AdOperation.Create, AdKind.Banner, unitId, $"{size} at {position}");
        var banner = new BannerView(Core, unitId, size, position);
        banners.RemoveAll(b => b.IsDestroyed);
        banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string unitId)
    {
        Core.Guard(nameof(CreateInterstitial));
        ArgumentNullException.ThrowIfNull(unitId);
        Core.Record(AdOperation.Create, AdKind.Interstitial, unitId);
        return new InterstitialAd(this, Core, unitId);
    }

    public RewardedAd CreateRewardedAd(string unitId)
    {
        Core.Guard(nameof(CreateRewardedAd));
        ArgumentNullException.ThrowIfNull(unitId);
        Core.Record(AdOperation.Create, AdKind.Rewarded, unitId);
        return new RewardedAd(this, Core, unitId);
    }

    public void ClearCalls() => Core.ClearCalls();

    internal FullScreenAd OpenVideo(AdKind kind, string unitId, Action<Reward> earned, Action closed, Action? leftApplication)
    {
        var reward = TestReward;
        var ad = new FullScreenAd(Core.Overlay, Core, kind, unitId, isVideo: true, VideoSeconds, SkipAfterSeconds)
        {
            OnFinished = () =>
            {
                Core.Record(AdOperation.Rewarded, kind, unitId, $"{reward.Amount} {reward.Type}");
                earned(reward);
            },
            OnClosed = () =>
            {
                Core.Record(AdOperation.Closed, kind, unitId);
                closed();
            },
            OnSkipped = () =>
            {
                Core.Record(AdOperation.Skipped, kind, unitId);
                closed();
            },
            OnAction = leftApplication is null ? null : () =>
            {
                Core.Record(AdOperation.Clicked, kind, unitId);
                leftApplication();
            },
        };
        Core.Overlay.Open(ad);
        return ad;
    }
}
