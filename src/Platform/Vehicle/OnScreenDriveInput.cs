namespace TruckGame.Platform.Vehicle;

/// <summary>
/// What the on-screen controls hold this moment: the HUD sets these from its buttons, pedals and wheel, and the
/// truck reads them each physics step. One per engine.
/// </summary>
public sealed class OnScreenDriveInput
{
    /// <summary>Degrees the wheel turns either way from centre at full lock.</summary>
    public const float WheelLockDegrees = 180f;

    private float wheelAngle;
    private float dragLastAngle;

    public bool LeftHeld { get; set; }

    public bool RightHeld { get; set; }

    public bool AccelerateHeld { get; set; }

    public bool BrakeHeld { get; set; }

    public bool HandbrakeHeld { get; set; }

    /// <summary>On-screen wheel angle in degrees, positive to the right, within the lock.</summary>
    public float WheelAngle
    {
        get => wheelAngle;
        set => wheelAngle = Math.Clamp(value, -WheelLockDegrees, WheelLockDegrees);
    }

    public bool WheelDragging { get; private set; }

    /// <summary>The pointer's x (window pixels) that counts as level for tilt steering; null until tilt steering takes it.</summary>
    public float? TiltNeutral { get; set; }

    /// <summary>Whether the truck steered by tilt at its last read; a switch into tilt takes a new neutral place.</summary>
    public bool TiltActive { get; set; }

    /// <summary>Where the wheel is drawn, in window pixels, for drags that the HUD hands over.</summary>
    public Vector2 WheelCenter { get; set; }

    /// <summary>
    /// Radius of the drawn wheel in window pixels. When set, a press inside it grabs the wheel and the truck
    /// follows the pointer itself; the HUD then only has to draw the wheel at <see cref="WheelAngle"/>.
    /// </summary>
    public float WheelRadius { get; set; }

    /// <summary>How fast the released wheel springs back to centre, degrees per second.</summary>
    public float WheelReturnSpeed { get; set; } = 540f;

    public static OnScreenDriveInput Of(Engine engine) => engine.GetOrAdd(static _ => new OnScreenDriveInput());

    public void BeginWheelDrag(Vector2 pointer)
    {
        WheelDragging = true;
        dragLastAngle = PointerAngle(pointer);
    }

    /// <summary>Turns the wheel by how far the pointer went round its centre since the last call.</summary>
    public void DragWheel(Vector2 pointer)
    {
        if (!WheelDragging)
        {
            return;
        }

        var angle = PointerAngle(pointer);
        var delta = angle - dragLastAngle;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        dragLastAngle = angle;
        WheelAngle += delta;
    }

    public void EndWheelDrag() => WheelDragging = false;

    /// <summary>Grabs, turns and lets go of the wheel with the pointer (once per frame, from the truck).</summary>
    public void TrackPointer(InputState input)
    {
        if (WheelRadius <= 0f)
        {
            return;
        }

        if (input.PointerPressed && !input.PointerCaptured && Vector2.Distance(input.PointerPosition, WheelCenter) <= WheelRadius)
        {
            BeginWheelDrag(input.PointerPosition);
        }
        else if (WheelDragging && input.PointerDown)
        {
            DragWheel(input.PointerPosition);
        }
        else if (WheelDragging)
        {
            EndWheelDrag();
        }
    }

    /// <summary>Lets go of everything, as when a panel covers the controls.</summary>
    public void ReleaseAll()
    {
        LeftHeld = RightHeld = AccelerateHeld = BrakeHeld = HandbrakeHeld = false;
        WheelDragging = false;
    }

    internal void ReturnWheel(float deltaTime)
    {
        if (WheelDragging || wheelAngle == 0f)
        {
            return;
        }

        var step = WheelReturnSpeed * deltaTime;
        wheelAngle = MathF.Abs(wheelAngle) <= step ? 0f : wheelAngle - MathF.CopySign(step, wheelAngle);
    }

    // Screen y grows downward, so clockwise on screen is a positive angle here: turning right.
    private float PointerAngle(Vector2 pointer) =>
        MathF.Atan2(pointer.Y - WheelCenter.Y, pointer.X - WheelCenter.X) * (180f / MathF.PI);
}
