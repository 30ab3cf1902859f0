namespace TruckGame.Scenes.Menu;

/// <summary>Sits on the menu's manager object so code that arrives later (ads, checks) can find the menu's panels and slots.</summary>
public sealed class MainMenuLayout : Component
{
    public MainMenuParts? Parts;
}
