using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench.Rendering;

public readonly record struct RecordedMesh(PrimitiveShape Shape, Matrix4x4 World, Color Color, bool Unlit);
