/*
 * Encodes four known samples and checks the wave file's size, tag, sample rate and values at fixed
 * byte offsets.
 */
using TruckGame.Platform.Audio;

namespace TruckGame.Platform.Tests.Audio;

public sealed class WaveFileTests
{
    [Fact]
    public void WaveFile_IsSixteenBitMonoPcmOfTheClip()
    {
        var clip = new AudioClip("Square", new[] { 1f, -1f, 0.5f, 0f }, 8000);
        var bytes = WaveFile.Encode(clip);

        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        // Sample i starts at byte 44 + 2i, so 0.5 is read from byte 48.
        Assert.Equal(new short[] { 32767, -32767, 16384, 0 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + (i * 2))));
    }
}
