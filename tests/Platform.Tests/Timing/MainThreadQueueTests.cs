/*
 * Checks that actions posted to the engine's main thread queue wait for the next frame, run there
 * in posting order, and do not stop one another by throwing.
 */
using TruckGame.Platform.Logging;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Timing;

public class MainThreadQueueTests
{
    [Fact]
    public async Task PostsFromOtherThreads_RunOnTheMainThreadAtTheStartOfTheNextFrame_InPostingOrder()
    {
        using var world = new TestWorld();
        var seen = new List<(int Value, int Thread, long Frame)>();
        await Task.Run(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Copied because the lambdas would otherwise share one loop variable and all
                // record 100.
                var value = i;
                world.Engine.MainThread.Post(() => seen.Add((value, Environment.CurrentManagedThreadId, world.Engine.Time.FrameCount)));
            }
        });

        Assert.Empty(seen);
        // Read after the await, since the test may continue on another thread; the thread that
        // calls Step counts as the main one.
        var mainThread = Environment.CurrentManagedThreadId;
        world.Step();
        Assert.Equal(Enumerable.Range(0, 100), seen.Select(s => s.Value));
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
        Assert.All(seen, s => Assert.Equal(1, s.Frame));
    }

    [Fact]
    public void AThrowingAction_IsLogged_AndTheOthersStillRun()
    {
        using var world = new TestWorld();
        var ran = 0;
        // Posted first, so the second action runs only if the queue carries on after the
        // exception.
        world.Engine.MainThread.Post(() => throw new InvalidOperationException("bad"));
        world.Engine.MainThread.Post(() => ran++);
        world.Step();
        Assert.Equal(1, ran);
        Assert.Single(world.Engine.Log.OfLevel(LogLevel.Exception));
    }
}
