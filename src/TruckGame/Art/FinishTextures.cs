namespace TruckGame.Art;

/// <summary>
/// The pictures one finish is drawn with on a truck: for the sides of its boxes, for roofs (seen from above, so
/// the pattern has no horizon to follow) and for round parts (the pattern wraps around them).
/// </summary>
public sealed record FinishTextures(string Key, Texture2D Side, Texture2D Top, Texture2D Round);
