using TruckGame.Platform.Hosting;

namespace TruckGame.Tests.Remote;

/// <summary>
/// Steps a headless host until work finished off the main thread (a local server's answer, a task
/// continuation) has been posted back and taken in. Between frames it waits, bounded, for the next post
/// instead of racing through frames, so game time hardly moves while a test waits for a server.
/// </summary>
internal static class Pump
{
    // A bound on a hang, not a measure of speed: generous, so a busy machine does not fail a test.
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    public static bool Until(HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Bound;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            SpinWait.SpinUntil(() => host.Engine.MainThread.Pending > 0, TimeSpan.FromMilliseconds(50));
            host.Step();
        }

        return true;
    }
}
