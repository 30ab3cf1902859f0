
namespace TruckGame.Art;

/// <summary>
/// Steel dragged along a railing or a kerb: a grinding rasp with a metallic ring, dying away in half a second,
/// made once in code like the game's other sounds.
/// </summary>
public static class ScrapeClip
{
    private static readonly Lazy<AudioClip> Clip = new(Make);

    public static AudioClip Scrape => Clip.Value;

    private static AudioClip Make()
    {
        var rate = GeneratedClips.SampleRate;
        var samples = new float[rate / 2];
        var random = new Random(11);
        var low = 0f;
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var noise = GeneratedClips.Noise(random);
            low += 0.18f * (noise - low);

            // The rasp judders at a few dozen bumps a second, as the rail's joints pass.
            var judder = 0.55f + (0.45f * MathF.Abs(MathF.Sin(2f * MathF.PI * 23f * t)));
            var ring = (MathF.Sin(2f * MathF.PI * 2150f * t) + (0.5f * MathF.Sin(2f * MathF.PI * 3310f * t))) * 0.25f;
            var fade = MathF.Min(1f, t * 60f) * MathF.Exp(-t * 4.5f);
            samples[i] = ((low * 1.6f * judder) + ring) * fade;
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= 0.7f / MathF.Max(peak, 1e-6f);
        }

        return new AudioClip("Scrape", samples, rate);
    }
}
