namespace TruckGame.Remote;

/// <summary>
/// The dependency check both remote config components start. Its continuation runs on the task machinery and
/// touches only the service there; log lines and the component's handle go through the main-thread queue,
/// because the log and the components belong to the main thread.
/// </summary>
internal static class RemoteConfigDependencyCheck
{
    public const string SafeLine = "Remote config is safe to use.";

    public const string UnresolvedLine = "Could not resolve all remote config dependencies: ";

    // The owner is the component the lines are about, and may be gone by the time they are written; store keeps
    // the handle, on the main thread; available runs on the task machinery once the "safe to use" line is queued.
    public static void Start(object owner, RemoteConfigService service, MainThreadQueue mainThread, DebugLog log, Action<RemoteConfigApp> store, Action? available = null)
    {
        // The default scheduler, named here so a caller inside a main-thread continuation cannot pull this back.
        service.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                try
                {
                    var status = check.Result;
                    if (status == DependencyStatus.Available)
                    {
                        var app = service.DefaultInstance;
                        mainThread.Post(() =>
                        {
                            store(app);
                            log.Info(SafeLine, owner);
                        });
                        available?.Invoke();
                    }
                    else
                    {
                        mainThread.Post(() => log.Error(UnresolvedLine + status, owner));
                    }
                }
                catch (Exception e)
                {
                    mainThread.Post(() => log.Exception(e, owner));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }
}
