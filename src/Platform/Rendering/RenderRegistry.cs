namespace TruckGame.Platform.Rendering;

/// <summary>
/// The cameras and renderers that are enabled on active objects, kept up to date by their enable and disable
/// hooks, so a frame walks short lists instead of searching the scenes (and allocates nothing).
/// </summary>
internal sealed class RenderRegistry
{
    public List<Camera> Cameras { get; } = new();

    public List<MeshRenderer> Meshes { get; } = new();

    public List<FlatImageRenderer> Images { get; } = new();

    public List<StaticBatch> Batches { get; } = new();

    public List<BlobShadow> Shadows { get; } = new();

    public static RenderRegistry Of(Engine engine) => engine.GetOrAdd(static _ => new RenderRegistry());
}
