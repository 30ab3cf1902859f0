namespace TruckGame.Game;

/// <summary>Marks a level button of the menu; the menu finds them in hierarchy order, level 1 first.</summary>
public sealed class LevelButton : Component
{
}
