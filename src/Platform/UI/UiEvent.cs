namespace TruckGame.Platform.UI;

/// <summary>A control's event without a value (a click), run as <see cref="UiHandlers{THandler}"/> says.</summary>
public sealed class UiEvent : UiHandlers<Action>
{
    public void Invoke(DebugLog? log = null, object? context = null) =>
        Raise(0, static (handler, _) => handler(), log, context);
}
