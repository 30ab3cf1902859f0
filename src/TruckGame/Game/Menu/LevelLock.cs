namespace TruckGame.Game.Menu;

/// <summary>Shows a padlock on a level button for as long as the button is locked.</summary>
public sealed class LevelLock : Component
{
    public Button? Button;

    public SceneObject? Padlock;

    protected override void OnLateUpdate() => Padlock!.SetActive(!Button!.Interactable);
}
