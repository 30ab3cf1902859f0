namespace TruckGame.Platform.Rendering;

/// <summary>One draw of a camera pass: a renderer's primitive or an area of merged geometry.</summary>
internal readonly record struct DrawItem(MeshRenderer? Mesh, StaticChunk? Chunk, Matrix4x4 World, MeshDetail Detail);
