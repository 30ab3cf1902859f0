namespace TruckGame.Platform.UI;

/// <summary>
/// Turns the pointer and the keyboard into UI events: hover, press, click (pressed and released over the same
/// control), drags for sliders and typing for the focused input field. The pointer reaches the topmost element
/// under it, the one drawn last; if that element belongs to no interactable control, nothing gets the event.
/// While <see cref="InputState.PointerCaptured"/> is set (a full-screen ad is up) the UI gets no input at all.
/// Each scene carries one, on an object named "EventSystem". A gamepad moves a selection among the controls
/// instead of the pointer (see <see cref="Selected"/>).
/// </summary>
public sealed partial class EventSystem : Component
{
    public const string ObjectName = "EventSystem";

    private PointerInputModule? module;

    public PointerInputModule Module => module ??= new PointerInputModule(this);

    /// <summary>The control with keyboard focus (an input field), or null.</summary>
    public Selectable? Focused { get; private set; }

    public Selectable? Hovered { get; private set; }

    /// <summary>The control the pointer went down on, until it comes up.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>Whether the loaded scenes hold an event system, enabled or not.</summary>
    public static bool Exists(Engine engine) => engine.Scenes.FindFirst<EventSystem>(includeInactive: true) is not null;

    /// <summary>The event system that handles input this frame, or null.</summary>
    public static EventSystem? Current(Engine engine) => UiSystem.Of(engine).CurrentEventSystem;

    /// <summary>Makes the scene's "EventSystem" object.</summary>
    public static EventSystem Create(Scene scene) => scene.CreateRoot(ObjectName).AddComponent<EventSystem>();

    /// <summary>The interactable control a click at this window point would reach, or null.</summary>
    public static Selectable? ControlAt(Engine engine, Vector2 point)
    {
        var hit = UiSystem.Of(engine).HitTest(point, out _);
        return hit is not null && hit.IsActiveAndEnabled && hit.Interactable ? hit : null;
    }

    public void SetFocus(Selectable? control)
    {
        if (control == Focused)
        {
            return;
        }

        var old = Focused;
        Focused = null;
        if (old is not null && Alive(old))
        {
            old.FocusLost();
        }

        if (control is not null && control.TakesFocus && control.IsActiveAndEnabled && control.Interactable)
        {
            Focused = control;
            control.FocusGained();
        }
    }

    internal void Process(InputState input)
    {
        if (input.PointerCaptured)
        {
            // Whatever covers the screen owns the input; a press begun before it came up never clicks.
            SetHovered(null);
            CancelPress();
            return;
        }

        var position = input.PointerPosition;
        var target = ControlAt(Engine, position);
        SetHovered(target);
        if (input.PointerPressed && target is not null && TapGuard.Refuses(target))
        {
            // An ad that has only just appeared swallows the press: it reaches neither the ad nor what is under it.
            CancelPress();
        }
        else if (input.PointerPressed)
        {
            SetFocus(target);
            CancelPress();
            if (target is not null)
            {
                Pressed = target;
                target.IsPressed = true;
                target.PointerDown(position);
            }
        }
        else if (input.PointerDown && Pressed is not null && Alive(Pressed) && Pressed.WantsDrag && Pressed.IsActiveAndEnabled && Pressed.Interactable)
        {
            Pressed.Drag(position);
        }

        if (input.PointerReleased && Pressed is not null)
        {
            var released = Pressed;
            CancelPress();
            if (Alive(released))
            {
                released.PointerUp(position);
                if (released == target && released.IsActiveAndEnabled && released.Interactable)
                {
                    released.Click();
                }
            }
        }

        ProcessKeys(input);
        ProcessNavigation(input);
    }

    protected internal override void OnEnable()
    {
        Engine.AddSystem(Module);
        UiSystem.Of(Engine).AddEventSystem(this);
    }

    protected internal override void OnDisable()
    {
        Engine.RemoveSystem(Module);
        UiSystem.Of(Engine).RemoveEventSystem(this);
        SetHovered(null);
        CancelPress();
        SetFocus(null);
        Select(null);
    }

    private void ProcessKeys(InputState input)
    {
        var focused = Focused;
        if (focused is null)
        {
            return;
        }

        if (!Alive(focused) || !focused.IsActiveAndEnabled || !focused.Interactable || !focused.ProcessKeys(input))
        {
            SetFocus(null);
        }
    }

    private void SetHovered(Selectable? control)
    {
        var before = Hovered;
        Hovered = control;
        MoveMark(before, control, static (c, on) => c.IsHovered = on);
    }

    private void CancelPress()
    {
        if (Pressed is not null)
        {
            Pressed.IsPressed = false;
            Pressed = null;
        }
    }
}
