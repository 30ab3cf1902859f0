namespace TruckGame.Platform.Ads;

/// <summary>Something a network does later on the main thread; cancelled when its ad is destroyed or reloaded.</summary>
internal sealed class ScheduledAction
{
    public ScheduledAction(object owner, long notBeforeFrame, double dueTime, Action action)
    {
        Owner = owner;
        NotBeforeFrame = notBeforeFrame;
        DueTime = dueTime;
        Action = action;
    }

    public object Owner { get; }

    public long NotBeforeFrame { get; }

    public double DueTime { get; }

    public Action Action { get; }

    public bool Cancelled { get; set; }
}
