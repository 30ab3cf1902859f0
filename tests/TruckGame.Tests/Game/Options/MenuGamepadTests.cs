/*
 * Plays the menu and the pause screen with gamepad presses, and checks which control is selected
 * as well as which panel is showing. `PadTo` moves the selection to a button and presses it,
 * returning false if the button can't be reached. South is the A button that confirms, East the B
 * button that goes back. `Events` and `Below` answer where the selection is.
 */
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Options;

public class MenuGamepadTests
{
    private static EventSystem Events(RealMenu menu) => EventSystem.Current(menu.Engine)!;

    /// <summary>
    /// Nothing is clicked on the way from the first D-pad press to the loaded drive. The second
    /// mode is stored as 1, so modes count from zero, and the short wait of 0.2 seconds fits well
    /// inside the limit of 200 steps.
    /// </summary>
    [Fact]
    public void WithThePadAlone_APlayerGetsFromTheMenuToADrive()
    {
        using var menu = new RealMenu(loadingWait: 0.2f);
        // The first D-pad press lands on Play, which the South press below then activates.
        menu.Host.PressPad(GamepadButton.DPadDown);
        Assert.Equal("Play", Events(menu).Selected?.Name);
        Assert.True(Events(menu).Selected!.IsSelected);

        menu.Host.PressPad(GamepadButton.South);
        Assert.True(menu.ModePanel.ActiveInHierarchy);
        Assert.True(menu.Host.PadTo(menu.Button("ModePanel/SecondMode")));
        Assert.True(menu.LevelPanel.ActiveInHierarchy);
        Assert.True(menu.Host.PadTo(menu.LevelButton(1)));

        Assert.Equal(1, menu.Engine.Prefs.GetInt(PrefsKeys.Modes));
        Assert.True(menu.Host.StepUntil(() => menu.Engine.Scenes.ActiveSceneIndex == TruckGame.Rules.SceneNames.GameplayIndex, 200));
    }

    /// <summary>
    /// A row names the button that opens a panel and the panel expected. The selection must move
    /// along with it, otherwise the next A press would act on a button of the main panel.
    /// </summary>
    [Theory]
    [InlineData("MainPanel/Garage", "GaragePanel")]
    [InlineData("MainPanel/Profile", "ProfilePanel")]
    [InlineData("MainPanel/RoundButtons/Options", "OptionsPanel")]
    [InlineData("MainPanel/RoundButtons/Quit", "ExitPanel")]
    [InlineData("MainPanel/Play", "ModePanel")]
    public void EveryPanel_OpensWithA_AndBGoesBackToTheMainPanel(string opener, string panel)
    {
        using var menu = new RealMenu();
        Assert.True(menu.Host.PadTo(menu.Button(opener)), $"the pad could not reach {opener}");
        var shown = menu.Parts.Panels.FindChild(panel)!;
        Assert.True(shown.ActiveInHierarchy);
        // The selection moved onto the new panel.
        Assert.True(Below(Events(menu).Selected!.SceneObject, shown), $"{Events(menu).Selected!.Name} is not on {panel}");

        menu.Host.PressPad(GamepadButton.East);
        Assert.False(shown.ActiveInHierarchy);
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// B must be used up by the card: the exit panel staying closed shows that the same press did
    /// not also reach the menu behind it.
    /// </summary>
    [Fact]
    public void TheWatchVideosCard_OpensWithA_AndBClosesIt_NotTheMenu()
    {
        using var menu = new RealMenu();
        Assert.True(menu.Host.PadTo(menu.Button("MainPanel/WatchVideos/WatchVideos")));
        var card = menu.Engine.Scenes.FindFirst<TruckGame.Rewarded.DozenVideoManager>()!.SceneObject;
        var root = card;
        // Climbs from the manager's object to its ancestor directly under the canvas, so that the
        // checks cover the whole card. The loop also ends at an object without a parent.
        while (root.Parent is { } up && up.Name != "Canvas")
        {
            root = up;
        }

        Assert.True(root.ActiveInHierarchy);
        Assert.True(Below(Events(menu).Selected!.SceneObject, root), $"{Events(menu).Selected?.Name} is not on the card");
        menu.Host.PressPad(GamepadButton.East);
        Assert.False(root.ActiveInHierarchy);
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
        Assert.False(menu.Parts.ExitPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// Walks up the parents from `o`. The panel counts as below itself, and reaching the top
    /// without meeting it gives false.
    /// </summary>
    private static bool Below(Platform.Scenes.SceneObject o, Platform.Scenes.SceneObject panel)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == panel)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void OnTheOptionsScreen_ThePadChoosesMovesSlidersAndSwitchesPages()
    {
        using var menu = new RealMenu();
        Assert.True(menu.Host.PadTo(menu.Button("MainPanel/RoundButtons/Options")));
        var music = menu.Find<Slider>("OptionsPanel/Card/General/MusicSlider");
        Assert.Same(music, Events(menu).Selected);
        menu.Host.PressPad(GamepadButton.DPadLeft);
        // Music starts at full volume, so one press to the left takes it from 1 to 0.95.
        Assert.Equal(0.95f, PlayerOptions.Of(menu.Engine).MusicVolume, 3);

        Assert.True(menu.Host.PadTo(menu.Button("OptionsPanel/Card/General/Steering_Wheel")));
        Assert.Equal(SteeringMode.SteeringWheel, VehicleSettings.Of(menu.Engine).Mode);

        Assert.True(menu.Host.PadTo(menu.Button("OptionsPanel/Card/General/OpenControls")));
        // Opening the controls page must also move the selection there, onto its first key button.
        Assert.Equal("KeySteerLeft", Events(menu).Selected?.Name);
        // B leaves the controls page first, then the screen.
        menu.Host.PressPad(GamepadButton.East);
        Assert.True(menu.Find<Slider>("OptionsPanel/Card/General/MusicSlider").IsActiveAndEnabled);
        menu.Host.PressPad(GamepadButton.East);
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// The hint follows the device that paused the game. Only the pad gets a selected button,
    /// Resume, since it has no pointer to aim with; after Escape the selection stays empty.
    /// </summary>
    [Theory]
    [InlineData(true, "Start or B to resume")]
    [InlineData(false, "Esc or P to resume")]
    public void ThePauseLine_NamesTheButtonsOfTheDeviceInUse(bool pad, string expected)
    {
        using var game = new RealGameplay(0, 1);
        if (pad)
        {
            game.Host.PressPad(GamepadButton.Start);
        }
        else
        {
            game.Host.PressKey(Key.Escape);
        }

        Assert.True(game.Manager.pausePanel!.ActiveSelf);
        Assert.Equal(expected, game.At<Text>(game.Manager.pausePanel!, "Card/Keys").Value);
        Assert.Equal(pad ? "Resume" : null, EventSystem.Current(game.Engine)!.Selected?.Name);
    }

    /// <summary>
    /// A is the handbrake on the road. If the D-pad could select a HUD button, the next A press
    /// would also click it, so the selection has to stay null.
    /// </summary>
    [Fact]
    public void WhileDriving_ThePadSelectsNothing_SoItsAStaysTheHandbrake()
    {
        using var game = new RealGameplay(0, 1);
        game.Host.PressPad(GamepadButton.DPadRight);
        game.Host.PressPad(GamepadButton.South);
        Assert.Null(EventSystem.Current(game.Engine)!.Selected);
        Assert.False(game.Manager.pausePanel!.ActiveSelf);
    }
}
