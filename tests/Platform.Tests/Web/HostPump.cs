using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Tests.Web;

/// <summary>
/// Steps a headless host until background work has posted its outcome and the main thread has taken it in.
/// The wait on the work itself is bounded and blocks instead of spinning frames.
/// </summary>
public static class HostPump
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    public static bool StepUntil(HeadlessHost host, Func<Task> work, Func<bool> done)
    {
        if (!WaitQuietly(work(), Bound))
        {
            return false;
        }

        return host.StepUntil(done, maxFrames: 5);
    }

    /// <summary>Waits for a task to end however it ends (a faulted fetch is an outcome too).</summary>
    public static bool WaitQuietly(Task task, TimeSpan bound)
    {
        try
        {
            return task.Wait(bound);
        }
        catch (AggregateException)
        {
            return true;
        }
    }
}
