/*
 * Offers three horizontal text alignments; Left is zero, so unset fields mean Left.
 */
namespace TruckGame.Platform.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
