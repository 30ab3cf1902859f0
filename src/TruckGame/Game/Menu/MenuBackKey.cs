using TruckGame.Ads;

namespace TruckGame.Game.Menu;

/// <summary>
/// Escape, or the pad's B, does what the shown panel's back control does; on the main panel it asks whether to
/// quit. Not under a full-screen ad, which answers them itself.
/// </summary>
public sealed class MenuBackKey : Component
{
    /// <summary>For each panel, what Escape does while it is shown; the first shown panel in the list wins.</summary>
    public List<(SceneObject Panel, Action Back)> Routes = new();

    protected override void OnUpdate()
    {
        if ((!Engine.Input.WasPressed(Key.Escape) && !Engine.Input.WasPressed(GamepadButton.East)) || FullScreenAdGate.Of(Engine).HoldsKeys)
        {
            return;
        }

        foreach (var (panel, back) in Routes)
        {
            if (panel.ActiveInHierarchy)
            {
                back();
                return;
            }
        }
    }
}
