/*
 * Checks how the game-wide volume and pause act on individual sources. Each test starts the shared
 * audio scene, changes GameAudio or a source, and reads the result back. Source properties tell
 * what the game sees, while the silent device's voices tell what would be heard; VoiceOf links the
 * two by clip and loop flag.
 */
using TruckGame.Platform.Audio;

namespace TruckGame.Platform.Tests.Audio;

public sealed class GlobalAudioTests
{
    /// <summary>
    /// The rows cross silent and full volume with both orders, since setting one control must not
    /// overwrite the other.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    public void VolumeAndPause_AreIndependent_InEitherOrder(float volume, bool pauseFirst)
    {
        using var host = AudioTestScenes.Start(out var music, out _);
        var audio = GameAudio.Of(host.Engine);

        if (pauseFirst)
        {
            audio.Paused = true;
            audio.Volume = volume;
        }
        else
        {
            audio.Volume = volume;
            audio.Paused = true;
        }

        Assert.True(audio.Paused);
        Assert.Equal(volume, audio.Volume);
        Assert.Equal(volume, host.Audio.MasterVolume);
        // A held voice may be either stopped or marked paused; the check fails just when it is
        // playing and not paused.
        Assert.False(host.Audio.Voice(VoiceOf(host, music))!.Playing && !host.Audio.Voice(VoiceOf(host, music))!.Paused);

        audio.Paused = false;
        Assert.Equal(volume, audio.Volume);
        Assert.True(host.Audio.IsPlaying(VoiceOf(host, music)));

        // This turns 0 into 1 and 1 into 0, so a volume change in either direction is shown not to
        // bring the pause back.
        audio.Volume = 1f - volume;
        Assert.False(audio.Paused);
        Assert.True(host.Audio.IsPlaying(VoiceOf(host, music)));
    }

    [Fact]
    public void GlobalPause_HoldsSourcesWhereTheyAre_AndResumesThemFromThere()
    {
        using var host = AudioTestScenes.Start(out var music, out var oneShot);
        // Five frames of 0.1 second put the one-second clip about halfway, so the pause catches it
        // in the middle.
        host.Step(5);
        var audio = GameAudio.Of(host.Engine);
        audio.Paused = true;
        var heldAt = oneShot.PlaybackTime;

        // Three seconds pass here, longer than the whole one-shot, so a source that ran on would
        // have ended.
        host.Step(30);

        // The source still counts as playing under a global pause, although the device's voices
        // are held.
        Assert.True(oneShot.IsPlaying);
        Assert.Equal(heldAt, oneShot.PlaybackTime);
        Assert.False(host.Audio.IsPlaying(VoiceOf(host, music)));
        audio.Paused = false;
        // About half a second is left, some five frames; 20 is an upper bound.
        Assert.True(host.StepUntil(() => !oneShot.IsPlaying, 20));
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void SourcePausedByItself_StaysPausedWhenTheGlobalPauseEnds()
    {
        using var host = AudioTestScenes.Start(out var music, out _);
        var audio = GameAudio.Of(host.Engine);
        // The source's own pause comes first, so lifting the global one would wake it if the two
        // shared one flag.
        music.Pause();
        audio.Paused = true;
        audio.Paused = false;

        Assert.True(music.IsPaused);
        Assert.False(host.Audio.IsPlaying(VoiceOf(host, music)));
        music.UnPause();
        Assert.True(host.Audio.IsPlaying(VoiceOf(host, music)));
    }

    [Fact]
    public void SourceThatIgnoresTheGlobalPause_KeepsPlaying()
    {
        using var host = AudioTestScenes.Start(out _, out var oneShot);
        oneShot.IgnoreGlobalPause = true;
        oneShot.Play();
        GameAudio.Of(host.Engine).Paused = true;

        host.Step(3);

        // Three frames make about 0.3 second; 0.25 leaves room for rounding.
        Assert.True(oneShot.PlaybackTime > 0.25f);
        Assert.True(host.Audio.IsPlaying(VoiceOf(host, oneShot)));
    }

    /// <summary>
    /// NaN is false in every ordered comparison, so ordinary range checks let it through; here it
    /// must become silence.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_IsKeptBetweenSilentAndFull(float set, float expected)
    {
        using var host = AudioTestScenes.Start(out _, out _);
        var audio = GameAudio.Of(host.Engine);
        audio.Volume = set;
        Assert.Equal(expected, audio.Volume);
    }

    /// <summary>
    /// Returns the first match, so two sources sharing both a clip instance and a loop flag could
    /// not be told apart. The shared scene gives each source its own clip.
    /// </summary>
    private static int VoiceOf(Platform.Hosting.HeadlessHost host, AudioSource source)
    {
        // The silent device numbers voices in creation order; find the one whose clip is the source's.
        for (var id = 1; id < 100; id++)
        {
            if (host.Audio.Voice(id) is { } v && ReferenceEquals(v.Clip, source.Clip) && v.Loop == source.Loop)
            {
                return id;
            }
        }

        throw new InvalidOperationException("The source has no voice.");
    }
}
