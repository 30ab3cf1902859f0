using TruckGame.Platform.Rendering;

namespace TruckGame.Bench.Rendering;

/// <summary>One camera pass of a recorded frame.</summary>
public sealed record RecordedPass(CameraView View, RenderTarget? Target)
{
    public List<RecordedMesh> Meshes { get; } = new();

    public List<RecordedImage> Images { get; } = new();
}
