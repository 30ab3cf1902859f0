/*
 * Checks that the sound switch shows the right button, sets the volume and remembers the choice.
 * `ToggleScene` builds a one-scene headless program holding a `MuteSound` and its two buttons,
 * writes the stored choice first, then starts and steps it. Mind the method names: `soundon()`
 * turns the sound off and `soundoff()` turns it on.
 */
using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;

namespace TruckGame.Tests.Game;

public class MuteSoundTests
{
    /// <summary>
    /// Only the exact text "True", or no stored value, means on. The comparison is case-sensitive,
    /// so "true" counts as off.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("true", false)]
    [InlineData("TRUE", false)]
    [InlineData(null, true)]
    public void TheStoredChoice_ShowsItsToggleAndSetsTheVolume(string? stored, bool soundOn)
    {
        using var world = new ToggleScene(stored);
        Assert.Equal(soundOn, world.On.ActiveSelf);
        Assert.Equal(!soundOn, world.Off.ActiveSelf);
        Assert.Equal(soundOn ? 1f : 0f, GameAudio.Of(world.Host.Engine).Volume);
    }

    /// <summary>
    /// Both programs share one data folder, and the first is disposed before the second starts.
    /// Passing null as the stored choice keeps the second from overwriting what the first saved.
    /// </summary>
    [Fact]
    public void SwitchingOff_IsRememberedAcrossARestartOfTheProgram()
    {
        using var temp = new TempFolder("truckgame-sound-");
        var folder = temp.Path;
        using (var first = new ToggleScene(null, folder))
        {
            first.Toggle.soundon();
            Assert.Equal("false", first.Host.Engine.Prefs.GetString(PrefsKeys.SoundValue1));
            Assert.Equal(0f, GameAudio.Of(first.Host.Engine).Volume);
        }

        using (var second = new ToggleScene(null, folder))
        {
            Assert.True(second.Off.ActiveSelf);
            Assert.False(second.On.ActiveSelf);
            Assert.Equal(0f, GameAudio.Of(second.Host.Engine).Volume);
            second.Toggle.soundoff();
            Assert.Equal("True", second.Host.Engine.Prefs.GetString(PrefsKeys.SoundValue1));
            Assert.Equal(1f, GameAudio.Of(second.Host.Engine).Volume);
        }
    }

    /// <summary>
    /// Muting while paused must leave `Paused` set, and lifting the pause must not bring the volume
    /// back from 0.
    /// </summary>
    [Fact]
    public void TheVolume_IsIndependentOfTheGlobalPause()
    {
        using var world = new ToggleScene(null);
        var audio = GameAudio.Of(world.Host.Engine);
        audio.Paused = true;
        world.Toggle.soundon();
        Assert.True(audio.Paused);
        audio.Paused = false;
        Assert.Equal(0f, audio.Volume);
    }

    private sealed class ToggleScene : IDisposable
    {
        public ToggleScene(string? stored, string? folder = null)
        {
            Host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Menu", Build), folder);
            // The choice has to be stored before `Start`, so that the switch finds it. Null leaves
            // whatever the folder already holds.
            if (stored is not null)
            {
                Host.Engine.Prefs.SetString(PrefsKeys.SoundValue1, stored);
            }

            Host.Start();
            Host.Step();
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Filled in by `Build`, not by the constructor directly, hence the `null!`.
        /// </summary>
        public SceneObject On { get; private set; } = null!;

        public SceneObject Off { get; private set; } = null!;

        public MuteSound Toggle { get; private set; } = null!;

        public void Dispose() => Host.Dispose();

        private void Build(Scene scene)
        {
            On = scene.CreateRoot("SoundOn");
            Off = scene.CreateRoot("SoundOff");
            // The two button objects are created first because the switch is handed them while it
            // is being added.
            Toggle = scene.CreateRoot("Toggle").AddComponent<MuteSound>(m =>
            {
                m.ButtnSoundOn = On;
                m.ButtnSoundoff = Off;
            });
        }
    }
}
