namespace TruckGame.Rules;

/// <summary>
/// How the player's truck looks on the road: its paint (all zero, fully transparent black, until a look is
/// saved or found in the store) and its flag (none until then). A truck that wears a finish from the garage has
/// its key in <see cref="Finish"/>, and the finish's main colour as its paint, which is what it shows wherever
/// the finish cannot be worn.
/// </summary>
public readonly record struct TruckLook(Color32 Paint, Texture2D? Flag)
{
    /// <summary>The garage key of the finish worn over the paint; null for plain paint.</summary>
    public string? Finish { get; init; }
}
