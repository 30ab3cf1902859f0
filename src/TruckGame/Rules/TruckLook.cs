namespace TruckGame.Rules;

/// <summary>
/// How the player's truck looks on the road: its paint (all zero, fully transparent black, until a look is
/// saved or found in the store) and its flag (none until then).
/// </summary>
public readonly record struct TruckLook(Color32 Paint, Texture2D? Flag);
