namespace TruckGame.Platform.Services;

/// <summary>Attaching a continuation that runs on the engine's main thread, whatever thread ends the task.</summary>
public static class MainThreadTasks
{
    public static Task ContinueOnMainThread(this Task task, Engine engine, Action<Task> continuation) =>
        task.ContinueWith(continuation, CancellationToken.None, TaskContinuationOptions.None, MainThreadTaskScheduler.Of(engine));

    public static Task ContinueOnMainThread<T>(this Task<T> task, Engine engine, Action<Task<T>> continuation) =>
        task.ContinueWith(continuation, CancellationToken.None, TaskContinuationOptions.None, MainThreadTaskScheduler.Of(engine));
}
