using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Game.Options;
using TruckGame.Scenes.Options;

namespace TruckGame.Scenes.Gameplay;

/// <summary>
/// The options screen over the pause card: an Options button beside the sound switch opens it, Back returns to
/// the pause card. No reset of progress here, with a drive under way. Also where the pad comes in: it moves a
/// selection only while a panel is up, and the pause line names its buttons when a pad is used.
/// </summary>
internal static class GameplayOptions
{
    public static OptionsScreen Build(Canvas canvas, GameManager manager, GameplayPanels.Parts panels, DriveControls controls)
    {
        var screen = OptionsPanelBuilder.Build(canvas.SceneObject, offerReset: false);

        // The sound switch gives up the right half of its row to the Options button.
        var pauseCard = panels.Pause.FindChild("Card")!;
        foreach (var sound in new[] { panels.SoundOn, panels.SoundOff })
        {
            sound.GetComponent<LayoutRect>()!.Apply(UiRect.At(UiAnchor.Top, -135f, 500f, 250f, 100f));
        }

        pauseCard.AddButton("Options", "Options", UiRect.At(UiAnchor.Top, 135f, 500f, 250f, 100f), ButtonStyle.Secondary, screen.Open);
        panels.Resume.SelectFirst = true;
        pauseCard.FindChild("Keys")!.AddComponent<InputHint>(h =>
        {
            h.KeyboardText = "Esc or P to resume";
            h.PadText = "Start or B to resume";
        });

        controls.Covers.Add(screen.SceneObject);
        manager.SceneObject.GetComponent<PauseKeys>()!.Options = screen;
        manager.SceneObject.AddComponent<PadNavigationGate>(g => g.Panels = [panels.Pause, panels.Win, panels.Lose, screen.SceneObject]);
        return screen;
    }
}
