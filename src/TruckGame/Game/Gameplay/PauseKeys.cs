using TruckGame.Ads;
using TruckGame.Game.Options;

namespace TruckGame.Game.Gameplay;

/// <summary>
/// Escape or P (the pad's Start) pauses, and resumes again; not once the level is won or lost. While the options
/// screen is open over the pause card they, and the pad's B, go back out of it first; B on the pause card resumes.
/// Under a full-screen ad they do nothing: the ad answers its own back keys, and pausing under it would bring
/// the pause panel (and its ad) up again behind it.
/// </summary>
public sealed class PauseKeys : Component
{
    public GameManager? Manager;

    public OptionsScreen? Options;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var key = input.WasPressed(Key.Escape) || input.WasPressed(Key.P) || input.WasPressed(GamepadButton.Start);
        var back = input.WasPressed(GamepadButton.East);
        if ((!key && !back) || FullScreenAdGate.Of(Engine).HoldsKeys)
        {
            return;
        }

        if (Options is { IsOpen: true } options)
        {
            options.Back();
            return;
        }

        var m = Manager!;
        if (back && !m.pausePanel!.ActiveSelf)
        {
            return;
        }

        if (m.pausePanel!.ActiveSelf)
        {
            m.Resume();
        }
        else if (!m.winPanel!.ActiveSelf && !m.losePanel!.ActiveSelf)
        {
            m.Pause();
        }
    }
}
