namespace TruckGame.Remote;

/// <summary>Checks at creation that the remote config service can work, and says so in the log.</summary>
public sealed class RemoteConfigStarter : Component
{
    /// <summary>The service's default application, once the check found its dependencies; nothing reads it.</summary>
    public RemoteConfigApp? app;

    public void StartRemoteConfig()
    {
        Guarded(() =>
        {
            RemoteConfigDependencyCheck.Start(this, RemoteConfigService.Of(Engine), Engine.MainThread, Log, handle =>
            {
                if (Alive(this))
                {
                    app = handle;
                }
            });
        });
    }

    protected override void OnCreate()
    {
        Guarded(() => StartRemoteConfig());
    }
}
