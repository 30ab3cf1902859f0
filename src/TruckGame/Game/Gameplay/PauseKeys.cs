using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;

namespace TruckGame.Game.Gameplay;

/// <summary>Escape or P pauses, and resumes again; not once the level is won or lost.</summary>
public sealed class PauseKeys : Component
{
    public GameManager? Manager;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (!input.WasPressed(Key.Escape) && !input.WasPressed(Key.P))
        {
            return;
        }

        var m = Manager!;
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
