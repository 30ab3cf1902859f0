namespace TruckGame.Art;

/// <summary>
/// The background music: eight bars of C, G, A minor and F at 96 beats a minute, a soft pad, a plucked bass,
/// an eighth-note arpeggio and a simple melody on top. Note tails that run past the end wrap round to the
/// start, so the loop joins without a click.
/// </summary>
internal static class MusicLoop
{
    private const float Bpm = 96f;
    private const int Bars = 8;
    private const int Parts = 8;

    // Chord roots and tones as MIDI notes, one chord a bar.
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 },
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 55, 60, 65 },
    };

    private static readonly int[] Roots = { 48, 43, 45, 41, 48, 43, 45, 41 };

    // (beat from the loop's start, MIDI note, length in beats)
    private static readonly (float Beat, int Note, float Length)[] Melody =
    {
        (0f, 76, 1.5f), (1.5f, 74, 0.5f), (2f, 72, 1f), (3f, 74, 1f),
        (4f, 74, 1.5f), (5.5f, 72, 0.5f), (6f, 71, 2f),
        (8f, 72, 1f), (9f, 76, 1f), (10f, 79, 1.5f), (11.5f, 76, 0.5f),
        (12f, 77, 1f), (13f, 76, 1f), (14f, 74, 2f),
        (16f, 76, 1.5f), (17.5f, 77, 0.5f), (18f, 79, 1f), (19f, 76, 1f),
        (20f, 74, 1f), (21f, 72, 1f), (22f, 71, 1f), (23f, 74, 1f),
        (24f, 72, 1f), (25f, 71, 1f), (26f, 69, 2f),
        (28f, 72, 1f), (29f, 71, 0.5f), (29.5f, 69, 0.5f), (30f, 72, 2f),
    };

    public static AudioClip Make()
    {
        const int rate = GeneratedClips.SampleRate;
        var beatSeconds = 60f / Bpm;
        var length = (int)MathF.Round(Bars * 4 * beatSeconds * rate);
        var notes = new List<Note>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * beatSeconds;
            foreach (var note in Chords[bar])
            {
                notes.Add(new Note(barStart, 4 * beatSeconds, note, 0.05f, Pad));
            }

            notes.Add(new Note(barStart, 1.5f * beatSeconds, Roots[bar], 0.22f, Bass));
            notes.Add(new Note(barStart + (2 * beatSeconds), 1.5f * beatSeconds, Roots[bar], 0.2f, Bass));
            notes.Add(new Note(barStart + (3.5f * beatSeconds), 0.5f * beatSeconds, Roots[bar] + 12, 0.12f, Bass));
            for (var step = 0; step < 8; step++)
            {
                var tones = Chords[bar];
                var pattern = new[] { 0, 1, 2, 1, 0, 2, 1, 2 };
                var note = tones[pattern[step]] + 12;
                notes.Add(new Note(barStart + (step * beatSeconds / 2f), beatSeconds * 0.45f, note, 0.045f, Pluck));
            }
        }

        foreach (var (beat, note, beats) in Melody)
        {
            notes.Add(new Note(beat * beatSeconds, beats * beatSeconds * 0.95f, note, 0.11f, Lead));
        }

        // Synthesising is most of the game's start-up: the notes are shared out among a fixed set of
        // buffers rendered side by side, then summed in order, so every run gives the same samples.
        var parts = new float[Math.Min(Parts, notes.Count)][];
        Parallel.For(0, parts.Length, p =>
        {
            var part = new float[length];
            for (var i = p; i < notes.Count; i += parts.Length)
            {
                var n = notes[i];
                AddNote(part, rate, n.Start, n.Duration, n.Midi, n.Gain, n.Voice);
            }

            parts[p] = part;
        });
        var mix = parts[0];
        for (var p = 1; p < parts.Length; p++)
        {
            var part = parts[p];
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] += part[i];
            }
        }

        return new AudioClip("Background Music", GeneratedClips.Normalise(mix, 0.8f), rate);
    }

    private readonly record struct Note(float Start, float Duration, int Midi, float Gain, Func<float, float, float, float> Voice);

    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // A voice gives the sample at time t of a note of frequency f held for d seconds.
    private static float Pad(float t, float f, float d)
    {
        var env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, MathF.Max(0f, (d + 0.4f - t) / 0.6f));
        var p = 2f * MathF.PI * f * t;
        return env * (MathF.Sin(p) + (0.3f * MathF.Sin(2f * p)) + (0.12f * MathF.Sin(3f * p + 0.7f * MathF.Sin(p * 0.5f))));
    }

    private static float Bass(float t, float f, float d)
    {
        var env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 3.2f) * MathF.Min(1f, MathF.Max(0f, (d + 0.05f - t) / 0.08f));
        var p = 2f * MathF.PI * f * t;
        return env * (MathF.Sin(p) + (0.45f * MathF.Sin(2f * p)) + (0.15f * MathF.Sin(3f * p)));
    }

    private static float Pluck(float t, float f, float d)
    {
        var env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 7f);
        var p = 2f * MathF.PI * f * t;
        return env * (MathF.Sin(p) + (0.25f * MathF.Sin(3f * p) * MathF.Exp(-t * 12f)));
    }

    private static float Lead(float t, float f, float d)
    {
        var vibrato = 1f + (0.004f * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t / 0.3f));
        var env = MathF.Min(1f, t / 0.03f) * (0.7f + (0.3f * MathF.Exp(-t * 4f))) * MathF.Min(1f, MathF.Max(0f, (d + 0.12f - t) / 0.15f));
        var p = 2f * MathF.PI * f * vibrato * t;
        return env * (MathF.Sin(p) + (0.2f * MathF.Sin(2f * p)) + (0.08f * MathF.Sin(3f * p)));
    }

    private static void AddNote(float[] mix, int rate, float start, float duration, int midi, float gain, Func<float, float, float, float> voice)
    {
        var f = Frequency(midi);
        // Every voice has faded out within a second of its end.
        var samples = (int)((duration + 1f) * rate);
        var first = (int)(start * rate);
        for (var i = 0; i < samples; i++)
        {
            var t = i / (float)rate;
            var v = voice(t, f, duration);
            mix[(first + i) % mix.Length] += v * gain;
        }
    }
}
