/*
 * Keeps one image draw's world matrix, size, tint and sidedness.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench.Rendering;

public readonly record struct RecordedImage(Matrix4x4 World, Vector2 Size, Color Tint, bool DoubleSided);
