using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// The window's input as events between two frames, laid onto the frame's <see cref="InputState"/> so that a
/// press and a release that both fall between two frames still make a click, and a key tapped between two
/// frames still counts as pressed. Held state read from the window fills in whatever no event covers.
/// </summary>
internal sealed class WindowInputEvents
{
    private readonly Queue<bool> buttonEvents = new();
    private readonly List<Key> keyPresses = new();
    private readonly Dictionary<Key, bool> hookedHeld = new();

    /// <summary>True once button events arrive from the window; until then the held state is all there is.</summary>
    public bool ButtonEventsKnown { get; private set; }

    /// <summary>The primary button went down (true) or up (false), in the order the window saw it.</summary>
    public void Button(bool down)
    {
        ButtonEventsKnown = true;
        buttonEvents.Enqueue(down);
    }

    /// <summary>A key the window library never sees (<see cref="KeyHook"/>) went down or up.</summary>
    public void HookedKey(Key key, bool down)
    {
        hookedHeld[key] = down;
        if (down)
        {
            keyPresses.Add(key);
        }
    }

    /// <summary>The held state of the keys kept from the window library, which it cannot tell.</summary>
    public void ApplyHookedKeys(InputState input)
    {
        foreach (var (key, down) in hookedHeld)
        {
            input.SetKey(key, down);
        }
    }

    /// <summary>A key went down since the last frame, whether or not it is still held.</summary>
    public void KeyPressed(Key key) => keyPresses.Add(key);

    /// <summary>
    /// Gives the frame its share of the button events: at most one press and one release, in order. A press
    /// that follows a release waits for the next frame, so a double click is two clicks and never a press
    /// cancelled before it was seen.
    /// </summary>
    public void ApplyPointerButton(InputState input, bool heldNow)
    {
        if (!ButtonEventsKnown)
        {
            input.SetPointerButton(heldNow);
            return;
        }

        while (buttonEvents.TryPeek(out var down))
        {
            if (down == input.PointerDown)
            {
                buttonEvents.Dequeue();
                continue;
            }

            if (down && input.PointerReleased)
            {
                break;
            }

            buttonEvents.Dequeue();
            input.SetPointerButton(down);
        }
    }

    /// <summary>After the held keys are set: a key pressed and let go again since the last frame is pressed and released in this one.</summary>
    public void ApplyKeyPresses(InputState input)
    {
        foreach (var key in keyPresses)
        {
            if (!input.IsDown(key) && !input.WasReleased(key))
            {
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
        }

        keyPresses.Clear();
    }
}
