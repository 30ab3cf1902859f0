namespace TruckGame.Platform.Web;

/// <summary>
/// What one image address gave under the game's download rules: the last HTTP status (0 when no answer came),
/// the body's length, the size the image header claims, the size a full decode produced, and whether the game
/// would show it; <see cref="Reason"/> says why not.
/// </summary>
public sealed record ImageProbeResult(
    string Address,
    int Status,
    long Bytes,
    int? DeclaredWidth,
    int? DeclaredHeight,
    int? DecodedWidth,
    int? DecodedHeight,
    bool Accepted,
    string Reason);
