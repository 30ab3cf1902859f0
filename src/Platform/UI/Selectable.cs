namespace TruckGame.Platform.UI;

/// <summary>
/// A control the pointer can reach through the event system: a button, toggle, slider or input field. The
/// control catches the pointer over its own rectangle and over any raycast-target graphic below it. Its
/// state (normal, hovered, pressed, disabled) tints its <see cref="TargetGraphic"/> when drawing; a control
/// that is not <see cref="Interactable"/> still covers what lies under it but reacts to nothing.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? target;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set
        {
            if (target is not null && target.Driver == this)
            {
                target.Driver = null;
            }

            target = value;
            if (value is not null)
            {
                value.Driver = this;
            }
        }
    }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Chosen by gamepad navigation: drawn with a halo, and the pad's confirm button clicks it.</summary>
    public bool IsSelected { get; internal set; }

    /// <summary>Where gamepad navigation starts on the screen this control is on, ahead of reading order.</summary>
    public bool SelectFirst { get; set; }

    public SelectionState SelectionState =>
        !Interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered || IsSelected ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>How far the hovered look moves the colour towards white (0 to 1).</summary>
    public float HoverLighten { get; set; } = 0.14f;

    /// <summary>How much darker the pressed look is (0 to 1).</summary>
    public float PressedDarken { get; set; } = 0.18f;

    /// <summary>The grey a disabled control fades towards, and how far.</summary>
    public Color DisabledColor { get; set; } = UiPalette.Disabled;

    public float DisabledFade { get; set; } = 0.7f;

    /// <summary>The rectangle the control had in the last layout walk (window pixels).</summary>
    public RectF LastScreenRect { get; internal set; }

    internal virtual bool WantsDrag => false;

    internal virtual bool TakesFocus => false;

    internal DebugLog? LogIfAttached => IsAlive ? Log : null;

    internal Color Tint(Color c) => SelectionState switch
    {
        SelectionState.Highlighted => Color.Lerp(c, Color.White with { A = c.A }, HoverLighten),
        SelectionState.Pressed => UiDrawing.Multiply(c, 1f - PressedDarken),
        SelectionState.Disabled => Color.Lerp(c, DisabledColor with { A = c.A * DisabledColor.A }, DisabledFade),
        _ => c,
    };

    internal virtual void PointerDown(Vector2 position)
    {
    }

    internal virtual void PointerUp(Vector2 position)
    {
    }

    internal virtual void Drag(Vector2 position)
    {
    }

    internal virtual void Click()
    {
    }

    /// <summary>The pad's left or right (-1 or 1) while selected; true when the control used it (a slider moves), false lets it move the selection.</summary>
    internal virtual bool Nudge(int direction) => false;

    internal virtual void FocusGained()
    {
    }

    internal virtual void FocusLost()
    {
    }

    /// <summary>Keys and typing while focused; false gives the focus up.</summary>
    internal virtual bool ProcessKeys(InputState input) => true;

    internal virtual void BeforeDraw(IGraphics graphics, RectF rect, float scale)
    {
    }

    internal virtual void AfterChildrenDrawn(IGraphics graphics, RectF rect, float scale, float alpha)
    {
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        IsSelected = false;
    }
}
