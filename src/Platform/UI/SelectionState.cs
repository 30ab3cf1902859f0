/*
 * Selectable works this out on each read to choose its tint.
 */
namespace TruckGame.Platform.UI;

public enum SelectionState
{
    Normal,
    /// <summary>
    /// Hovered or pad-selected, when neither pressed nor disabled.
    /// </summary>
    Highlighted,
    Pressed,
    Disabled,
}
