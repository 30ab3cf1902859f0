namespace TruckGame.Platform.Timing;

/// <summary>
/// Runs routines and delayed calls in the order they were started, once per frame, on the main thread.
/// </summary>
internal sealed class RoutineScheduler
{
    // Waits compare sums of float deltas; without a little slack a one-second wait at 50 fps could need 51 frames.
    private const double SecondsEpsilon = 1e-6;

    private readonly List<RoutineHandle> running = new();
    private readonly Time time;
    private readonly DebugLog log;

    public RoutineScheduler(Time time, DebugLog log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => running.Count;

    public RoutineHandle Start(Component owner, IEnumerator<Wait?> routine)
    {
        var handle = new RoutineHandle(owner, routine, null);
        // The first step runs at once, inside the caller's frame.
        Advance(handle);
        if (handle.IsRunning)
        {
            running.Add(handle);
        }

        return handle;
    }

    public RoutineHandle Schedule(Component owner, string methodName, Action call, double seconds)
    {
        var handle = new RoutineHandle(owner, null, methodName)
        {
            Call = call,
            CurrentWait = Wait.Seconds(seconds),
            WaitFrame = time.FrameCount,
            WaitStartedAt = time.ScaledTime,
        };
        running.Add(handle);
        return handle;
    }

    /// <summary>Resumes what is due; what starts during this pass waits for the next frame.</summary>
    public void Tick()
    {
        var count = running.Count;
        var finished = false;
        for (var i = 0; i < count; i++)
        {
            var handle = running[i];
            if (!handle.IsRunning)
            {
                finished = true;
                continue;
            }

            if (!IsDue(handle))
            {
                continue;
            }

            if (handle.Call is not null)
            {
                handle.Finish();
                try
                {
                    handle.Call();
                }
                catch (Exception e)
                {
                    log.Exception(e, handle.Owner);
                }
            }
            else
            {
                Advance(handle);
            }

            finished |= !handle.IsRunning;
        }

        if (finished)
        {
            running.RemoveAll(static h => !h.IsRunning);
        }
    }

    private bool IsDue(RoutineHandle handle)
    {
        if (time.FrameCount <= handle.WaitFrame)
        {
            return false;
        }

        var wait = handle.CurrentWait;
        if (wait is null)
        {
            return true;
        }

        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                return wait.SecondsToWait <= 0 || time.ScaledTime - handle.WaitStartedAt >= wait.SecondsToWait - SecondsEpsilon;
            case WaitKind.Until:
                try
                {
                    return wait.Condition!();
                }
                catch (Exception e)
                {
                    log.Exception(e, handle.Owner);
                    handle.Finish();
                    return false;
                }

            case WaitKind.Request:
                return wait.Request!.IsDone;
            default:
                return true;
        }
    }

    private void Advance(RoutineHandle handle)
    {
        var routine = handle.Routine!;
        try
        {
            if (!routine.MoveNext())
            {
                handle.Finish();
                return;
            }
        }
        catch (Exception e)
        {
            log.Exception(e, handle.Owner);
            handle.Finish();
            return;
        }

        if (!handle.IsRunning)
        {
            // The routine stopped itself, or destroyed its own object, during the step.
            return;
        }

        handle.CurrentWait = routine.Current;
        handle.WaitFrame = time.FrameCount;
        handle.WaitStartedAt = time.ScaledTime;
    }
}
