namespace TruckGame.Platform.Scenes;

/// <summary>
/// Calls the components' hooks at the moments the engine contract names, and keeps the lists the frame
/// walks: components waiting for their start, and started components with a per-frame hook.
/// Every hook call is guarded: an exception is logged with the component and the engine goes on.
/// </summary>
internal sealed class Lifecycle
{
    public const int MaxStartPasses = 64;

    private readonly DebugLog log;
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> updating = new();
    private readonly List<Component> lateUpdating = new();
    private bool removedSinceCompact;

    public Lifecycle(DebugLog log)
    {
        this.log = log;
    }

    public int UpdatingCount => updating.Count;

    /// <summary>The object became active in the hierarchy, or the component was added to an active object.</summary>
    public void Activate(Component c)
    {
        if (c.State == ComponentState.Destroyed)
        {
            return;
        }

        if (c.State == ComponentState.New)
        {
            c.MoveTo(ComponentState.Created);
            Guard(c, static x => x.OnCreate());
        }

        // The creation hook may have disabled or destroyed it.
        if (c.Enabled && (c.State is ComponentState.Created or ComponentState.Disabled) && c.IsAlive && c.SceneObject.ActiveInHierarchy)
        {
            var firstTime = c.State == ComponentState.Created;
            c.MoveTo(firstTime ? ComponentState.Starting : ComponentState.Enabled);
            if (firstTime)
            {
                // A component disabled and enabled again before its start may stand here twice; the start pass
                // starts it once.
                pendingStart.Add(c);
            }

            Guard(c, static x => x.OnEnable());
        }
    }

    /// <summary>The object left the hierarchy's active part: disable hook, routines stopped.</summary>
    public void Deactivate(Component c)
    {
        Disable(c);
        c.StopAllRoutines();
    }

    public void Disable(Component c)
    {
        if (!c.State.IsEnableNotified())
        {
            return;
        }

        c.MoveTo(c.State == ComponentState.Starting ? ComponentState.Created : ComponentState.Disabled);
        Guard(c, static x => x.OnDisable());
    }

    public void Destroy(Component c)
    {
        if (c.State == ComponentState.Destroyed)
        {
            return;
        }

        Disable(c);
        c.StopAllRoutines();
        if (c.State.HasBeenCreated())
        {
            Guard(c, static x => x.OnDestroy());
        }

        c.MoveTo(ComponentState.Destroyed);
        removedSinceCompact = true;
    }

    /// <summary>Start hooks for everything that became active since the last pass, including what those starts create.</summary>
    public void RunStarts()
    {
        // Bounded so a start that keeps spawning starters cannot hang the frame.
        var pass = 0;
        for (; pass < MaxStartPasses && pendingStart.Count > 0; pass++)
        {
            var count = pendingStart.Count;
            for (var i = 0; i < count; i++)
            {
                var c = pendingStart[i];
                if (c.State != ComponentState.Starting || !c.IsActiveAndEnabled || c.SceneObject.IsBeingDestroyed)
                {
                    continue;
                }

                c.MoveTo(ComponentState.Enabled);
                Guard(c, static x => x.OnStart());
                if (HookOverrides.HasUpdate(c.GetType()))
                {
                    updating.Add(c);
                }

                if (HookOverrides.HasLateUpdate(c.GetType()))
                {
                    lateUpdating.Add(c);
                }
            }

            pendingStart.RemoveRange(0, count);
        }

        if (pendingStart.Count > 0)
        {
            log.Warning($"The start pass stopped after {pass} rounds with {pendingStart.Count} components still to start; they start next frame.");
        }
    }

    public void RunUpdates() => Run(updating, late: false);

    public void RunLateUpdates() => Run(lateUpdating, late: true);

    /// <summary>Drops destroyed components from the per-frame lists, without allocating.</summary>
    public void Compact()
    {
        if (!removedSinceCompact)
        {
            return;
        }

        removedSinceCompact = false;
        updating.RemoveAll(static c => c.State == ComponentState.Destroyed);
        lateUpdating.RemoveAll(static c => c.State == ComponentState.Destroyed);
        pendingStart.RemoveAll(static c => c.State == ComponentState.Destroyed);
    }

    public void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            log.Exception(e, c);
        }
    }

    private void Run(List<Component> list, bool late)
    {
        // Components started during this pass get their first update next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || c.SceneObject.IsBeingDestroyed)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    c.OnLateUpdate();
                }
                else
                {
                    c.OnUpdate();
                }
            }
            catch (Exception e)
            {
                log.Exception(e, c);
            }
        }
    }
}
