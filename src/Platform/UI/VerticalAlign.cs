/*
 * Names three vertical placements; an unset field holds Top, the zero value.
 */
namespace TruckGame.Platform.UI;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
