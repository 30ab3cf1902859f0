/*
 * Names the obstacle types; Barrier, being first, is the default value 0.
 */
namespace TruckGame.Scenes;

public enum ObstacleKind
{
    Barrier,
    Cone,
    Car,
    Crate,
}
