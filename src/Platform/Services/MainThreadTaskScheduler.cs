namespace TruckGame.Platform.Services;

/// <summary>
/// Runs task continuations on the engine's main thread, at the start of the next frame, so code that touches
/// game objects can be attached to a task with <c>ContinueWith(..., scheduler)</c>.
/// </summary>
public sealed class MainThreadTaskScheduler : TaskScheduler
{
    private readonly MainThreadQueue queue;

    public MainThreadTaskScheduler(MainThreadQueue queue) => this.queue = queue;

    public override int MaximumConcurrencyLevel => 1;

    public static MainThreadTaskScheduler Of(Engine engine) => engine.GetOrAdd(e => new MainThreadTaskScheduler(e.MainThread));

    protected override void QueueTask(Task task) => queue.Post(() => TryExecuteTask(task));

    // Never inline: the caller may be any thread, and the point is to run in the frame's queue phase.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

    protected override IEnumerable<Task> GetScheduledTasks() => [];
}
