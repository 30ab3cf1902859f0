namespace TruckGame.Platform.Audio;

/// <summary>A sound in memory: mono samples from -1 to 1 at a sample rate. Backends make their own copies.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || sampleRate <= 0)
        {
            throw new ArgumentException($"The clip '{name}' needs samples and a positive sample rate.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip {Name} {Length:0.00}s";
}
