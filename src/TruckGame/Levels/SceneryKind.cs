/*
 * Chooses the shapes and colliders that SceneryBuilder.Build gives an item.
 */
namespace TruckGame.Levels;

public enum SceneryKind
{
    Building,
    Tree,
    Lamp,
    Rock,
    Cactus,
    Dune,
}
