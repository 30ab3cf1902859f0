/*
 * Picks one of three axes; an unset value reads as X, which is zero.
 */
namespace TruckGame.Game;

public enum WhichAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
