namespace TruckGame.Platform.UI;

/// <summary>
/// Gamepad navigation: while the pad is the device in use, one control is selected (drawn with a halo). The
/// d-pad or the left stick moves the selection to the nearest reachable control that way, the pad's confirm
/// button (South, A on most pads) clicks it, and left and right move a selected slider. A screen's first
/// selection is the control marked <see cref="Selectable.SelectFirst"/>, else the first in reading order.
/// Going back (East, B) is the screen's own business: it reads the pad like any key.
/// </summary>
public sealed partial class EventSystem
{
    // A held direction repeats after this long, then at the faster rate, as a held key does.
    private const float RepeatDelay = 0.4f;
    private const float RepeatEvery = 0.12f;
    private const float StickPush = 0.55f;

    // Moving off the direction costs more than moving along it, so the next row wins over a far corner.
    private const float SidewaysWeight = 4f;

    private readonly List<Selectable> reachable = new();
    private Vector2 heldDirection;
    private float repeatIn;

    /// <summary>Whether the gamepad moves a selection here; a screen where the pad drives something else turns it off.</summary>
    public bool PadNavigation { get; set; } = true;

    /// <summary>The control the gamepad has selected, or null (the pointer or keyboard is in use, or nothing is reachable).</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Selects a control for the gamepad, or nothing.</summary>
    public void Select(Selectable? control)
    {
        var before = Selected;
        Selected = control;
        MoveMark(before, control, static (c, on) => c.IsSelected = on);
    }

    // Hover and the gamepad's selection each mark one control at a time: the one that had the mark loses it.
    private static void MoveMark(Selectable? from, Selectable? to, Action<Selectable, bool> mark)
    {
        if (to == from)
        {
            return;
        }

        if (from is not null)
        {
            mark(from, false);
        }

        if (to is not null)
        {
            mark(to, true);
        }
    }

    /// <summary>
    /// Where one step of the d-pad from <paramref name="from"/> leads on the screen as it is now: null when
    /// nothing lies that way, or when the step moves the control itself (left and right on a slider).
    /// </summary>
    public Selectable? Neighbour(Selectable from, Vector2 direction)
    {
        if (direction.Y == 0f && from is Slider)
        {
            return null;
        }

        UiSystem.Of(Engine).CollectReachable(reachable);
        return Nearest(from, direction);
    }

    private void ProcessNavigation(InputState input)
    {
        if (!PadNavigation || input.LastDevice != InputDevice.Gamepad)
        {
            Select(null);
            heldDirection = Vector2.Zero;
            return;
        }

        var move = Direction(input);
        if (Focused is InputField)
        {
            // Typing goes on from the keyboard; a step of the pad leaves the field for its neighbour.
            if (move == Vector2.Zero)
            {
                return;
            }

            SetFocus(null);
        }

        var ui = UiSystem.Of(Engine);
        ui.CollectReachable(reachable);
        if (Selected is null || !reachable.Contains(Selected))
        {
            // The pad's first touch, or the screen changed under the selection (a panel closed, a dialog
            // opened): the selection starts again on this screen, and that touch only shows where.
            Select(First());
            return;
        }

        if (move != Vector2.Zero)
        {
            var used = move.Y == 0f && Selected.Nudge(move.X > 0f ? 1 : -1);
            if (!used && Nearest(Selected, move) is { } next)
            {
                Select(next);
            }
        }

        if (input.WasPressed(GamepadButton.South) && Selected is { } chosen)
        {
            if (chosen.TakesFocus)
            {
                SetFocus(chosen);
            }
            else if (!TapGuard.Refuses(chosen))
            {
                chosen.Click();
            }
        }
    }

    // This frame's step of the d-pad or stick: a press moves at once, a hold repeats.
    private Vector2 Direction(InputState input)
    {
        var pad = new Vector2(
            (input.IsDown(GamepadButton.DPadRight) ? 1f : 0f) - (input.IsDown(GamepadButton.DPadLeft) ? 1f : 0f),
            (input.IsDown(GamepadButton.DPadDown) ? 1f : 0f) - (input.IsDown(GamepadButton.DPadUp) ? 1f : 0f));
        if (pad == Vector2.Zero && input.GamepadConnected)
        {
            var stick = input.GamepadLeftStick;
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickPush)
            {
                // The stronger axis only: a diagonal push still means one way.
                pad = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
            }
        }

        if (pad.X != 0f && pad.Y != 0f)
        {
            pad = pad with { Y = 0f };
        }

        if (pad == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (pad != heldDirection)
        {
            heldDirection = pad;
            repeatIn = RepeatDelay;
            return pad;
        }

        repeatIn -= Time.UnscaledDeltaTime;
        if (repeatIn > 0f)
        {
            return Vector2.Zero;
        }

        repeatIn = RepeatEvery;
        return pad;
    }

    private Selectable? First()
    {
        Selectable? best = null;
        foreach (var control in reachable)
        {
            if (control.SelectFirst)
            {
                return control;
            }

            if (best is null || ReadsBefore(control.LastScreenRect, best.LastScreenRect))
            {
                best = control;
            }
        }

        return best;
    }

    // Top to bottom, then left to right; controls whose tops are close share a line.
    private static bool ReadsBefore(Rendering.RectF a, Rendering.RectF b) =>
        MathF.Abs(a.Y - b.Y) > MathF.Min(a.Height, b.Height) / 2f ? a.Y < b.Y : a.X < b.X;

    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var here = from.LastScreenRect;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in reachable)
        {
            if (control == from)
            {
                continue;
            }

            // Only what lies beyond this control's edge that way: a wide neighbour below is not "to the right".
            var there = control.LastScreenRect;
            var beyond = direction.X > 0f ? there.Center.X > here.Right
                : direction.X < 0f ? there.Center.X < here.X
                : direction.Y > 0f ? there.Center.Y > here.Bottom
                : there.Center.Y < here.Y;
            if (!beyond)
            {
                continue;
            }

            var horizontal = direction.X != 0f;
            var gap = horizontal
                ? (direction.X > 0f ? there.X - here.Right : here.X - there.Right)
                : (direction.Y > 0f ? there.Y - here.Bottom : here.Y - there.Bottom);
            var sideways = horizontal
                ? Apart(here.Y, here.Bottom, there.Y, there.Bottom)
                : Apart(here.X, here.Right, there.X, there.Right);
            var score = MathF.Max(gap, 0f) + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }

        return best;
    }

    // How far apart two spans are; 0 when they overlap.
    private static float Apart(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(a0, b0) - MathF.Min(a1, b1));
}
