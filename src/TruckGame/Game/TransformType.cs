/*
 * Tells two kinds of transform apart; an unset value reads as Rect, which is zero.
 */
namespace TruckGame.Game;

public enum TransformType
{
    Rect = 0,
    ThreeDimensional = 1,
}
