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

    /// <summary>
    /// Walks the pad's selection to <paramref name="control"/> by the fewest d-pad presses the screen allows,
    /// then confirms with South (A); false when no way of presses reaches it.
    /// </summary>
    public static bool PadTo(this HeadlessHost host, Selectable control, int maxPresses = 40)
    {
        var events = EventSystem.Current(host.Engine) ?? throw new InvalidOperationException("No event system handles input.");
        if (events.Selected is null)
        {
            // The first touch of the pad shows the selection without moving it.
            host.PressPad(GamepadButton.DPadUp);
        }

        if (events.Selected is not { } start || PathOfPresses(events, start, control, maxPresses) is not { } presses)
        {
            return false;
        }

        foreach (var press in presses)
        {
            host.PressPad(press);
        }

        if (events.Selected != control)
        {
            return false;
        }

        host.PressPad(GamepadButton.South);
        return true;
    }

    private static readonly (GamepadButton Button, Vector2 Direction)[] DPad =
    [
        (GamepadButton.DPadUp, new Vector2(0f, -1f)), (GamepadButton.DPadDown, new Vector2(0f, 1f)),
        (GamepadButton.DPadLeft, new Vector2(-1f, 0f)), (GamepadButton.DPadRight, new Vector2(1f, 0f)),
    ];

    // Breadth first over the selection's own neighbours, so the presses are the ones a player would need.
    private static List<GamepadButton>? PathOfPresses(EventSystem events, Selectable start, Selectable goal, int maxPresses)
    {
        var cameFrom = new Dictionary<Selectable, (Selectable From, GamepadButton Press)>();
        var queue = new Queue<(Selectable Control, int Depth)>();
        queue.Enqueue((start, 0));
        var seen = new HashSet<Selectable> { start };
        while (queue.Count > 0)
        {
            var (at, depth) = queue.Dequeue();
            if (at == goal)
            {
                var path = new List<GamepadButton>();
                for (var c = goal; c != start; c = cameFrom[c].From)
                {
                    path.Insert(0, cameFrom[c].Press);
                }

                return path;
            }

            if (depth >= maxPresses)
            {
                continue;
            }

            foreach (var (button, direction) in DPad)
            {
                if (events.Neighbour(at, direction) is { } next && seen.Add(next))
                {
                    cameFrom[next] = (at, button);
                    queue.Enqueue((next, depth + 1));
                }
            }
        }

        return null;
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
