/*
 * Checks how network A starts up, which thread its callbacks use, and how it keeps its settings.
 * Initialize returns at once; after some frames InitializationTask appears, and the completion
 * runs on a worker thread. Work passed to RunOnMainThread waits in line until the next bench step.
 * The tests therefore step until the task exists, wait for it to finish, and step once more before
 * looking at main-thread results.
 */
using TruckGame.Platform.Ads;

namespace TruckGame.Platform.Tests.Ads;

public sealed class NetworkAStartupTests
{
    [Fact]
    public void InitCompletion_ArrivesOffTheMainThread_AndTheExecutorBringsWorkBack()
    {
        using var bench = new AdBench();
        var mainThread = Environment.CurrentManagedThreadId;
        // Null means the callback has not run, which the later checks rely on to tell waiting work
        // from finished work.
        int? completionThread = null;
        int? executorThread = null;
        InitializationStatus? status = null;

        bench.A.Initialize(s =>
        {
            completionThread = Environment.CurrentManagedThreadId;
            status = s;
            bench.A.RunOnMainThread(() => executorThread = Environment.CurrentManagedThreadId);
        });
        bench.Step();
        Assert.Null(bench.A.InitializationTask);

        // The number of frames before the worker starts is left open; 60 is only the limit that
        // stops a hung start.
        Assert.True(bench.Host.StepUntil(() => bench.A.InitializationTask is not null, maxFrames: 60));
        // The completion runs on a worker; this waits for that thread, not for time to pass.
        Assert.True(WorkerDone(bench.A.InitializationTask!));
        Assert.NotEqual(mainThread, completionThread);
        Assert.True(status!.IsReady);
        // The worker has finished, yet its queued action has not run, because only a step on the
        // main thread empties the queue.
        Assert.Null(executorThread);

        bench.Step();

        Assert.Equal(mainThread, executorThread);
        Assert.True(bench.A.IsInitialized);
    }

    [Fact]
    public void ACompletionThatThrows_IsLoggedOnTheMainThread()
    {
        using var bench = new AdBench();
        bench.A.Initialize(_ => throw new InvalidOperationException("completion broke"));
        Assert.True(bench.Host.StepUntil(() => bench.A.InitializationTask is not null, maxFrames: 60));
        Assert.True(WorkerDone(bench.A.InitializationTask!));

        // The worker's exception reaches the log through this step and not from the worker itself.
        bench.Step();

        Assert.Contains(bench.Engine.Log.Entries, e => e.Message.Contains("completion broke", StringComparison.Ordinal));
    }

    [Fact]
    public void RequestConfiguration_KeepsTheTestDevices()
    {
        using var bench = new AdBench();
        var devices = new List<string> { "device-1", "device-2" };
        bench.A.SetRequestConfiguration(new RequestConfiguration(devices));
        // Emptying the caller's list after the call shows that the kept ids do not follow it.
        devices.Clear();

        Assert.Equal(["device-1", "device-2"], bench.A.RequestConfiguration!.TestDeviceIds);
    }

    [Fact]
    public void PublishedTestIds_AreDistinct_AndRecognisedAsTestIds()
    {
        string[] ids = [AdNetworkATestIds.AppId, AdNetworkATestIds.Banner, AdNetworkATestIds.Interstitial, AdNetworkATestIds.RewardedVideo, AdNetworkATestIds.Native];

        // Two equal ids would make the distinct count smaller than the array's length.
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(AdNetworkATestIds.IsTestId(id)));
        Assert.False(AdNetworkATestIds.IsTestId("my-real-banner"));
    }

    [Fact]
    public void EachEngine_HasItsOwnNetworks()
    {
        using var one = new AdBench();
        using var two = new AdBench();

        // Looking the network up by engine gives the same object each time, while another engine
        // has another one.
        Assert.Same(one.A, AdNetworkA.Of(one.Engine));
        Assert.NotSame(one.A, two.A);
        Assert.NotSame(one.B, two.B);
    }

    // Waits for the worker thread to finish its work; no test here depends on how long that takes.
    private static bool WorkerDone(Task task) => SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(30));
}
