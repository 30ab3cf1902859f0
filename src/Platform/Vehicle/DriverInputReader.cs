using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Gathers the driver's controls from every source at once: keyboard (arrows or WASD, Space for the handbrake),
/// gamepad (stick, triggers) and the on-screen controls in the chosen steering mode. Keyboard and gamepad drive
/// "arcade" style: back is brake while moving forward and reverse once stopped.
/// </summary>
public sealed class DriverInputReader
{
    private const float StickDeadZone = 0.12f;

    /// <summary>Below this speed (m/s) pushing the other way changes direction.</summary>
    private const float ShiftSpeed = 0.6f;

    private readonly Engine engine;
    private readonly VehicleSettings settings;
    private readonly OnScreenDriveInput onScreen;

    public DriverInputReader(Engine engine)
    {
        this.engine = engine;
        settings = VehicleSettings.Of(engine);
        onScreen = OnScreenDriveInput.Of(engine);
    }

    /// <summary>The tilt of the pretend phone: the pointer's place across the window, or the stick when one is pushed.</summary>
    public float TiltSteer(InputState input)
    {
        if (input.GamepadConnected && MathF.Abs(input.GamepadLeftStick.X) > StickDeadZone)
        {
            return input.GamepadLeftStick.X;
        }

        var width = engine.TryGet<IGraphics>()?.ScreenWidth ?? 1280;
        if (width <= 0)
        {
            return 0f;
        }

        // A small flat band in the middle so a resting hand drives straight.
        var x = ((input.PointerPosition.X / width) * 2f) - 1f;
        var magnitude = Math.Clamp((MathF.Abs(x) - 0.05f) / 0.75f, 0f, 1f);
        return MathF.CopySign(magnitude, x);
    }

    /// <summary>The controls for this step; may ask <paramref name="gears"/> for another gear (keyboard and gamepad only).</summary>
    public DriverInput Read(GearSelector? gears, float forwardSpeed, float deltaTime)
    {
        var input = engine.Input;
        onScreen.ReturnWheel(deltaTime);

        var steer = Axis(input.IsDown(Key.Right) || input.IsDown(Key.D), input.IsDown(Key.Left) || input.IsDown(Key.A));
        var push = Axis(input.IsDown(Key.Up) || input.IsDown(Key.W), input.IsDown(Key.Down) || input.IsDown(Key.S));
        if (input.GamepadConnected)
        {
            if (settings.Mode != SteeringMode.Tilt && MathF.Abs(input.GamepadLeftStick.X) > StickDeadZone)
            {
                steer += input.GamepadLeftStick.X;
            }

            push += input.GamepadRightTrigger - input.GamepadLeftTrigger;
        }

        steer += settings.Mode switch
        {
            SteeringMode.Tilt => TiltSteer(input),
            SteeringMode.SteeringWheel => onScreen.WheelAngle / OnScreenDriveInput.WheelLockDegrees,
            _ => Axis(onScreen.RightHeld, onScreen.LeftHeld),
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

        var handbrake = input.IsDown(Key.Space) || onScreen.HandbrakeHeld || (input.GamepadConnected && input.IsDown(GamepadButton.South));
        return new DriverInput(Math.Clamp(steer, -1f, 1f), throttle, brake, handbrake);
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
