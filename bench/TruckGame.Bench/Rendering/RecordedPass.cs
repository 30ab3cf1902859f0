using TruckGame.Platform.Rendering;

namespace TruckGame.Bench.Rendering;

/// <summary>One camera pass of a recorded frame.</summary>
public sealed record RecordedPass(CameraView View, RenderTarget? Target)
{
    public List<RecordedMesh> Meshes { get; } = new();

    public List<RecordedImage> Images { get; } = new();

    /// <summary>Merged geometry and shadows.</summary>
    public List<RecordedStatic> Statics { get; } = new();

    /// <summary>Every 3D draw in the order made: an index into <see cref="Meshes"/>, or its complement into <see cref="Statics"/>.</summary>
    public List<int> Sequence { get; } = new();
}
