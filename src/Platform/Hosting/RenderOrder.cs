namespace TruckGame.Platform.Hosting;

/// <summary>The fixed places of the render pass, so systems from different folders agree on what covers what.</summary>
public static class RenderOrder
{
    public const int Cameras = 0;
    public const int Canvases = 100;
    public const int AdOverlays = 200;
    public const int DebugOverlays = 300;
}
