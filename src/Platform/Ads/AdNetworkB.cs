namespace TruckGame.Platform.Ads;

/// <summary>
/// The in-process stand-in for ad network B: video placements by id, shown full screen with a countdown, a
/// progress bar and a skip control, and ended with a show result. One per engine. Like a real network it knows
/// the game's placements from its own dashboard (<see cref="Placements"/>), not from the game: once started it
/// loads every one of them by itself, as the fill model says, loads again after each show and retries a failed
/// load after <see cref="RetrySeconds"/>. Asking whether a placement is ready loads nothing. Listeners and
/// finish callbacks are called on the main thread.
/// </summary>
public sealed class AdNetworkB : AdNetworkStandIn
{
    private readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal);
    private readonly List<IAdNetworkBListener> listeners = new();
    private readonly List<MetaData> metaDataSent = new();

    /// <summary>The placements the dashboard holds for the game unless a test sets up others.</summary>
    public static readonly IReadOnlyList<string> StandardPlacements = ["video", "image", "rewardedVideo"];

    private readonly List<string> dashboard = new(StandardPlacements);

    private AdNetworkB(Engine engine)
        : base(new NetworkCore(engine, "network B", AdPalette.NetworkB))
    {
    }

    private enum PlacementState
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    public double VideoSeconds { get; set; } = 8;

    public double SkipAfterSeconds { get; set; } = 2;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>Seconds after a failed load before the network tries that placement again.</summary>
    public double RetrySeconds { get; set; } = 5;

    /// <summary>The placement ids on the network's dashboard for this game: the ones it loads once started.</summary>
    public IReadOnlyList<string> Placements => dashboard;

    public IReadOnlyList<IAdNetworkBListener> Listeners => listeners;

    /// <summary>Every metadata set handed over, as it stood when it was handed over.</summary>
    public IReadOnlyList<MetaData> MetaDataSent => metaDataSent;

    public FullScreenAd? ShowingAd => Core.Overlay.ShowingOf(Core);

    public static AdNetworkB Of(Engine engine) => engine.GetOrAdd(e => new AdNetworkB(e));

    /// <summary>Starts the network for a game id; every placement on the dashboard starts loading.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        Core.Guard(nameof(Initialize));
        ArgumentNullException.ThrowIfNull(gameId);
        Core.Record(AdOperation.Initialize, AdKind.Network, gameId, testMode ? "test mode" : "live");
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        foreach (var id in dashboard)
        {
            LoadIfIdle(Lookup(id));
        }
    }

    /// <summary>
    /// Adds placements to the dashboard, the network's side of the set-up (a test's or a demo's business, never
    /// the game's); once the network has started they load at once.
    /// </summary>
    public void DeclarePlacements(params string[] placementIds)
    {
        Core.Guard(nameof(DeclarePlacements));
        foreach (var id in placementIds)
        {
            ArgumentNullException.ThrowIfNull(id);
            if (!dashboard.Contains(id))
            {
                dashboard.Add(id);
            }

            LoadIfIdle(Lookup(id));
        }
    }

    public void AddListener(IAdNetworkBListener listener)
    {
        Core.Guard(nameof(AddListener));
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(IAdNetworkBListener listener)
    {
        Core.Guard(nameof(RemoveListener));
        listeners.Remove(listener);
    }

    /// <summary>The placement has an ad loaded. Only answers: a placement not on the dashboard is never ready.</summary>
    public bool IsReady(string placementId)
    {
        Core.Guard(nameof(IsReady));
        return Lookup(placementId).State == PlacementState.Ready;
    }

    /// <summary>Shows the placement; the listeners hear when it starts and how it finished (Failed when it was not ready).</summary>
    public void Show(string placementId)
    {
        Core.Guard(nameof(Show));
        var p = Lookup(placementId);
        if (p.State != PlacementState.Ready)
        {
            Core.Record(AdOperation.ShowRejected, AdKind.Placement, placementId, "not ready");
            Core.Later(p, 0, () => TellListeners(l => l.OnShowFinished(placementId, ShowResult.Failed)));
            return;
        }

        Core.Record(AdOperation.Show, AdKind.Placement, placementId);
        Open(p, result => TellListeners(l => l.OnShowFinished(placementId, result)));
        Core.Later(p, 0, () => TellListeners(l => l.OnShowStarted(placementId)));
    }

    public PlacementContent GetPlacementContent(string placementId)
    {
        Core.Guard(nameof(GetPlacementContent));
        Lookup(placementId);
        return new PlacementContent(this, placementId);
    }

    public void SetMetaData(MetaData metaData)
    {
        Core.Guard(nameof(SetMetaData));
        ArgumentNullException.ThrowIfNull(metaData);
        var copy = metaData.Copy();
        metaDataSent.Add(copy);
        Core.Record(AdOperation.SetMetaData, AdKind.Network, copy.Category, string.Join(",", copy.Values.Select(v => $"{v.Key}={v.Value}")));
        if (copy.Category == "gdpr" && copy.Get("consent") is { } consent)
        {
            Core.LoadNote = NetworkCore.PersonalisationNote(consent == "true" ? true : consent == "false" ? false : null);
        }
    }

    /// <summary>The last value handed over for an entry of a category, or null if none was.</summary>
    public string? GetMetaData(string category, string key)
    {
        for (var i = metaDataSent.Count - 1; i >= 0; i--)
        {
            if (metaDataSent[i].Category == category && metaDataSent[i].Get(key) is string value)
            {
                return value;
            }
        }

        return null;
    }

    public void ClearCalls() => Core.ClearCalls();

    internal bool IsLoadedPlacement(string placementId)
    {
        Core.Guard(nameof(PlacementContent.IsShowableAd));
        return Lookup(placementId).State == PlacementState.Ready;
    }

    internal void ShowContent(string placementId, Action<ShowResult>? finished)
    {
        Core.Guard(nameof(PlacementContent.Show));
        var p = Lookup(placementId);
        if (p.State != PlacementState.Ready)
        {
            Core.Record(AdOperation.ShowRejected, AdKind.Placement, placementId, "not ready");
            if (finished is not null)
            {
                Core.Later(p, 0, () => finished(ShowResult.Failed));
            }

            return;
        }

        Core.Record(AdOperation.Show, AdKind.Placement, placementId, "content");
        Open(p, result => finished?.Invoke(result));
    }

    private Placement Lookup(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        if (!placements.TryGetValue(placementId, out var p))
        {
            p = new Placement(placementId);
            placements.Add(placementId, p);
        }

        return p;
    }

    private void LoadIfIdle(Placement p)
    {
        if (!IsInitialized || p.State != PlacementState.Idle || !dashboard.Contains(p.Id))
        {
            return;
        }

        p.State = PlacementState.Loading;
        Core.Load(p, AdKind.Placement, p.Id, () =>
        {
            p.State = PlacementState.Ready;
            TellListeners(l => l.OnPlacementReady(p.Id));
        }, message =>
        {
            // Tried again by the network itself after a pause, as a real one does.
            p.State = PlacementState.Idle;
            TellListeners(l => l.OnError($"{p.Id}: {message}"));
            Core.Later(p, RetrySeconds, () => LoadIfIdle(p));
        });
    }

    private void Open(Placement p, Action<ShowResult> ended)
    {
        p.State = PlacementState.Showing;
        var ad = new FullScreenAd(Core.Overlay, Core, AdKind.Placement, p.Id, isVideo: true, VideoSeconds, SkipAfterSeconds)
        {
            OnClosed = () => End(p, ShowResult.Finished, ended),
            OnSkipped = () => End(p, ShowResult.Skipped, ended),
        };
        Core.Overlay.Open(ad);
    }

    private void End(Placement p, ShowResult result, Action<ShowResult> ended)
    {
        Core.Record(result == ShowResult.Skipped ? AdOperation.Skipped : AdOperation.Closed, AdKind.Placement, p.Id, result.ToString());
        p.State = PlacementState.Idle;
        Core.Raise(() => ended(result));
        LoadIfIdle(p);
    }

    private void TellListeners(Action<IAdNetworkBListener> call)
    {
        foreach (var l in listeners.ToArray())
        {
            Core.Raise(() => call(l));
        }
    }

    private sealed class Placement(string id)
    {
        public string Id { get; } = id;

        public PlacementState State { get; set; }
    }
}
