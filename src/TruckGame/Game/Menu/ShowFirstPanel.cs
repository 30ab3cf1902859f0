namespace TruckGame.Game.Menu;

/// <summary>
/// The level panel has to be up when the manager first looks for its buttons (it only hides labels it can
/// see). After that first frame's updates, before anything is drawn, this shows the menu's first panel alone.
/// </summary>
public sealed class ShowFirstPanel : Component
{
    public SceneObject? Panel;

    protected override void OnLateUpdate()
    {
        GetComponent<MenuManager>()!.ActivatePanels(Panel!);
        Enabled = false;
    }
}
