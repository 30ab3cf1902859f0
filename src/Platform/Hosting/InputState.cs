namespace TruckGame.Platform.Hosting;

/// <summary>
/// What the player did this frame. The window host fills it from the window; the headless host from a test's
/// script. Positions are in window pixels, origin top left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly HashSet<GamepadButton> padDown = new();
    private readonly HashSet<GamepadButton> padPressed = new();
    private Vector2 pointerPosition;
    private Vector2 leftStick;
    private readonly List<char> typed = new();

    // A stick pushed this far (or a pointer moved this many pixels) counts as the player using it.
    private const float StickUse = 0.5f;
    private const float PointerUse = 2f;

    public Vector2 PointerPosition
    {
        get => pointerPosition;
        set
        {
            if (Vector2.Distance(value, pointerPosition) >= PointerUse)
            {
                LastDevice = InputDevice.KeyboardAndMouse;
            }

            pointerPosition = value;
        }
    }

    /// <summary>The device the player used last; a pad button or a pushed stick makes it the pad, a key or the mouse the keyboard.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The primary button is held.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary button came up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; set; }

    /// <summary>
    /// Set by whatever covers the whole screen (a full-screen ad) for as long as it is up: the UI below then
    /// gets no pointer or key input. Cleared by the owner, not per frame.
    /// </summary>
    public bool PointerCaptured { get; set; }

    /// <summary>Left stick, each axis -1 to 1.</summary>
    public Vector2 GamepadLeftStick
    {
        get => leftStick;
        set
        {
            if (value.Length() >= StickUse && leftStick.Length() < StickUse)
            {
                LastDevice = InputDevice.Gamepad;
            }

            leftStick = value;
        }
    }

    /// <summary>Triggers 0 to 1.</summary>
    public float GamepadLeftTrigger { get; set; }

    public float GamepadRightTrigger { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    public bool IsDown(Key key) => down.Contains(key);

    public bool WasPressed(Key key) => pressed.Contains(key);

    public bool WasReleased(Key key) => released.Contains(key);

    public bool IsDown(GamepadButton button) => padDown.Contains(button);

    /// <summary>The pad button went down this frame.</summary>
    public bool WasPressed(GamepadButton button) => padPressed.Contains(button);

    /// <summary>
    /// Takes this frame's press of a key away from everything that reads input after this point, for whoever
    /// answered it (a full-screen ad closing on Escape must not also pause the game under it).
    /// </summary>
    public void Consume(Key key) => pressed.Remove(key);

    /// <summary>Takes this frame's press of a pad button away from everything that reads input after this point.</summary>
    public void Consume(GamepadButton button) => padPressed.Remove(button);

    /// <summary>Clears what lasts one frame; held keys and buttons stay held.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        padPressed.Clear();
        typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0;
    }

    public void SetPointerButton(bool isDown)
    {
        if (isDown && !PointerDown)
        {
            PointerPressed = true;
            LastDevice = InputDevice.KeyboardAndMouse;
        }
        else if (!isDown && PointerDown)
        {
            PointerReleased = true;
        }

        PointerDown = isDown;
    }

    public void SetKey(Key key, bool isDown)
    {
        if (isDown)
        {
            if (down.Add(key))
            {
                pressed.Add(key);
                LastDevice = InputDevice.KeyboardAndMouse;
            }
        }
        else if (down.Remove(key))
        {
            released.Add(key);
        }
    }

    /// <summary>A key repeat from the keyboard: counts as pressed again without a release.</summary>
    public void RepeatKey(Key key)
    {
        if (down.Contains(key))
        {
            pressed.Add(key);
        }
    }

    public void SetGamepadButton(GamepadButton button, bool isDown)
    {
        if (isDown)
        {
            if (padDown.Add(button))
            {
                padPressed.Add(button);
                LastDevice = InputDevice.Gamepad;
            }
        }
        else
        {
            padDown.Remove(button);
        }
    }

    public void Type(char c) => typed.Add(c);

    public void Type(string text)
    {
        foreach (var c in text)
        {
            typed.Add(c);
        }
    }
}
