namespace TruckGame.Platform.Rendering;

/// <summary>A primitive for a static batch without an object of its own: its shape, matrix in the batch's space and colour.</summary>
public readonly record struct StaticPart(PrimitiveShape Shape, Matrix4x4 Local, Color Color);
