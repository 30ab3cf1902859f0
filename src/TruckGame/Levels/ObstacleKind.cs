/*
 * Lists the obstacle kinds, whose names layouts spell in any letter case.
 */
namespace TruckGame.Levels;

public enum ObstacleKind
{
    Barrier,
    Cone,
    Car,
    Crate,
}
