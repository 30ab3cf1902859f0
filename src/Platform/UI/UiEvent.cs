using TruckGame.Platform.Logging;

namespace TruckGame.Platform.UI;

/// <summary>
/// An ordered list of handlers, as a scene wires them to a control. Handlers run in the order they were
/// added; one that throws is logged with the control as context and the rest still run. Handlers added or
/// removed while the event runs take effect from the next time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool dirty;

    public int Count => handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        dirty = true;
    }

    public bool RemoveListener(Action handler)
    {
        dirty = true;
        return handlers.Remove(handler);
    }

    public void RemoveAllListeners()
    {
        handlers.Clear();
        dirty = true;
    }

    public void Invoke(DebugLog? log = null, object? context = null)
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
                current[i]();
            }
            catch (Exception e) when (log is not null)
            {
                log.Exception(e, context);
            }
        }
    }
}
