using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.UI;

/// <summary>
/// Drives the UI of a headless game the way a player would: every helper moves the pointer or presses keys
/// through the engine's input, so the event system decides who gets what (a covered or disabled button gets
/// nothing, exactly as on screen). Nothing here calls a handler directly.
/// </summary>
public static class UiTesting
{
    /// <summary>The centre of an element's rectangle in window pixels, as laid out right now.</summary>
    public static Vector2 CenterOf(Component element) => ScreenRectOf(element).Center;

    public static Rendering.RectF ScreenRectOf(Component element) => UiLayout.ScreenRectOf(element.SceneObject);

    /// <summary>Whether a click at the element's centre would reach it (it is shown, on top there, and interactable).</summary>
    public static bool IsClickable(this HeadlessHost host, Selectable control) =>
        EventSystem.ControlAt(host.Engine, CenterOf(control)) == control;

    /// <summary>Taps the centre of an element: pointer down for one frame, up the next.</summary>
    public static void Click(this HeadlessHost host, Component element) => host.ClickAt(CenterOf(element));

    /// <summary>Taps the field to focus it, then types the text one character per frame.</summary>
    public static void TypeInto(this HeadlessHost host, InputField field, string text)
    {
        host.Click(field);
        host.Type(text);
    }

    /// <summary>Presses Backspace and lets it go, <paramref name="times"/> times.</summary>
    public static void Backspace(this HeadlessHost host, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            host.PressKey(Key.Backspace);
        }
    }

    /// <summary>Presses a pad button for one frame and lets it go in the next, as a thumb does.</summary>
    public static void PressPad(this HeadlessHost host, GamepadButton button)
    {
        host.Input.GamepadConnected = true;
        host.Input.SetGamepadButton(button, true);
        host.Step();
        host.Input.SetGamepadButton(button, false);
        host.Step();
    }

    /// <summary>Presses the pad's d-pad towards the next control, then confirms with South (A), until the control is clicked; false when it could not be reached.</summary>
    public static bool PadTo(this HeadlessHost host, Selectable control, int maxPresses = 40)
    {
        var events = EventSystem.Current(host.Engine) ?? throw new InvalidOperationException("No event system handles input.");
        if (events.Selected is null)
        {
            // The first touch of the pad shows the selection without moving it.
            host.PressPad(GamepadButton.DPadUp);
        }

        for (var i = 0; i < maxPresses && events.Selected != control; i++)
        {
            var from = events.Selected?.LastScreenRect.Center ?? default;
            var to = CenterOf(control);
            var d = to - from;
            var button = MathF.Abs(d.Y) > MathF.Abs(d.X) || MathF.Abs(d.X) < 1f
                ? d.Y > 0 ? GamepadButton.DPadDown : GamepadButton.DPadUp
                : d.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft;
            var before = events.Selected;
            host.PressPad(button);
            if (events.Selected == before)
            {
                // Stuck along that axis: try the other one once.
                host.PressPad(MathF.Abs(d.Y) > MathF.Abs(d.X) ? (d.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft) : (d.Y > 0 ? GamepadButton.DPadDown : GamepadButton.DPadUp));
            }
        }

        if (events.Selected != control)
        {
            return false;
        }

        host.PressPad(GamepadButton.South);
        return true;
    }

    /// <summary>Grabs the slider's handle and drags it, over a few frames, to where <paramref name="value"/> lies.</summary>
    public static void DragSlider(this HeadlessHost host, Slider slider, float value, int frames = 6)
    {
        var track = ScreenRectOf(slider);
        var span = slider.MaxValue - slider.MinValue;
        var from = track.X + (track.Width * slider.NormalizedValue);
        var to = track.X + (track.Width * (span > 0 ? Math.Clamp((value - slider.MinValue) / span, 0f, 1f) : 0f));
        var y = track.Center.Y;
        var input = host.Input;
        input.PointerPosition = new Vector2(from, y);
        input.SetPointerButton(true);
        host.Step();
        frames = Math.Max(frames, 1);
        for (var i = 1; i <= frames; i++)
        {
            input.PointerPosition = new Vector2(from + ((to - from) * i / frames), y);
            host.Step();
        }

        input.SetPointerButton(false);
        host.Step();
    }
}
