/*
 * Plays clips through raylib, or hands each call to a silent backend when no audio device opens.
 * The constructor makes that choice once, and a non-null silent field marks it from then on.
 * CreateVoice turns a clip into a sound or a looping stream and returns an id, which the other
 * voice methods look up. Streams are also kept in a list of their own, which Update walks to keep
 * them fed. Dispose releases the remaining voices before it closes the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Logging;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// Sound through the machine's audio device: one-shots as sounds, loops as streams fed once a frame. Without a
/// device (a server, a container) it says so once in the log and keeps the silent backend's bookkeeping.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Holds sounds and streams by id; it stays empty in silent mode, where the ids come from the
    /// silent backend.
    /// </summary>
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// The looping voices again, so that Update need not search the sounds. Unload takes a voice
    /// out of here, which keeps Update from touching a freed stream.
    /// </summary>
    private readonly List<Voice> streams = new();
    private readonly SilentAudioBackend? silent;
    private float masterVolume = 1f;
    /// <summary>
    /// Only counts up, so an id is not reused: after voices 1 and 2, destroying 1 still makes the
    /// next one 3, and a stale id finds nothing.
    /// </summary>
    private int nextVoice = 1;
    private bool disposed;

    public RaylibAudioBackend(DebugLog log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            silent = new SilentAudioBackend();
            log.Info("No audio device is available; the game runs without sound.");
        }
    }

    public bool IsAvailable => silent is null;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            // Kept here as well so that the getter answers in both modes without asking the
            // device.
            masterVolume = value;
            if (silent is not null)
            {
                silent.MasterVolume = value;
                return;
            }

            Raylib.SetMasterVolume(value);
        }
    }

    /// <summary>
    /// Encodes the clip as WAV in memory, because raylib's loaders used here take file bytes. The
    /// loop flag decides for the voice's whole life whether it is a stream or a sound.
    /// </summary>
    public int CreateVoice(AudioClip clip, bool loop)
    {
        if (silent is not null)
        {
            return silent.CreateVoice(clip, loop);
        }

        var wav = WaveFile.Encode(clip);
        var voice = new Voice { IsStream = loop };
        if (loop)
        {
            // A stream reads its file while it plays: the bytes must stay put until it is unloaded.
            voice.Data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            // Native memory is not moved by the garbage collector, so raylib's pointer stays valid
            // after this method returns, which a managed array would not ensure.
            wav.AsSpan().CopyTo(new Span<byte>(voice.Data, wav.Length));
            // The pointer overload needs a C string, hence the closing zero; raylib picks the
            // decoder by this extension.
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            voice.Music = Raylib.LoadMusicStreamFromMemory(type, voice.Data, wav.Length);
            // Raylib takes Music by value, so the flag must be set on the stored struct, the one
            // that Update passes on.
            voice.Music.Looping = true;
            streams.Add(voice);
        }
        else
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            voice.Sound = Raylib.LoadSoundFromWave(wave);
            // The sound has its own copy of the samples by now, so the wave can go.
            Raylib.UnloadWave(wave);
        }

        var id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    /// <summary>
    /// An unknown or destroyed id is ignored, here and in the other voice controls.
    /// </summary>
    public void Play(int voice)
    {
        if (silent is not null)
        {
            silent.Play(voice);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib.PlayMusicStream(v.Music);
            }
            else
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    /// <summary>
    /// Stopping rewinds, so a later Play starts from the beginning; Pause keeps the position for
    /// Resume.
    /// </summary>
    public void Stop(int voice)
    {
        if (silent is not null)
        {
            silent.Stop(voice);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib.StopMusicStream(v.Music);
            }
            else
            {
                Raylib.StopSound(v.Sound);
            }
        }
    }

    public void Pause(int voice)
    {
        if (silent is not null)
        {
            silent.Pause(voice);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.PauseSound(v.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (silent is not null)
        {
            silent.Resume(voice);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent is not null)
        {
            silent.SetVolume(voice, volume);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib.SetMusicVolume(v.Music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (silent is not null)
        {
            silent.SetPitch(voice, pitch);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib.SetMusicPitch(v.Music, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(v.Sound, pitch);
            }
        }
    }

    /// <summary>
    /// An id that is not in the table counts as not playing.
    /// </summary>
    public bool IsPlaying(int voice)
    {
        if (silent is not null)
        {
            return silent.IsPlaying(voice);
        }

        if (!voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        return v.IsStream ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    public void DestroyVoice(int voice)
    {
        if (silent is not null)
        {
            silent.DestroyVoice(voice);
            return;
        }

        // Removing the entry first makes a second call with the same id do nothing, so the native
        // data is freed once.
        if (voices.Remove(voice, out var v))
        {
            Unload(v);
        }
    }

    /// <summary>
    /// Refills each stream's buffers with decoded samples. It has to run often enough, once a
    /// frame, or the loops run dry and break up. In silent mode the list is empty and nothing
    /// happens.
    /// </summary>
    public void Update()
    {
        for (var i = 0; i < streams.Count; i++)
        {
            Raylib.UpdateMusicStream(streams[i].Music);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (silent is not null)
        {
            silent.Dispose();
            return;
        }

        // Unload changes the stream list but not this dictionary, so the loop over its values
        // stays valid. The device closes last because unloading still needs it.
        foreach (var v in voices.Values)
        {
            Unload(v);
        }

        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Unload(Voice v)
    {
        if (v.IsStream)
        {
            streams.Remove(v);
            // The stream reads from Data until it is unloaded, so the memory is freed only
            // afterwards.
            Raylib.UnloadMusicStream(v.Music);
            NativeMemory.Free(v.Data);
            v.Data = null;
        }
        else
        {
            Raylib.UnloadSound(v.Sound);
        }
    }

    /// <summary>
    /// IsStream tells which fields are in use: Music and Data for a stream, Sound otherwise.
    /// </summary>
    private sealed class Voice
    {
        public bool IsStream;
        public Music Music;
        public Sound Sound;
        public byte* Data;
    }
}
