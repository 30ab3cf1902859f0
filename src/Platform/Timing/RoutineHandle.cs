namespace TruckGame.Platform.Timing;

/// <summary>A running routine or delayed call. Stop it, or ask whether it is still going.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator<Wait?>? routine, string? methodName)
    {
        Owner = owner;
        Routine = routine;
        MethodName = methodName;
    }

    public Component Owner { get; }

    /// <summary>The method a delayed call will invoke, or null for a routine.</summary>
    public string? MethodName { get; }

    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait?>? Routine { get; }

    internal Wait? CurrentWait { get; set; }

    internal long WaitFrame { get; set; }

    internal double WaitStartedAt { get; set; }

    internal Action? Call { get; set; }

    public void Stop() => Finish();

    internal static RoutineHandle Stopped(Component owner)
    {
        var handle = new RoutineHandle(owner, null, null);
        handle.Finish();
        return handle;
    }

    internal void Finish()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        if (Routine is not null)
        {
            try
            {
                Routine.Dispose();
            }
            catch (Exception)
            {
                // A routine's finally blocks may throw while it is being torn down; it is over either way.
            }
        }
    }
}
