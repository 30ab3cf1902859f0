/*
 * Names the scenery types, numbered from Building at 0 to Dune at 5.
 */
namespace TruckGame.Scenes;

public enum SceneryKind
{
    Building,
    Tree,
    Lamp,
    Rock,
    Cactus,
    Dune,
}
