namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The keyboard's driving keys: one key per action that the player may change, and the arrow keys beside them
/// for steering and the pedals, which always work, so a player who rebinds badly can still drive.
/// </summary>
public sealed class DriveKeys
{
    private readonly Dictionary<DriveAction, Key> keys = new(Defaults);

    public static IReadOnlyDictionary<DriveAction, Key> Defaults { get; } = new Dictionary<DriveAction, Key>
    {
        [DriveAction.SteerLeft] = Key.A,
        [DriveAction.SteerRight] = Key.D,
        [DriveAction.Accelerate] = Key.W,
        [DriveAction.Brake] = Key.S,
        [DriveAction.Handbrake] = Key.Space,
        [DriveAction.Horn] = Key.H,
    };

    /// <summary>Keys that never drive: the game's own (pause, back, fullscreen) and the fixed arrows.</summary>
    public static IReadOnlySet<Key> Reserved { get; } = new HashSet<Key>
    {
        Key.None, Key.Escape, Key.Enter, Key.Tab, Key.F10, Key.F11, Key.F12, Key.P, Key.Up, Key.Down, Key.Left, Key.Right,
    };

    public Key this[DriveAction action] => keys[action];

    /// <summary>The arrow key that does the same, if the action has one.</summary>
    public static Key Arrow(DriveAction action) => action switch
    {
        DriveAction.SteerLeft => Key.Left,
        DriveAction.SteerRight => Key.Right,
        DriveAction.Accelerate => Key.Up,
        DriveAction.Brake => Key.Down,
        _ => Key.None,
    };

    /// <summary>
    /// Puts <paramref name="key"/> on the action; an action that had it takes this action's old key, so no key
    /// does two things. A reserved key is refused (false).
    /// </summary>
    public bool Bind(DriveAction action, Key key)
    {
        if (Reserved.Contains(key))
        {
            return false;
        }

        var old = keys[action];
        foreach (var (other, bound) in keys.ToList())
        {
            if (other != action && bound == key)
            {
                keys[other] = old;
            }
        }

        keys[action] = key;
        return true;
    }

    public void Reset()
    {
        foreach (var (action, key) in Defaults)
        {
            keys[action] = key;
        }
    }

    public bool IsDown(InputState input, DriveAction action) =>
        input.IsDown(keys[action]) || (Arrow(action) is var arrow && arrow != Key.None && input.IsDown(arrow));
}
