namespace TruckGame.Platform.UI;

/// <summary>
/// A clickable control. A click is the pointer pressed and released over the same interactable button; its
/// handlers then run in the order they were added.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>The first text below the button, inactive ones included (its label, if it has one).</summary>
    public Text? Label => IsAlive ? SceneObject.GetComponentInChildren<Text>(includeInactive: true) : null;

    public void AddClickHandler(Action handler) => OnClick.AddListener(handler);

    public bool RemoveClickHandler(Action handler) => OnClick.RemoveListener(handler);

    public void RemoveAllClickHandlers() => OnClick.RemoveAllListeners();

    internal override void Click() => OnClick.Invoke(LogIfAttached, this);
}
