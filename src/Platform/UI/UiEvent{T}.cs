using TruckGame.Platform.Logging;

namespace TruckGame.Platform.UI;

/// <summary>As <see cref="UiEvent"/>, with one value passed to every handler (the new text, value or state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool dirty;

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        dirty = true;
    }

    public bool RemoveListener(Action<T> handler)
    {
        dirty = true;
        return handlers.Remove(handler);
    }

    public void RemoveAllListeners()
    {
        handlers.Clear();
        dirty = true;
    }

    public void Invoke(T value, DebugLog? log = null, object? context = null)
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
                current[i](value);
            }
            catch (Exception e) when (log is not null)
            {
                log.Exception(e, context);
            }
        }
    }
}
