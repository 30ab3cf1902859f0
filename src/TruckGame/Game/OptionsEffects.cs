using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// Puts the player's options into effect the moment they change: the volumes on the sound channels, the
/// window's fullscreen, size, frame-rate limit, vertical sync and quality, the steering and the driving keys.
/// One per running game, installed before its first scene. The window's first state comes from the launcher
/// (where the command line may override it for one run); what the player does to the window by hand (F11,
/// dragging its edge) is kept from here at once, and its corner when the game closes.
/// </summary>
public sealed class OptionsEffects
{
    private readonly Engine engine;
    private readonly PlayerOptions options;

    private OptionsEffects(Engine engine)
    {
        this.engine = engine;
        options = PlayerOptions.Of(engine);
        options.Changed += Apply;
        var vehicle = VehicleSettings.Of(engine);
        vehicle.ModeChanged += mode => options.SetSteering(mode);
        if (engine.TryGet<IGameWindow>() is { } window)
        {
            window.Changed += () => KeepHandChange(window);
        }

        ApplyVolumes();
        ApplySteering();
        options.LoadKeys(vehicle.Keys);
    }

    /// <summary>Whether the last quality asked for waits for the next start (the window cannot switch it while open).</summary>
    public bool QualityNeedsRestart { get; private set; }

    public static OptionsEffects Install(Engine engine) => engine.GetOrAdd(static e => new OptionsEffects(e));

    /// <summary>As the game closes: the window's corner (moving a window tells the game nothing until then).</summary>
    public void RememberWindow()
    {
        if (engine.TryGet<IGameWindow>() is { } window)
        {
            options.SetWindowPosition(window.Position.X, window.Position.Y);
        }
    }

    private void Apply(OptionChanged what)
    {
        var window = engine.TryGet<IGameWindow>();
        switch (what)
        {
            case OptionChanged.Volume:
                ApplyVolumes();
                break;
            case OptionChanged.Fullscreen when window is not null:
                window.Fullscreen = options.Fullscreen;
                break;
            case OptionChanged.WindowSize when window is not null && options.WindowSize is { } size && size != window.WindowedSize:
                window.Resize(size.Width, size.Height);
                break;
            case OptionChanged.Quality when window is not null:
                QualityNeedsRestart = !window.RequestQuality(options.Quality);
                break;
            case OptionChanged.FrameRate when window is not null:
                window.MaxFps = options.MaxFps;
                window.VSync = options.VSync;
                break;
            case OptionChanged.Steering:
                ApplySteering();
                break;
            case OptionChanged.Keys:
                options.LoadKeys(VehicleSettings.Of(engine).Keys);
                break;
        }
    }

    private void ApplyVolumes()
    {
        var audio = GameAudio.Of(engine);
        if (options.SoundOn && options.MusicVolume == 0f && options.EffectsVolume == 0f)
        {
            // Sound switched on with both volumes down would still be silence: bring them back.
            options.SetMusicVolume(PlayerOptions.DefaultVolume);
            options.SetEffectsVolume(PlayerOptions.DefaultVolume);
            return;
        }

        audio.SetChannelVolume(AudioChannel.Music, options.MusicVolume);
        audio.SetChannelVolume(AudioChannel.Effects, options.EffectsVolume);
        audio.Volume = options.SoundOn ? 1f : 0f;
    }

    private void ApplySteering()
    {
        var vehicle = VehicleSettings.Of(engine);
        vehicle.Mode = options.Steering;
        vehicle.SteeringSensitivity = options.SteeringSensitivity;
    }

    private void KeepHandChange(IGameWindow window)
    {
        if (window.Fullscreen != options.Fullscreen)
        {
            options.SetFullscreen(window.Fullscreen);
        }
        else if (options.WindowSize != window.WindowedSize)
        {
            // Kept at once, as the fullscreen key is: a game closed by force still opens at that size next time.
            options.SetWindowSize(window.WindowedSize.Width, window.WindowedSize.Height);
        }
    }
}
