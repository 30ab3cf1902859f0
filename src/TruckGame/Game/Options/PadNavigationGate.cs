namespace TruckGame.Game.Options;

/// <summary>
/// While driving the pad steers and its A is the handbrake, so it moves no selection over the HUD's buttons;
/// once one of the listed panels is up (pause, win, lose, options) it drives the menus again.
/// </summary>
public sealed class PadNavigationGate : Component
{
    public List<SceneObject> Panels = new();

    protected override void OnUpdate()
    {
        if (EventSystem.Current(Engine) is { } events)
        {
            events.PadNavigation = Panels.Exists(p => p.ActiveInHierarchy);
        }
    }
}
