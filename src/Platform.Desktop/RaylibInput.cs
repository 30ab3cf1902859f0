/*
 * Polls Raylib once a frame and writes the result into the InputState it is given. Read sets the
 * pointer and held keys first, then lays the presses gathered in Events over them, then passes on
 * typed characters, and reads the gamepad last because it returns early when none is connected.
 * Two tables translate Raylib's keys and buttons into the engine's. Events is static and shared
 * with the mouse button hook, so it carries what happened between two reads.
 */
using Raylib_cs;
using TruckGame.Platform.Hosting;

namespace TruckGame.Platform.Desktop;

/// <summary>Copies the window's mouse, keyboard and first gamepad into the engine's input each frame.</summary>
internal static class RaylibInput
{
    /// <summary>
    /// Read uses this table twice, for held state and to look up queued presses, so a key without a
    /// row here is skipped by both.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.P, Key.P), (KeyboardKey.R, Key.R), (KeyboardKey.N, Key.N), (KeyboardKey.M, Key.M), (KeyboardKey.C, Key.C), (KeyboardKey.H, Key.H),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.B, Key.B), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.O, Key.O), (KeyboardKey.Q, Key.Q),
        (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z), (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Insert, Key.Insert), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4), (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8), (KeyboardKey.F9, Key.F9),
    };

    /// <summary>
    /// Face buttons are matched by position, not by label: the lowest is South on any pad.
    /// LeftTrigger1 and RightTrigger1 are the shoulder buttons; the analogue triggers are read as
    /// axes in Read.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton Raylib, Hosting.GamepadButton Button)[] PadButtons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, Hosting.GamepadButton.South), (Raylib_cs.GamepadButton.RightFaceRight, Hosting.GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, Hosting.GamepadButton.West), (Raylib_cs.GamepadButton.RightFaceUp, Hosting.GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, Hosting.GamepadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, Hosting.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, Hosting.GamepadButton.Start), (Raylib_cs.GamepadButton.MiddleLeft, Hosting.GamepadButton.Select),
        (Raylib_cs.GamepadButton.LeftFaceUp, Hosting.GamepadButton.DPadUp), (Raylib_cs.GamepadButton.LeftFaceDown, Hosting.GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Hosting.GamepadButton.DPadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, Hosting.GamepadButton.DPadRight),
    };

    /// <summary>Presses and releases seen between frames; the mouse button hook fills the button part.</summary>
    public static WindowInputEvents Events { get; } = new();

    /// <summary>
    /// Call it once per frame: it empties Raylib's queues of pressed keys and typed characters, so
    /// a second call in the same frame would find them empty.
    /// </summary>
    public static void Read(InputState input)
    {
        input.PointerPosition = Raylib.GetMousePosition();
        // The polled state alone misses a click that went down and up between two frames, so it
        // goes through Events, which holds what the hook saw.
        Events.ApplyPointerButton(input, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        foreach (var (raylib, key) in Keys)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylib));
            // True on the frames where the system's auto-repeat fires for a held key, which the
            // held state by itself can't show.
            if (Raylib.IsKeyPressedRepeat(raylib))
            {
                input.RepeatKey(key);
            }
        }

        // Comes after the loop above, so that the polled SetKey calls don't follow and overwrite
        // what it applies.
        Events.ApplyHookedKeys(input);

        // Raylib queues every key that went down since the last frame, even one already let go again.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            foreach (var (raylib, key) in Keys)
            {
                // The queue gives plain key codes, so they are compared as numbers; a code with no
                // row in the table is dropped.
                if ((int)raylib == code)
                {
                    Events.KeyPressed(key);
                }
            }
        }

        // KeyPressed above only hands the key to Events; the queued presses are applied to the
        // input here, once the queue is drained.
        Events.ApplyKeyPresses(input);

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Raylib returns whole Unicode code points, while Type takes a single char. 0x20AC
            // fits and passes; 0x1F600 is above 0xFFFF and is skipped, because the cast would cut
            // it down to a different character, 0xF600. Control characters are left out of typed
            // text.
            if (c <= char.MaxValue && !char.IsControl((char)c))
            {
                input.Type((char)c);
            }
        }

        var connected = Raylib.IsGamepadAvailable(0);
        // Written before the early return, so a pad that was unplugged is reported as gone on the
        // next read.
        input.GamepadConnected = connected;
        if (!connected)
        {
            return;
        }

        // The axes are passed on as Raylib gives them, with no dead zone applied here.
        input.GamepadLeftStick = new System.Numerics.Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // Raylib reports the triggers from -1 (released) to 1 (pressed).
        input.GamepadLeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f;
        // Shifting by 1 and halving maps that range to 0 to 1: -1 gives 0, 0 gives 0.5 and 1 gives
        // 1.
        input.GamepadRightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f;
        // Each listed button is written whether it is up or down, so releases reach the input as
        // well as presses.
        foreach (var (raylib, button) in PadButtons)
        {
            input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(0, raylib));
        }
    }
}
