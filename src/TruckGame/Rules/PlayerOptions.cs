namespace TruckGame.Rules;

/// <summary>
/// The player's options in the store, one face per running game: volumes, window, drawing quality, frame-rate
/// limit and vertical sync, steering, camera view and the driving keys. Every setter writes at once and raises
/// <see cref="Changed"/>, so whatever applies an option hears of it instead of reading the store again. A
/// value the store holds out of range reads as the nearest allowed one; one of the wrong type as the default.
/// </summary>
public sealed class PlayerOptions
{
    public const float DefaultVolume = 1f;
    public const int DefaultMaxFps = 60;

    /// <summary>The frame-rate limits on offer, 0 for none.</summary>
    public static readonly IReadOnlyList<int> FrameRateLimits = [30, 60, 120, 0];

    /// <summary>The window sizes on offer (16:9).</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    private readonly PrefsStore prefs;

    public PlayerOptions(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        this.prefs = prefs;
    }

    /// <summary>Raised after an option was written, with which one.</summary>
    public event Action<OptionChanged>? Changed;

    public static PlayerOptions Of(Engine engine) => engine.GetOrAdd(static e => new PlayerOptions(e.Prefs));

    public float MusicVolume => Volume(PrefsKeys.MusicVolume);

    public float EffectsVolume => Volume(PrefsKeys.EffectsVolume);

    public PrefsWrite SetMusicVolume(float volume) => Write(prefs.SetFloat(PrefsKeys.MusicVolume, Clamp01(volume)), OptionChanged.Volume);

    public PrefsWrite SetEffectsVolume(float volume) => Write(prefs.SetFloat(PrefsKeys.EffectsVolume, Clamp01(volume)), OptionChanged.Volume);

    /// <summary>The menu's sound switch: on only when the store says exactly "True", or says nothing.</summary>
    public bool SoundOn => prefs.GetString(PrefsKeys.SoundValue1, PrefsKeys.SoundOn) == PrefsKeys.SoundOn;

    public PrefsWrite SetSoundOn(bool on) => Write(prefs.SetString(PrefsKeys.SoundValue1, on ? PrefsKeys.SoundOn : PrefsKeys.SoundOff), OptionChanged.Volume);

    public bool Fullscreen => prefs.GetInt(PrefsKeys.WindowFullscreen) == 1;

    public PrefsWrite SetFullscreen(bool on) => Write(prefs.SetInt(PrefsKeys.WindowFullscreen, on ? 1 : 0), OptionChanged.Fullscreen);

    /// <summary>The window size kept from last time, or null when none was kept (the game then fits one to the screen).</summary>
    public (int Width, int Height)? WindowSize =>
        prefs.GetInt(PrefsKeys.WindowWidth) is var w and > 0 && prefs.GetInt(PrefsKeys.WindowHeight) is var h and > 0 ? (w, h) : null;

    public PrefsWrite SetWindowSize(int width, int height) =>
        Write(Both(prefs.SetInt(PrefsKeys.WindowWidth, width), prefs.SetInt(PrefsKeys.WindowHeight, height)), OptionChanged.WindowSize);

    /// <summary>Where the window's corner was when the game last closed, or null.</summary>
    public (int X, int Y)? WindowPosition =>
        prefs.HasKey(PrefsKeys.WindowX) && prefs.HasKey(PrefsKeys.WindowY) ? (prefs.GetInt(PrefsKeys.WindowX), prefs.GetInt(PrefsKeys.WindowY)) : null;

    /// <summary>Kept quietly as the window closes: nothing listens for the window's corner.</summary>
    public PrefsWrite SetWindowPosition(int x, int y) =>
        WindowPosition == (x, y) ? PrefsWrite.Made : Both(prefs.SetInt(PrefsKeys.WindowX, x), prefs.SetInt(PrefsKeys.WindowY, y));

    /// <summary>Whether the player ever chose a quality; until then the studio's settings file may.</summary>
    public bool QualityChosen => prefs.HasKey(PrefsKeys.Quality);

    public RenderQuality Quality => Enum.TryParse<RenderQuality>(prefs.GetString(PrefsKeys.Quality), out var q) && Enum.IsDefined(q) ? q : RenderQuality.Auto;

    public PrefsWrite SetQuality(RenderQuality quality) => Write(prefs.SetString(PrefsKeys.Quality, quality.ToString()), OptionChanged.Quality);

    /// <summary>Frames per second at most, one of <see cref="FrameRateLimits"/>; 0 for no limit.</summary>
    public int MaxFps => prefs.GetInt(PrefsKeys.MaxFps, DefaultMaxFps) is var fps && FrameRateLimits.Contains(fps) ? fps : DefaultMaxFps;

    public PrefsWrite SetMaxFps(int fps) => Write(prefs.SetInt(PrefsKeys.MaxFps, Math.Max(0, fps)), OptionChanged.FrameRate);

    public bool VSync => prefs.GetInt(PrefsKeys.VSync, 1) != 0;

    public PrefsWrite SetVSync(bool on) => Write(prefs.SetInt(PrefsKeys.VSync, on ? 1 : 0), OptionChanged.FrameRate);

    public SteeringMode Steering => Parse(PrefsKeys.SteeringMode, SteeringMode.Buttons);

    public PrefsWrite SetSteering(SteeringMode mode) =>
        Steering == mode && prefs.HasKey(PrefsKeys.SteeringMode) ? PrefsWrite.Made : Write(prefs.SetString(PrefsKeys.SteeringMode, mode.ToString()), OptionChanged.Steering);

    public float SteeringSensitivity =>
        prefs.GetFloat(PrefsKeys.SteeringSensitivity, 1f) is var s && float.IsFinite(s) ? Math.Clamp(s, VehicleSettings.MinSensitivity, VehicleSettings.MaxSensitivity) : 1f;

    public PrefsWrite SetSteeringSensitivity(float sensitivity) =>
        Write(prefs.SetFloat(PrefsKeys.SteeringSensitivity, Math.Clamp(float.IsFinite(sensitivity) ? sensitivity : 1f, VehicleSettings.MinSensitivity, VehicleSettings.MaxSensitivity)), OptionChanged.Steering);

    public DriveCameraView Camera => Parse(PrefsKeys.CameraView, DriveCameraView.Chase);

    public PrefsWrite SetCamera(DriveCameraView view) => Write(prefs.SetString(PrefsKeys.CameraView, view.ToString()), OptionChanged.Camera);

    /// <summary>The key the player put on a driving action, or its default.</summary>
    public Key KeyFor(DriveAction action) =>
        Enum.TryParse<Key>(prefs.GetString(PrefsKeys.KeyPrefix + action), out var key) && Enum.IsDefined(key) && !DriveKeys.Reserved.Contains(key)
            ? key
            : DriveKeys.Defaults[action];

    /// <summary>Every driving action's key as the player set them, into <paramref name="keys"/>.</summary>
    public void LoadKeys(DriveKeys keys)
    {
        keys.Reset();
        foreach (var action in Enum.GetValues<DriveAction>())
        {
            keys.Bind(action, KeyFor(action));
        }
    }

    /// <summary>Stores every action's key as <paramref name="keys"/> holds them (a rebind can move two).</summary>
    public PrefsWrite SaveKeys(DriveKeys keys)
    {
        var result = PrefsWrite.Made;
        foreach (var action in Enum.GetValues<DriveAction>())
        {
            if (KeyFor(action) != keys[action] || !prefs.HasKey(PrefsKeys.KeyPrefix + action))
            {
                result = Both(result, prefs.SetString(PrefsKeys.KeyPrefix + action, keys[action].ToString()));
            }
        }

        return Write(result, OptionChanged.Keys);
    }

    /// <summary>"1280 x 720".</summary>
    public static string SizeName((int Width, int Height) size) => string.Create(CultureInfo.InvariantCulture, $"{size.Width} x {size.Height}");

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultVolume;

    private static PrefsWrite Both(PrefsWrite a, PrefsWrite b) => a.Durable ? b : a;

    private float Volume(string key) => Clamp01(prefs.GetFloat(key, DefaultVolume));

    private T Parse<T>(string key, T fallback)
        where T : struct, Enum =>
        Enum.TryParse<T>(prefs.GetString(key), out var value) && Enum.IsDefined(value) ? value : fallback;

    private PrefsWrite Write(PrefsWrite write, OptionChanged what)
    {
        Changed?.Invoke(what);
        return write;
    }
}
