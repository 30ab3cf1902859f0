/*
 * Checks when audio sources start and stop, and what reaches the audio device. AudioTestScenes
 * starts a host with a looping music source and a one-shot; tests step the host and then ask the
 * source, or look at the device's voices through host.Audio. Lengths are counted in host steps, so
 * the step counts below depend on the test clip's length.
 */
using TruckGame.Platform.Audio;

namespace TruckGame.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    [Fact]
    public void OneShot_PlaysOnEnable_AndEndsAfterItsLengthAtItsPitch()
    {
        using var host = AudioTestScenes.Start(out _, out var oneShot);
        Assert.True(oneShot.IsPlaying);

        // The clip lasts about ten steps: still playing after 9, over after 11. At pitch 2 it
        // takes half as long, so it plays after 4 and is over after 6.
        host.Step(9);
        Assert.True(oneShot.IsPlaying);
        host.Step(2);
        Assert.False(oneShot.IsPlaying);

        oneShot.Pitch = 2f;
        oneShot.Play();
        host.Step(4);
        Assert.True(oneShot.IsPlaying);
        host.Step(2);
        Assert.False(oneShot.IsPlaying);
    }

    [Fact]
    public void Loop_KeepsPlaying_AndWrapsItsPosition()
    {
        using var host = AudioTestScenes.Start(out var music, out _);
        host.Step(50);
        Assert.True(music.IsPlaying);
        // Fifty steps are several times the one-shot's length; the position must wrap and not keep
        // growing.
        Assert.InRange(music.PlaybackTime, 0f, 2f);
    }

    [Fact]
    public void TimeScaleZero_DoesNotHoldSound_OnlyTheGlobalPauseDoes()
    {
        using var host = AudioTestScenes.Start(out _, out var oneShot);
        host.Engine.Time.Scale = 0f;
        // The same eleven steps that end the clip at normal speed end it with time frozen.
        host.Step(11);
        Assert.False(oneShot.IsPlaying);
    }

    [Fact]
    public void DisablingTheObject_StopsTheSource_AndDestroyingItFreesItsVoice()
    {
        using var host = AudioTestScenes.Start(out var music, out var oneShot);
        var before = host.Audio.VoiceCount;
        music.SceneObject.SetActive(false);
        Assert.False(music.IsPlaying);
        // Only the one-shot is left active.
        Assert.Equal(1, GameAudio.Of(host.Engine).ActiveSources);

        host.Engine.Destroy(oneShot.SceneObject);
        host.Step();
        // Only the destroyed source gives its voice back; the disabled music source still holds
        // one.
        Assert.Equal(before - 1, host.Audio.VoiceCount);
    }

    [Fact]
    public void VolumeAndPitch_ReachTheDevice()
    {
        using var host = AudioTestScenes.Start(out var music, out _);
        music.Volume = 0.25f;
        music.Pitch = 1.5f;
        // Voices are looked up by number and may be null; the looping one belongs to the music.
        var voice = Enumerable.Range(1, 10).Select(host.Audio.Voice).First(v => v is { Loop: true })!;
        Assert.Equal(0.25f, voice.Volume);
        Assert.Equal(1.5f, voice.Pitch);
    }

    [Fact]
    public void AChannelsVolume_ScalesItsSourcesAtOnce_AndLeavesTheOtherChannel()
    {
        using var host = AudioTestScenes.Start(out var music, out var effect);
        music.Channel = AudioChannel.Music;
        music.Volume = 0.5f;
        effect.Play();
        var audio = GameAudio.Of(host.Engine);
        var voices = Enumerable.Range(1, 10).Select(host.Audio.Voice).Where(v => v is not null).ToList();
        var musicVoice = voices.First(v => v!.Loop)!;
        var effectVoice = voices.First(v => !v!.Loop)!;
        var effectBefore = effectVoice.Volume;

        audio.SetChannelVolume(AudioChannel.Music, 0.4f);

        // Source volume times channel volume: 0.5 * 0.4 = 0.2, compared to four decimals because
        // of float rounding.
        Assert.Equal(0.2f, musicVoice.Volume, 4);
        Assert.Equal(effectBefore, effectVoice.Volume);
        // A source that starts later on the channel starts at the channel's volume.
        music.Play();
        Assert.Equal(0.2f, musicVoice.Volume, 4);
    }
}
