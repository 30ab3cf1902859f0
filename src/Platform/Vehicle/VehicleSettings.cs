namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The driver's settings of one engine. The two steering flags are what the game's control button cycles;
/// the wheel flag wins when both are set.
/// </summary>
public sealed class VehicleSettings
{
    private bool useSteeringWheel;
    private bool useTilt;

    /// <summary>Raised when the steering mode changes, whoever changed it.</summary>
    public event Action<SteeringMode>? ModeChanged;

    public bool UseSteeringWheel
    {
        get => useSteeringWheel;
        set => SetFlags(value, useTilt);
    }

    public bool UseTilt
    {
        get => useTilt;
        set => SetFlags(useSteeringWheel, value);
    }

    /// <summary>How quickly keys, buttons, the stick and the tilt turn the wheel: 1 as tuned, 0.5 to 2.</summary>
    public float SteeringSensitivity
    {
        get => sensitivity;
        set => sensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f;
    }

    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2f;

    public DriveKeys Keys { get; } = new();

    /// <summary>Keyboard and gamepad: pushing back at a standstill selects reverse, pushing on selects drive.</summary>
    public bool AutoShift { get; set; } = true;

    public SteeringMode Mode
    {
        get => ModeOf(UseSteeringWheel, UseTilt);
        set => SetFlags(value == SteeringMode.SteeringWheel, value == SteeringMode.Tilt);
    }

    public static SteeringMode ModeOf(bool steeringWheel, bool tilt) =>
        steeringWheel ? SteeringMode.SteeringWheel : tilt ? SteeringMode.Tilt : SteeringMode.Buttons;

    private float sensitivity = 1f;

    private void SetFlags(bool wheel, bool tilt)
    {
        var before = Mode;
        (useSteeringWheel, useTilt) = (wheel, tilt);
        if (Mode != before)
        {
            ModeChanged?.Invoke(Mode);
        }
    }

    public static VehicleSettings Of(Engine engine) => engine.GetOrAdd(static _ => new VehicleSettings());
}
