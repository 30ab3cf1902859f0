namespace TruckGame.Platform.UI;

/// <summary>
/// An ordered list of handlers, as a scene wires them to a control. Handlers run in the order they were
/// added; one that throws is logged with the control as context and the rest still run. Handlers added or
/// removed while the event runs take effect from the next time.
/// </summary>
public abstract class UiHandlers<THandler>
    where THandler : Delegate
{
    private readonly List<THandler> handlers = new();
    private THandler[] snapshot = Array.Empty<THandler>();
    private bool dirty;

    public int Count => handlers.Count;

    public void AddListener(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        dirty = true;
    }

    public bool RemoveListener(THandler handler)
    {
        dirty = true;
        return handlers.Remove(handler);
    }

    public void RemoveAllListeners()
    {
        handlers.Clear();
        dirty = true;
    }

    // The handler and its value travel apart, so the caller's static lambda makes the call without allocating.
    private protected void Raise<TValue>(TValue value, Action<THandler, TValue> call, DebugLog? log, object? context)
    {
        if (dirty)
        {
            snapshot = handlers.ToArray();
            dirty = false;
        }

        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                call(current[i], value);
            }
            catch (Exception e) when (log is not null)
            {
                log.Exception(e, context);
            }
        }
    }
}
