namespace TruckGame.Remote;

/// <summary>
/// Brings the remote config service up: once its dependencies check out it gets the (empty) in-app defaults,
/// fetches with no cache, activates and logs how the fetch went. Nothing in the game reads the values. Every
/// instance fetches, a duplicate too; only the first survives scene changes.
/// </summary>
public sealed class RemoteConfigFetcher : Component
{

    /// <summary>The service's default application, once the check found its dependencies; nothing reads it.</summary>
    public RemoteConfigApp? app;

    // Taken on the main thread at creation; the dependency continuation uses them from the task machinery.
    private Engine? engine;
    private RemoteConfigService? service;
    private MainThreadQueue? mainThread;
    private DebugLog? log;

    public static RemoteConfigFetcher? Instance(Engine engine) => engine.Instances.Find<RemoteConfigFetcher>();

    public void StartRemoteConfig()
    {
        Guarded(() =>
        {
            Capture();
            RemoteConfigDependencyCheck.Start(this, service!, mainThread!, log!, handle =>
            {
                if (Alive(this))
                {
                    app = handle;
                }
            }, SaveDefaultValues);
        });
    }

    /// <summary>Hands the service the empty in-app defaults and starts the fetch; may run on the task machinery.</summary>
    public void SaveDefaultValues()
    {
        try
        {
            Capture();
            service!.SetDefaults(new Dictionary<string, object?>());
            FetchDataAsync();
        }
        catch (Exception e)
        {
            Say(l => l.Exception(e, this));
        }
    }

    /// <summary>Starts a fetch that always asks the server; its end is handled on the main thread.</summary>
    public Task FetchDataAsync()
    {
        Capture();
        Say(l => l.Info("Fetching data..."));
        return service!.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(engine!, FetchComplete);
    }

    /// <summary>Reports the task's outcome, then, separately, what the service's fetch info says.</summary>
    public void FetchComplete(Task fetchTask)
    {
        var output = log ?? Log;
        try
        {
            if (fetchTask.IsCanceled)
            {
                output.Info("Fetch canceled.");
            }
            else if (fetchTask.IsFaulted)
            {
                output.Info("Fetch encountered an error.");
            }
            else if (fetchTask.IsCompleted)
            {
                output.Info("Fetch completed successfully!");
            }

            var remote = service ?? RemoteConfigService.Of(Engine);
            var info = remote.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Success:
                    _ = remote.ActivateAsync();
                    output.Info($"Remote data loaded and ready (last fetch time {info.FetchTime}).");
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                    output.Info("Fetch throttled until " + info.ThrottledEndTime);
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                    output.Info("Fetch failed for unknown reason");
                    break;
                case LastFetchStatus.Pending:
                    output.Info("Latest Fetch call still pending.");
                    break;
            }
        }
        catch (Exception e)
        {
            output.Exception(e, this);
        }
    }

    /// <summary>Does nothing: the game reads no remote config value. Kept as the fetcher's designed surface; nothing calls it.</summary>
    public void GetData()
    {
    }

    protected override void OnCreate()
    {
        ClaimInstance<RemoteConfigFetcher>(keepAcrossScenes: true);

        // A duplicate fetches as well: loading its scene again is what asks the server again.
        StartRemoteConfig();
    }

    // Only ever first called on the main thread (creation), so the continuation finds everything in place.
    private void Capture()
    {
        if (engine is not null)
        {
            return;
        }

        engine = Engine;
        service = RemoteConfigService.Of(engine);
        mainThread = engine.MainThread;
        log = engine.Log;
    }

    // The log belongs to the main thread; this may be called from the task machinery.
    private void Say(Action<DebugLog> write)
    {
        var output = log!;
        mainThread!.Post(() => write(output));
    }
}
