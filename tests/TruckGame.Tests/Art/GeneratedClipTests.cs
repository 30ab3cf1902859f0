using TruckGame.Art;

namespace TruckGame.Tests.Art;

/// <summary>The game's sounds, made in code: each has sound in it, stays in range, and a loop joins without a click.</summary>
public sealed class GeneratedClipTests
{
    public static TheoryData<string, float, float, bool> Clips() => new()
    {
        { "hum", 0.9f, 1.1f, true },
        { "crash", 0.5f, 2f, false },
        { "click", 0.02f, 0.2f, false },
        { "horn", 0.4f, 0.6f, true },
        { "squeal", 0.4f, 0.6f, true },
        { "music", 15f, 30f, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_HasSound_StaysInRange_AndLoopsJoinWithoutAClick(string name, float minSeconds, float maxSeconds, bool loops)
    {
        var clip = name switch
        {
            "hum" => GeneratedClips.EngineHum,
            "crash" => GeneratedClips.Crash,
            "click" => GeneratedClips.Click,
            "horn" => GeneratedClips.Horn,
            "squeal" => GeneratedClips.Squeal,
            _ => GeneratedClips.BackgroundMusic,
        };

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        var rms = MathF.Sqrt(clip.Samples.Select(s => s * s).Average());
        Assert.True(rms > 0.05f, $"{name} is almost silent (rms {rms}).");
        if (loops)
        {
            // The jump from the last sample to the first is no bigger than the clip's ordinary steps.
            var largestStep = clip.Samples.Zip(clip.Samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
            Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) <= largestStep);
        }
    }
}
