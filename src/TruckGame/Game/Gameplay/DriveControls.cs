namespace TruckGame.Game.Gameplay;

/// <summary>
/// The HUD's hold controls: shows the steering of the chosen mode (left and right buttons, the tilt bar, or a
/// wheel to drag), feeds what the pointer holds into the vehicle's on-screen input, and lets go of everything
/// while a panel covers the game or it is paused. The pedals are pictures held down, not buttons clicked.
/// </summary>
public sealed class DriveControls : Component
{
    private DriverInputReader? reader;

    public SceneObject? ButtonSteering;

    public SceneObject? TiltSteering;

    public SceneObject? WheelSteering;

    public Image? LeftButton;

    public Image? RightButton;

    public Image? Accelerator;

    public Image? Brake;

    public Image? Wheel;

    public SceneObject? WheelGrip;

    public SceneObject? TiltMarker;

    public float TiltTravel;

    /// <summary>The wheel's size on the canvas; its grip rides the rim.</summary>
    public float WheelSize;

    /// <summary>The tint of a control while it is held.</summary>
    public Color HeldTint;

    public Text? ModeLabel;

    /// <summary>The truck whose controls these are: the pedals and arrows light for its keyboard and pad input too.</summary>
    public TruckController? Truck;

    /// <summary>Panels that, while shown, take the controls away.</summary>
    public List<SceneObject> Covers { get; } = new();

    public static string ModeName(SteeringMode mode) => mode switch
    {
        SteeringMode.Tilt => "Tilt",
        SteeringMode.SteeringWheel => "Wheel",
        _ => "Buttons",
    };

    protected override void OnStart() => reader = new DriverInputReader(Engine);

    protected override void OnUpdate()
    {
        var mode = VehicleSettings.Of(Engine).Mode;
        ButtonSteering!.SetActive(mode == SteeringMode.Buttons);
        TiltSteering!.SetActive(mode == SteeringMode.Tilt);
        WheelSteering!.SetActive(mode == SteeringMode.SteeringWheel);
        ModeLabel!.Value = ModeName(mode);

        var drive = OnScreenDriveInput.Of(Engine);
        var input = Engine.Input;
        var covered = Time.Scale == 0f || Covers.Any(c => c.ActiveInHierarchy);
        if (covered)
        {
            drive.ReleaseAll();
        }
        else
        {
            var pointer = input.PointerPosition;
            var down = input.PointerDown;
            drive.LeftHeld = mode == SteeringMode.Buttons && down && Inside(LeftButton!, pointer);
            drive.RightHeld = mode == SteeringMode.Buttons && down && Inside(RightButton!, pointer);
            drive.AccelerateHeld = down && Inside(Accelerator!, pointer);
            drive.BrakeHeld = down && Inside(Brake!, pointer);
            if (mode == SteeringMode.SteeringWheel)
            {
                var rect = Wheel!.GetComponent<LayoutRect>()!.ScreenRect;
                drive.WheelCenter = rect.Center;
                if (input.PointerPressed && Vector2.Distance(pointer, rect.Center) <= rect.Width / 2f)
                {
                    drive.BeginWheelDrag(pointer);
                }
                else if (down)
                {
                    drive.DragWheel(pointer);
                }
                else
                {
                    drive.EndWheelDrag();
                }
            }
            else
            {
                drive.EndWheelDrag();
            }
        }

        // Whatever drives the truck, the pictures show it: a key or the pad presses the pedal on screen too.
        var used = Truck is { } truck && !covered ? truck.LastInput : default;
        Tint(LeftButton!, drive.LeftHeld || used.Steer < -0.05f);
        Tint(RightButton!, drive.RightHeld || used.Steer > 0.05f);
        Tint(Accelerator!, drive.AccelerateHeld || used.Throttle > 0.05f);
        Tint(Brake!, drive.BrakeHeld || used.Brake > 0.05f || used.Handbrake);
        PlaceGrip(drive.WheelAngle);
        PlaceTiltMarker(mode == SteeringMode.Tilt && !covered ? reader?.TiltSteer(input) ?? 0f : 0f);
    }

    private static bool Inside(Image control, Vector2 pointer) =>
        control.IsActiveAndEnabled && control.GetComponent<LayoutRect>()!.ScreenRect.Contains(pointer);

    private void Tint(Image control, bool held) => control.Color = held ? HeldTint : Color.White;

    // The grip sits on the rim at the wheel's angle, so turning the wheel moves it round.
    private void PlaceGrip(float degrees)
    {
        var rect = WheelGrip!.GetComponent<LayoutRect>()!;
        var a = degrees * (MathF.PI / 180f);
        var r = WheelSize * 0.41f;
        rect.AnchoredPosition = new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
    }

    private void PlaceTiltMarker(float tilt)
    {
        var rect = TiltMarker!.GetComponent<LayoutRect>()!;
        rect.AnchoredPosition = new Vector2(tilt * TiltTravel, rect.AnchoredPosition.Y);
    }
}
