namespace TruckGame.Platform.Audio;

/// <summary>
/// What the sources need from a sound device: a voice per source, loaded from a clip, that plays once or
/// loops, pauses and resumes where it was, and has its own volume and pitch under one master volume.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no device could be opened: everything still works, silently.</summary>
    bool IsAvailable { get; }

    float MasterVolume { get; set; }

    int CreateVoice(AudioClip clip, bool loop);

    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    void DestroyVoice(int voice);

    /// <summary>Once per frame: feeds streamed voices.</summary>
    void Update();
}
