namespace TruckGame.Platform.Audio;

/// <summary>Plays nothing but keeps every voice's state, so the headless host and tests can see what would sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, VoiceState> voices = new();
    private int nextVoice = 1;

    public bool IsAvailable => false;

    public float MasterVolume { get; set; } = 1f;

    public int VoiceCount => voices.Count;

    public int CreateVoice(AudioClip clip, bool loop)
    {
        var id = nextVoice++;
        voices[id] = new VoiceState(clip, loop);
        return id;
    }

    public void Play(int voice) => With(voice, v =>
    {
        v.Playing = true;
        v.Paused = false;
    });

    public void Stop(int voice) => With(voice, v =>
    {
        v.Playing = false;
        v.Paused = false;
    });

    public void Pause(int voice) => With(voice, v => v.Paused = v.Playing);

    public void Resume(int voice) => With(voice, v => v.Paused = false);

    // Volume and pitch change every frame for an engine sound, so these two look the voice up without a closure.
    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    /// <summary>The recorded state of a voice, or null when it does not exist.</summary>
    public VoiceState? Voice(int voice) => voices.GetValueOrDefault(voice);

    public void DestroyVoice(int voice) => voices.Remove(voice);

    public void Update()
    {
    }

    public void Dispose() => voices.Clear();

    private void With(int voice, Action<VoiceState> change)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            change(v);
        }
    }

    public sealed class VoiceState(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public bool Playing { get; set; }

        public bool Paused { get; set; }

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;
    }
}
