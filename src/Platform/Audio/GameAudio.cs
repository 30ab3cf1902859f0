namespace TruckGame.Platform.Audio;

/// <summary>
/// The game's sound as a whole: a global volume (0 silent, 1 full) and a global pause. They are independent:
/// muting keeps paused sources paused, and pausing keeps the volume. Under it each <see cref="AudioChannel"/> has
/// its own volume, which scales every source on that channel at once. One per engine.
/// </summary>
public sealed class GameAudio
{
    private readonly List<AudioSource> sources = new();
    private float volume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool paused;

    private GameAudio(IAudioBackend backend)
    {
        Backend = backend;
        backend.MasterVolume = volume;
    }

    public IAudioBackend Backend { get; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.MasterVolume = volume;
        }
    }

    /// <summary>The volume of one channel, 0 to 1; every source on it follows at once.</summary>
    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    public void SetChannelVolume(AudioChannel channel, float value)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (channel == AudioChannel.Music)
        {
            musicVolume = value;
        }
        else
        {
            effectsVolume = value;
        }

        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i].Channel == channel)
            {
                sources[i].ApplyVolume();
            }
        }
    }

    /// <summary>While true every source holds where it is (except those that ignore the global pause).</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }

            paused = value;
            for (var i = 0; i < sources.Count; i++)
            {
                sources[i].ApplyGlobalPause();
            }
        }
    }

    /// <summary>Sources that are enabled on active objects.</summary>
    public int ActiveSources => sources.Count;

    /// <summary>The engine's audio; the silent set-up unless a host installed a device.</summary>
    public static GameAudio Of(Engine engine) => engine.TryGet<GameAudio>() ?? Install(engine, new SilentAudioBackend());

    /// <summary>Gives the engine its audio device. A second install keeps the first.</summary>
    public static GameAudio Install(Engine engine, IAudioBackend backend) =>
        engine.TryGet<GameAudio>() ?? engine.Register(new GameAudio(backend));

    /// <summary>The window host calls this once a frame to keep streamed sounds fed.</summary>
    public void Update() => Backend.Update();

    internal void Add(AudioSource source) => sources.AddOnce(source);

    internal void Remove(AudioSource source) => sources.Remove(source);
}
