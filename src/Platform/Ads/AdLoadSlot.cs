namespace TruckGame.Platform.Ads;

/// <summary>
/// One ad's load: the request in flight, if any, and whether the ad has filled. A new load cancels the one
/// still in flight, so only the latest request can ever answer.
/// </summary>
internal sealed class AdLoadSlot
{
    private ScheduledAction? pending;

    public bool Filled { get; set; }

    /// <summary>
    /// Starts a load; <paramref name="clearFill"/> says whether the ad counts as unloaded meanwhile (a banner
    /// keeps showing its last ad while a new one loads).
    /// </summary>
    public void Start(NetworkCore network, object owner, AdKind kind, string unitId, bool clearFill, Action onLoaded, Action<string> onFailed)
    {
        if (pending is not null)
        {
            pending.Cancelled = true;
        }

        if (clearFill)
        {
            Filled = false;
        }

        pending = network.Load(owner, kind, unitId, () =>
        {
            pending = null;
            Filled = true;
            onLoaded();
        }, message =>
        {
            pending = null;
            onFailed(message);
        });
    }
}
