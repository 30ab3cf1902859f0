namespace TruckGame.Platform.Ads;

/// <summary>Something a network does later on the main thread; cancelled when its ad is destroyed or reloaded.</summary>
internal sealed class ScheduledAction(object owner, long notBeforeFrame, double dueTime, Action action)
{
    public object Owner => owner;

    public long NotBeforeFrame => notBeforeFrame;

    public double DueTime => dueTime;

    public Action Action => action;

    public bool Cancelled { get; set; }
}
