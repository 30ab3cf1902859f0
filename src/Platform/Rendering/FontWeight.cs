/*
 * Selects the regular or bold face for drawing and measuring text.
 */
namespace TruckGame.Platform.Rendering;

public enum FontWeight
{
    Regular,
    Bold,
}
