/*
 * Tests the options screen in the menu and over the paused game: a choice must act at once, be
 * stored, and be there again on the next start. Restarts are played by building a second rig on
 * the same `TempFolder` after the first has been disposed. The checks compare what the player
 * sees, such as button colours and labels, with what is in force in `GameAudio`,
 * `VehicleSettings`, `PlayerOptions` and the host's window.
 */
using TruckGame.Game.Options;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Options;

public class OptionsScreenTests
{
    /// <summary>
    /// Path prefix for controls on the general page. The key buttons, tabs and the reset question
    /// sit elsewhere under the card, so their paths are written out in full.
    /// </summary>
    private const string Page = "OptionsPanel/Card/General/";

    private static void OpenOptions(RealMenu menu) => menu.Tap("MainPanel/RoundButtons/Options");

    // A tune on the music channel, as the first scene's music is (a menu started directly has none of its own).
    private static SilentAudioBackend.VoiceState MusicVoice(RealMenu menu)
    {
        var clip = TruckGame.Art.GeneratedClips.Horn;
        menu.Engine.Scenes.Active.CreateRoot("Tune").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = true;
            s.Volume = 0.6f;
            s.Channel = AudioChannel.Music;
        });
        // Looks through voice numbers 1 to 400 and takes the last one playing this very clip
        // object. `Last` throws if there is none, so a tune that never started fails here and not
        // in a later volume check.
        return Enumerable.Range(1, 400).Select(menu.Host.Audio.Voice).Last(v => v is not null && ReferenceEquals(v.Clip, clip))!;
    }

    /// <summary>
    /// The tune is already playing when the slider moves, so its voice must change without a
    /// restart: 0.6 × 0.3 = 0.18. The effects channel has to stay at exactly 1.
    /// </summary>
    [Fact]
    public void TheMusicSlider_IsHeardAtOnce_KeptInTheStore_AndShownAgainAfterARestart()
    {
        using var temp = new TempFolder("truckgame-options-");
        using (var menu = new RealMenu(dataFolder: temp.Path))
        {
            OpenOptions(menu);
            Assert.True(menu.Find<Button>("OptionsPanel/Card/Back").IsActiveAndEnabled);
            var voice = MusicVoice(menu);
            var before = voice.Volume;

            menu.Host.DragSlider(menu.Find<Slider>(Page + "MusicSlider"), 0.3f);

            Assert.Equal(0.3f, GameAudio.Of(menu.Engine).ChannelVolume(AudioChannel.Music), 2);
            // The untouched 0.6 shows that the music channel started at full volume, which the
            // product below relies on.
            Assert.Equal(0.6f, before, 3);
            Assert.Equal(0.6f * 0.3f, voice.Volume, 2);
            Assert.Equal(0.3f, menu.Engine.Prefs.GetFloat(PrefsKeys.MusicVolume), 2);
            Assert.Equal(1f, GameAudio.Of(menu.Engine).ChannelVolume(AudioChannel.Effects));
            Assert.Equal("30%", menu.Find<Text>(Page + "MusicValue").Value);
        }

        using (var again = new RealMenu(dataFolder: temp.Path))
        {
            // Checked before the options are opened, so the stored volume must be applied by the
            // start itself and not by the screen.
            Assert.Equal(0.3f, GameAudio.Of(again.Engine).ChannelVolume(AudioChannel.Music), 2);
            OpenOptions(again);
            Assert.Equal(0.3f, again.Find<Slider>(Page + "MusicSlider").Value, 2);
        }
    }

    /// <summary>
    /// Pairs a button name with a test of its effect. Most rows look at both the running window and
    /// the saved option, since either could change without the other. A frame limit of 0 stands for
    /// no limit. A new row must pick a choice that is not already in force, because the test first
    /// asserts that the button is not highlighted.
    /// </summary>
    public static TheoryData<string, Func<RealMenu, bool>> Choices => new()
    {
        { "Display_Fullscreen", m => m.Host.Window.Fullscreen && PlayerOptions.Of(m.Engine).Fullscreen },
        { "Windowsize_1600\u00D7900", m => m.Host.Window.WindowedSize == (1600, 900) && PlayerOptions.Of(m.Engine).WindowSize == (1600, 900) },
        { "Quality_Low", m => m.Host.Window.Quality == RenderQuality.Low && m.Host.Window.Requested == RenderQuality.Low },
        { "Framelimit_30", m => m.Host.Window.MaxFps == 30 && PlayerOptions.Of(m.Engine).MaxFps == 30 },
        { "Framelimit_None", m => m.Host.Window.MaxFps == 0 },
        { "Verticalsync_Off", m => !m.Host.Window.VSync && !PlayerOptions.Of(m.Engine).VSync },
        { "Steering_Tilt", m => VehicleSettings.Of(m.Engine).Mode == SteeringMode.Tilt },
        { "Camera_Cab", m => PlayerOptions.Of(m.Engine).Camera == DriveCameraView.Cab },
    };

    /// <summary>
    /// The primary colour marks the chosen button. It must be missing before the tap, otherwise a
    /// button that was highlighted from the start would pass without doing anything.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void AChoice_TakesEffectAtOnce_AndTheNextStartShowsItChosen(string button, Func<RealMenu, bool> inEffect)
    {
        using var temp = new TempFolder("truckgame-options-");
        using (var menu = new RealMenu(dataFolder: temp.Path))
        {
            OpenOptions(menu);
            var choice = menu.Find<Button>(Page + button);
            Assert.NotEqual(UiPalette.Primary, choice.TargetGraphic!.Color);
            menu.Tap(choice);
            Assert.True(inEffect(menu), $"{button} is not in effect.");
            Assert.Equal(UiPalette.Primary, choice.TargetGraphic!.Color);
        }

        // Declared after `temp`, so it is disposed first and lets go of the folder before that is
        // removed.
        using var again = new RealMenu(dataFolder: temp.Path);
        OpenOptions(again);
        Assert.Equal(UiPalette.Primary, again.Find<Button>(Page + button).TargetGraphic!.Color);
    }

    /// <summary>
    /// The on/off switch and the two channel volumes must never tell the player different things.
    /// The steps run in one menu on purpose, as each starts from the state the previous one left.
    /// </summary>
    [Fact]
    public void TheSoundButton_AgreesWithTheVolumes()
    {
        using var menu = new RealMenu();
        var audio = GameAudio.Of(menu.Engine);
        OpenOptions(menu);
        menu.Host.DragSlider(menu.Find<Slider>(Page + "MusicSlider"), 0f);
        menu.Host.DragSlider(menu.Find<Slider>(Page + "EffectsSlider"), 0f);
        // Both down to nothing: the menu's switch shows the sound off.
        menu.Tap("OptionsPanel/Card/Back");
        Assert.True(menu.Button("MainPanel/RoundButtons/Sound/SoundOff").SceneObject.ActiveSelf);
        // Only the channel sliders were moved, yet the overall volume is 0 as well: silencing both
        // counts as switching off.
        Assert.Equal(0f, audio.Volume);

        // Switched on from the menu, the volumes come back rather than playing silence.
        menu.Tap("MainPanel/RoundButtons/Sound/SoundOff");
        Assert.Equal(1f, audio.Volume);
        // The music channel was dragged to 0 above, so switching on has to raise the channel too
        // and not only the overall volume.
        Assert.Equal(1f, audio.ChannelVolume(AudioChannel.Music));

        // Muted by the switch, a volume turned up switches the sound on again.
        menu.Tap("MainPanel/RoundButtons/Sound/SoundOn");
        Assert.Equal(0f, audio.Volume);
        OpenOptions(menu);
        menu.Host.DragSlider(menu.Find<Slider>(Page + "EffectsSlider"), 0.5f);
        Assert.Equal(1f, audio.Volume);
        // The stored switch must follow the slider, or the next start would be silent again.
        Assert.Equal(PrefsKeys.SoundOn, menu.Engine.Prefs.GetString(PrefsKeys.SoundValue1));
        menu.Tap("OptionsPanel/Card/Back");
        Assert.True(menu.Button("MainPanel/RoundButtons/Sound/SoundOn").SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Steering left starts on A and right on D. Giving D to the left hands A to the right, so no
    /// action loses its key and no key drives two actions. The swap must survive a restart.
    /// </summary>
    [Fact]
    public void AKeyPressedAfterClickingAnAction_DrivesIt_SwapsWithTheActionThatHadIt_AndIsKept()
    {
        using var temp = new TempFolder("truckgame-options-");
        using (var menu = new RealMenu(dataFolder: temp.Path))
        {
            OpenOptions(menu);
            menu.Tap("OptionsPanel/Card/ControlsTab");
            var left = menu.Find<Button>("OptionsPanel/Card/Controls/KeySteerLeft");
            menu.Tap(left);
            Assert.Equal("Press a key...", left.Label!.Value);
            // Escape is not a driving key: it only stops the wait.
            menu.Host.PressKey(Key.Escape);
            Assert.Equal("A  or  \u2190", left.Label!.Value);
            // The page being still open shows that Escape was spent on ending the wait and did not
            // also go back.
            Assert.True(menu.Find<Button>("OptionsPanel/Card/Controls/KeySteerLeft").IsActiveAndEnabled);

            menu.Tap(left);
            menu.Host.PressKey(Key.D);
            var keys = VehicleSettings.Of(menu.Engine).Keys;
            Assert.Equal((Key.D, Key.A), (keys[DriveAction.SteerLeft], keys[DriveAction.SteerRight]));
            // Only the first key of the pair is swapped: the right arrow still belongs to steering
            // right.
            Assert.Equal("A  or  \u2192", menu.Find<Button>("OptionsPanel/Card/Controls/KeySteerRight").Label!.Value);
        }

        using var again = new RealMenu(dataFolder: temp.Path);
        var kept = VehicleSettings.Of(again.Engine).Keys;
        Assert.Equal((Key.D, Key.A), (kept[DriveAction.SteerLeft], kept[DriveAction.SteerRight]));
    }

    /// <summary>
    /// The seed mixes progress (levels, coins, stars, an owned item) with things that must outlive
    /// a reset (the player's name and the music volume).
    /// </summary>
    [Fact]
    public void ResetProgress_AsksFirst_ThenClearsTheProgressOnly_AndTheMenuShowsAFreshStart()
    {
        using var menu = new RealMenu(seed: engine =>
        {
            engine.Prefs.SetInt(PrefsKeys.LevelPassed, 7);
            engine.Prefs.SetInt(PrefsKeys.Coins, 900);
            engine.Prefs.SetInt(PrefsKeys.Stars(new LevelOfMode(1, 3)), 2);
            engine.Prefs.SetInt(PrefsKeys.OwnedPrefix + "Tanker", 1);
            engine.Prefs.SetString(PrefsKeys.PlayerName, "Ann");
            engine.Prefs.SetFloat(PrefsKeys.MusicVolume, 0.4f);
        });
        OpenOptions(menu);
        menu.Tap(Page + "ResetProgress");
        menu.Tap("OptionsPanel/Card/ResetQuestion/Box/Cancel");
        // After Cancel the coins must be untouched, which shows that opening the question clears
        // nothing by itself.
        Assert.Equal(900, menu.Engine.Prefs.GetInt(PrefsKeys.Coins));

        menu.Tap(Page + "ResetProgress");
        menu.Tap("OptionsPanel/Card/ResetQuestion/Box/Confirm");
        // Gives the menu frames in which to be built again before anything is read.
        menu.Host.Step(2);

        var prefs = menu.Engine.Prefs;
        // The menu built afresh opens level 1 again, as for a new player; nothing else of the progress is left.
        Assert.Equal([PrefsKeys.LevelPassed], ProgressReset.KeysIn(prefs));
        Assert.Equal(1, prefs.GetInt(PrefsKeys.LevelPassed));
        Assert.Equal(("Ann", 0.4f), (prefs.GetString(PrefsKeys.PlayerName), prefs.GetFloat(PrefsKeys.MusicVolume)));
        // The reset builds a new menu, so its parts are looked up in the scene again and not taken
        // from the objects opened earlier.
        var fresh = menu.Engine.Scenes.FindFirst<TruckGame.Scenes.Menu.MainMenuLayout>()!.Parts!;
        Assert.True(fresh.MainPanel.ActiveInHierarchy);
        Assert.Equal(1, fresh.Menu.levelsButtons.Count(b => b.GetComponent<Button>()!.Interactable));
    }

    /// <summary>
    /// Going back closes one layer at a time. The first Escape or B closes only the options and
    /// leaves the pause card up with time still stopped; a second B then closes the card.
    /// </summary>
    [Fact]
    public void FromThePause_OptionsOpenOverTheCard_AndBackOrEscapeReturnsToIt()
    {
        using var game = new RealGameplay(0, 1);
        game.Host.Click(game.HudButton("PauseButton"));
        var pause = game.Manager.pausePanel!;
        // The screen exists but is hidden until it is opened, so the search has to include
        // inactive objects.
        var options = game.Engine.Scenes.FindFirst<OptionsScreen>(includeInactive: true)!;
        Assert.True(game.Host.IsClickable(game.PanelButton(pause, "Options")));
        game.Host.Click(game.PanelButton(pause, "Options"));
        Assert.True(options.IsOpen);
        // During a drive the button for clearing progress must not exist at all, not merely be
        // hidden.
        Assert.Null(options.SceneObject.FindPath("Card/General/ResetProgress"));

        game.Host.PressKey(Key.Escape);
        Assert.False(options.IsOpen);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.Scale);

        game.Host.Click(game.PanelButton(pause, "Options"));
        game.Host.PressPad(GamepadButton.East);
        Assert.False(options.IsOpen);
        Assert.True(pause.ActiveSelf);
        game.Host.PressPad(GamepadButton.East);
        Assert.False(pause.ActiveSelf);
    }

    /// <summary>
    /// One click on the HUD button switches to tilt. The first check reads the saved option and the
    /// second the steering actually in force after a restart, so the two must be kept in step.
    /// </summary>
    [Fact]
    public void TheHudsSteeringButton_IsKeptAsTheOptionToo()
    {
        using var temp = new TempFolder("truckgame-options-");
        using (var game = new RealGameplay(0, 1, dataFolder: temp.Path))
        {
            game.Host.Click(game.HudButton("ModeButton"));
            Assert.Equal(SteeringMode.Tilt, PlayerOptions.Of(game.Engine).Steering);
        }

        using var again = new RealGameplay(0, 1, dataFolder: temp.Path);
        Assert.Equal(SteeringMode.Tilt, VehicleSettings.Of(again.Engine).Mode);
    }
}
