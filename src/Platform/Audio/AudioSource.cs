namespace TruckGame.Platform.Audio;

/// <summary>
/// Plays a clip on its object: once or looping, at its own volume and pitch, starting when enabled if asked.
/// It keeps its own play position in unscaled time, so a one-shot ends at the same frame with or without a
/// sound device, and it holds still while the game's audio is paused.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private AudioClip? voiceClip;
    private bool voiceLoop;
    private int voice;
    private float volume = 1f;
    private AudioChannel channel;
    private float pitch = 1f;
    private bool playing;
    private bool paused;
    private bool heldByGlobalPause;
    private double position;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            Stop();
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>The volume setting this source follows; its own <see cref="Volume"/> is scaled by that channel's.</summary>
    public AudioChannel Channel
    {
        get => channel;
        set
        {
            channel = value;
            ApplyVolume();
        }
    }

    /// <summary>Playback speed and pitch together: 2 is an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            if (voice != 0)
            {
                Backend.SetPitch(voice, pitch);
            }
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Menu clicks that must sound while the game's audio is paused.</summary>
    public bool IgnoreGlobalPause { get; set; }

    /// <summary>Started and neither stopped, paused nor finished. A global pause holds it without ending it.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip (at normal pitch).</summary>
    public float PlaybackTime => (float)position;

    private GameAudio Audio => GameAudio.Of(Engine);

    private IAudioBackend Backend => Audio.Backend;

    private bool Held => heldByGlobalPause || paused;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        EnsureVoice(clip);
        Backend.Stop(voice);
        ApplyVolume();
        Backend.SetPitch(voice, pitch);
        position = 0;
        playing = true;
        paused = false;
        Backend.Play(voice);
        heldByGlobalPause = false;
        ApplyGlobalPause();
    }

    public void Stop()
    {
        if (voice != 0 && playing)
        {
            Backend.Stop(voice);
        }

        playing = false;
        paused = false;
        position = 0;
    }

    public void Pause()
    {
        if (!playing || paused)
        {
            return;
        }

        paused = true;
        if (!heldByGlobalPause)
        {
            Backend.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (!playing || !paused)
        {
            return;
        }

        paused = false;
        if (!heldByGlobalPause)
        {
            Backend.Resume(voice);
        }
    }

    internal void ApplyVolume()
    {
        if (voice != 0)
        {
            Backend.SetVolume(voice, volume * Audio.ChannelVolume(channel));
        }
    }

    internal void ApplyGlobalPause()
    {
        var hold = Audio.Paused && !IgnoreGlobalPause && playing;
        if (hold == heldByGlobalPause)
        {
            return;
        }

        heldByGlobalPause = hold;
        if (paused || voice == 0)
        {
            return;
        }

        if (hold)
        {
            Backend.Pause(voice);
        }
        else
        {
            Backend.Resume(voice);
        }
    }

    protected internal override void OnEnable()
    {
        Audio.Add(this);
        if (PlayOnEnable && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        if (!playing || Held || clip is null)
        {
            return;
        }

        position += Time.UnscaledDeltaTime * pitch;
        if (position < clip.Length)
        {
            return;
        }

        if (Loop)
        {
            position %= clip.Length;
        }
        else
        {
            Stop();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        heldByGlobalPause = false;
        Audio.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        if (voice != 0)
        {
            Backend.DestroyVoice(voice);
            voice = 0;
        }
    }

    private void EnsureVoice(AudioClip wanted)
    {
        if (voice != 0 && ReferenceEquals(voiceClip, wanted) && voiceLoop == Loop)
        {
            return;
        }

        if (voice != 0)
        {
            Backend.DestroyVoice(voice);
        }

        voice = Backend.CreateVoice(wanted, Loop);
        voiceClip = wanted;
        voiceLoop = Loop;
    }
}
