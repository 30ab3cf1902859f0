using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench.Rendering;

public readonly record struct RecordedMesh(PrimitiveShape Shape, Matrix4x4 World, Color Color, bool Unlit, MeshDetail Detail = MeshDetail.Full);

/// <summary>A draw of merged geometry or a shadow patch; a null texture draws it white.</summary>
public readonly record struct RecordedStatic(MeshData Mesh, Matrix4x4 World, bool Unlit, Texture2D? Texture, bool Shadow);
