namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Gathers the driver's controls from every source at once: keyboard (the arrows, and the player's keys: WASD and Space
/// for the handbrake unless changed),
/// gamepad (stick, triggers) and the on-screen controls in the chosen steering mode. Keyboard and gamepad drive
/// "arcade" style: back is brake while moving forward and reverse once stopped. Keys and on-screen buttons are
/// all-or-nothing, so their steering ramps in while held and springs back to centre when let go, the way a
/// driver's hands turn a heavy wheel; the stick, the tilt and the on-screen wheel are already proportional.
/// </summary>
public sealed class DriverInputReader
{
    private const float StickDeadZone = 0.12f;

    /// <summary>Below this speed (m/s) pushing the other way changes direction.</summary>
    private const float ShiftSpeed = 0.6f;

    private readonly Engine engine;
    private readonly VehicleSettings settings;
    private readonly OnScreenDriveInput onScreen;
    private float digitalSteer;

    public DriverInputReader(Engine engine)
    {
        this.engine = engine;
        settings = VehicleSettings.Of(engine);
        onScreen = OnScreenDriveInput.Of(engine);

        // A new level starts straight ahead in tilt mode too, wherever the pointer rests.
        onScreen.TiltActive = false;
    }

    /// <summary>Share of full lock a second that held keys or buttons turn the wheel by, before the driver's sensitivity.</summary>
    public const float DefaultSteerRampRate = 3f;

    /// <summary>How fast held keys or buttons turn the steering toward full lock, share of full lock per second.</summary>
    public float SteerRampRate { get; set; } = DefaultSteerRampRate;

    /// <summary>How fast the steering returns to centre when keys and buttons are let go, share per second.</summary>
    public float SteerCentreRate { get; set; } = 4.5f;

    /// <summary>Pointer travel from the neutral place, as a share of the window's width, that gives full tilt.</summary>
    public float TiltFullTravel { get; set; } = 0.4f;

    /// <summary>
    /// The tilt of the pretend phone: how far the pointer has moved across the window from where it was when
    /// tilt steering began, or the stick when one is pushed. Starting from the pointer's own place means the
    /// truck drives straight the moment the mode is chosen, wherever the mouse happened to be.
    /// </summary>
    public float TiltSteer(InputState input)
    {
        if (input.GamepadConnected && MathF.Abs(input.GamepadLeftStick.X) > StickDeadZone)
        {
            return Math.Clamp(input.GamepadLeftStick.X * settings.SteeringSensitivity, -1f, 1f);
        }

        var width = engine.TryGet<IGraphics>()?.ScreenWidth ?? 1280;
        if (width <= 0)
        {
            return 0f;
        }

        onScreen.TiltNeutral ??= input.PointerPosition.X;
        var travel = (input.PointerPosition.X - onScreen.TiltNeutral.Value) / (width * TiltFullTravel / settings.SteeringSensitivity);

        // A small flat band round the neutral place so a resting hand drives straight.
        var magnitude = Math.Clamp((MathF.Abs(travel) - 0.04f) / 0.96f, 0f, 1f);
        return MathF.CopySign(magnitude, travel);
    }

    /// <summary>Takes the pointer's present place as the new straight-ahead for tilt steering.</summary>
    public void CentreTilt() => onScreen.TiltNeutral = null;

    /// <summary>The controls for this step; may ask <paramref name="gears"/> for another gear (keyboard and gamepad only).</summary>
    public DriverInput Read(GearSelector? gears, float forwardSpeed, float deltaTime)
    {
        var input = engine.Input;
        onScreen.ReturnWheel(deltaTime);

        var mode = settings.Mode;
        if (mode == SteeringMode.Tilt && !onScreen.TiltActive)
        {
            CentreTilt();
        }

        onScreen.TiltActive = mode == SteeringMode.Tilt;

        var keys = settings.Keys;
        var held = Axis(keys.IsDown(input, DriveAction.SteerRight), keys.IsDown(input, DriveAction.SteerLeft));
        if (mode == SteeringMode.Buttons)
        {
            held += Axis(onScreen.RightHeld, onScreen.LeftHeld);
        }

        digitalSteer = Ramp(digitalSteer, Math.Clamp(held, -1f, 1f), deltaTime);
        var steer = digitalSteer;
        var push = Axis(keys.IsDown(input, DriveAction.Accelerate), keys.IsDown(input, DriveAction.Brake));
        if (input.GamepadConnected)
        {
            if (settings.Mode != SteeringMode.Tilt && MathF.Abs(input.GamepadLeftStick.X) > StickDeadZone)
            {
                steer += input.GamepadLeftStick.X * settings.SteeringSensitivity;
            }

            push += input.GamepadRightTrigger - input.GamepadLeftTrigger;
        }

        steer += mode switch
        {
            SteeringMode.Tilt => TiltSteer(input),
            SteeringMode.SteeringWheel => onScreen.WheelAngle / OnScreenDriveInput.WheelLockDegrees,
            _ => 0f,
        };

        var gear = gears?.Gear ?? Gear.Drive;
        push = Math.Clamp(push, -1f, 1f);
        if (settings.AutoShift && gears is not null && push != 0f)
        {
            if (push < 0f && gear != Gear.Reverse && forwardSpeed < ShiftSpeed)
            {
                gears.Select(Gear.Reverse);
            }
            else if (push > 0f && gear != Gear.Drive && forwardSpeed > -ShiftSpeed)
            {
                gears.Select(Gear.Drive);
            }

            gear = gears.Gear;
        }

        // Pushing in the gear's direction is throttle, pushing against it is brake.
        var along = gear == Gear.Reverse ? -push : push;
        var throttle = MathF.Max(along, 0f);
        var brake = MathF.Max(-along, 0f);
        if (onScreen.AccelerateHeld)
        {
            throttle = 1f;
        }

        if (onScreen.BrakeHeld)
        {
            brake = 1f;
        }

        var handbrake = keys.IsDown(input, DriveAction.Handbrake) || onScreen.HandbrakeHeld || (input.GamepadConnected && input.IsDown(GamepadButton.South));
        return new DriverInput(Math.Clamp(steer, -1f, 1f), throttle, brake, handbrake);
    }

    // Toward a held direction at the ramp rate; back toward centre (or through it, when the other way is held)
    // at the quicker centring rate.
    private float Ramp(float current, float target, float deltaTime)
    {
        var rate = target != 0f && (current == 0f || MathF.Sign(current) == MathF.Sign(target)) && MathF.Abs(target) > MathF.Abs(current)
            ? SteerRampRate
            : SteerCentreRate;
        var step = rate * settings.SteeringSensitivity * deltaTime;
        return MathF.Abs(target - current) <= step ? target : current + MathF.CopySign(step, target - current);
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
