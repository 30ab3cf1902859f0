/*
 * Checks the generated sounds by their samples, and the bytes WaveFile makes from a clip. The
 * theory picks a clip by the row's name and puts it through the same length, range and loudness
 * checks, with a seam check added for loops. The fact encodes four known samples and reads them
 * back.
 */
using TruckGame.Platform.Audio;
using Xunit;

namespace TruckGame.Platform.Tests.Audio;

public sealed class GeneratedClipTests
{
    public static TheoryData<string, float, float, bool> Clips() => new()
    {
        { "hum", 0.9f, 1.1f, true },
        { "crash", 0.5f, 2f, false },
        { "click", 0.02f, 0.2f, false },
        { "music", 15f, 30f, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_HasSound_StaysInRange_AndLoopsJoinWithoutAClick(string name, float minSeconds, float maxSeconds, bool loops)
    {
        // A name without its own arm falls through to the background music, so a new row needs a
        // new arm.
        var clip = name switch
        {
            "hum" => GeneratedClips.EngineHum,
            "crash" => GeneratedClips.Crash,
            "click" => GeneratedClips.Click,
            _ => GeneratedClips.BackgroundMusic,
        };

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Root mean square weighs the whole clip, so one loud sample in a silent clip does not
        // pass.
        var rms = MathF.Sqrt(clip.Samples.Select(s => s * s).Average());
        Assert.True(rms > 0.05f, $"{name} is almost silent (rms {rms}).");
        if (loops)
        {
            // The jump from the last sample to the first is no bigger than the clip's ordinary steps.
            var largestStep = clip.Samples.Zip(clip.Samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
            // For samples 0, 0.2, 0.1 the largest step is 0.2 and the seam is 0.1, which passes.
            Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) <= largestStep);
        }
    }

    [Fact]
    public void WaveFile_IsSixteenBitMonoPcmOfTheClip()
    {
        var clip = new AudioClip("Square", new[] { 1f, -1f, 0.5f, 0f }, 8000);
        var bytes = WaveFile.Encode(clip);

        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        // Full scale is 32767 both ways, so -1 gives -32767, and 0.5 gives 16383.5, rounded to
        // 16384.
        Assert.Equal(new short[] { 32767, -32767, 16384, 0 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + (i * 2))));
    }
}
