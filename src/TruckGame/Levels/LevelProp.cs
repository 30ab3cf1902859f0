
namespace TruckGame.Levels;

/// <summary>
/// One piece of a level's landmarks, drawn as one shape: a fountain's basin, a crane's jib, a rock arch's leg.
/// <see cref="Base"/> is the point under its centre at the height its bottom stands on. Solid pieces stop the
/// truck and cost nothing, like buildings; the others are only looks (overhead parts stay out of the physics,
/// so they never come between the chase camera and the truck).
/// </summary>
public sealed record LevelProp(PrimitiveShape Shape, Color Colour, Vector3 Base, float Heading, Vector3 Size, bool Solid);
