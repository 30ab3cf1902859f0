namespace TruckGame.Art;

/// <summary>
/// The game's sounds, synthesised in code so no sound files ship: a looping engine hum whose pitch follows
/// the truck, a crash, a horn, a tyre squeal, a button click and a short, seamless music loop. Each is made once
/// and cached.
/// </summary>
public static class GeneratedClips
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> Hum = new(MakeEngineHum);
    private static readonly Lazy<AudioClip> CrashClip = new(MakeCrash);
    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Lazy<AudioClip> HornClip = new(MakeHorn);
    private static readonly Lazy<AudioClip> SquealClip = new(MakeSqueal);
    private static readonly Lazy<AudioClip> Music = new(MusicLoop.Make);

    /// <summary>One second of diesel idle that loops without a seam; raise the source's pitch with the revs.</summary>
    public static AudioClip EngineHum => Hum.Value;

    public static AudioClip Crash => CrashClip.Value;

    public static AudioClip Click => ClickClip.Value;

    /// <summary>Half a second of a two-tone air horn, to play while the horn is held.</summary>
    public static AudioClip Horn => HornClip.Value;

    /// <summary>Half a second of tyres scrubbing on asphalt that loops without a seam.</summary>
    public static AudioClip Squeal => SquealClip.Value;

    /// <summary>Twenty seconds of an easy-going chord loop with bass, arpeggio and melody.</summary>
    public static AudioClip BackgroundMusic => Music.Value;

    private static AudioClip MakeEngineHum()
    {
        // Every partial and the firing pulse complete whole cycles in the second, so the loop has no seam.
        var samples = new float[SampleRate];
        var random = new Random(7);
        var noise = new float[samples.Length];
        for (var i = 0; i < noise.Length; i++)
        {
            noise[i] = Noise(random);
        }

        // The rumble's filter runs over the noise twice and keeps the second pass, so its end meets its start.
        var rumble = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                rumble += 0.04f * (noise[i] - rumble);
                if (pass == 0)
                {
                    continue;
                }

                var t = i / (float)SampleRate;
                var phase = 2f * MathF.PI * t;
                var tone = (0.55f * MathF.Sin(phase * 36f)) + (0.3f * MathF.Sin(phase * 72f)) + (0.16f * MathF.Sin(phase * 108f)) + (0.08f * MathF.Sin(phase * 180f));
                var firing = 0.75f + (0.25f * MathF.Sin(phase * 18f));
                samples[i] = 0.55f * ((tone * firing) + (rumble * 0.8f));
            }
        }

        return new AudioClip("Engine Hum", samples, SampleRate);
    }

    private static AudioClip MakeCrash()
    {
        var samples = new float[(int)(SampleRate * 1.1f)];
        var random = new Random(11);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var noise = Noise(random);
            low += 0.18f * (noise - low);
            var burst = ((noise * 0.35f) + (low * 1.3f)) * MathF.Exp(-t * 6f);
            var thump = MathF.Sin(2f * MathF.PI * 52f * t * (1f - (t * 0.3f))) * MathF.Exp(-t * 9f);
            var metal = ((0.5f * MathF.Sin(2f * MathF.PI * 431f * t)) + (0.35f * MathF.Sin(2f * MathF.PI * 1127f * t)) + (0.2f * MathF.Sin(2f * MathF.PI * 1873f * t))) * MathF.Exp(-t * 4.5f);
            var attack = MathF.Min(1f, t / 0.004f);
            samples[i] = attack * ((burst * 0.7f) + (thump * 0.6f) + (metal * 0.18f));
        }

        return new AudioClip("Crash", Normalise(samples, 0.9f), SampleRate);
    }

    private static AudioClip MakeHorn()
    {
        // Two reeds a minor third apart, rich in odd harmonics; whole cycles in the half second so it loops.
        var samples = new float[SampleRate / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var value = 0f;
            foreach (var f in new[] { 220f, 262f })
            {
                for (var h = 1; h <= 7; h += 2)
                {
                    value += MathF.Sin(2f * MathF.PI * f * h * t) / h;
                }
            }

            samples[i] = MathF.Tanh(value * 1.4f);
        }

        return new AudioClip("Horn", Normalise(samples, 0.8f), SampleRate);
    }

    private static AudioClip MakeSqueal()
    {
        // A high, wavering whistle over hiss; the waver and the whistle both fit the half second whole.
        var samples = new float[SampleRate / 2];
        var random = new Random(5);
        var band = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var noise = Noise(random);
            band += 0.5f * (noise - band);
            var whistle = MathF.Sin(2f * MathF.PI * 1240f * t) * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 14f * t)));
            samples[i] = (whistle * 0.6f) + ((noise - band) * 0.4f);
        }

        return new AudioClip("Squeal", Normalise(samples, 0.6f), SampleRate);
    }

    private static AudioClip MakeClick()
    {
        var samples = new float[(int)(SampleRate * 0.06f)];
        var random = new Random(3);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var tick = MathF.Sin(2f * MathF.PI * 1650f * t) * MathF.Exp(-t * 90f);
            var body = MathF.Sin(2f * MathF.PI * 420f * t) * MathF.Exp(-t * 55f);
            var transient = Noise(random) * MathF.Exp(-t * 900f);
            samples[i] = (tick * 0.5f) + (body * 0.35f) + (transient * 0.25f);
        }

        return new AudioClip("Click", Normalise(samples, 0.7f), SampleRate);
    }

    internal static float[] Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return samples;
    }

    /// <summary>White noise: one sample, evenly spread from -1 to 1.</summary>
    internal static float Noise(Random random) => (float)((random.NextDouble() * 2.0) - 1.0);
}
