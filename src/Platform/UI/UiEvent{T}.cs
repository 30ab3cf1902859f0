namespace TruckGame.Platform.UI;

/// <summary>As <see cref="UiEvent"/>, with one value passed to every handler (the new text, value or state).</summary>
public sealed class UiEvent<T> : UiHandlers<Action<T>>
{
    public void Invoke(T value, DebugLog? log = null, object? context = null) =>
        Raise(value, static (handler, v) => handler(v), log, context);
}
