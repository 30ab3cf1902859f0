namespace TruckGame.Platform.Rendering;

/// <summary>
/// An off-screen picture a camera can render into, with a depth buffer. The window host backs it with a GPU
/// render texture; the headless host keeps its size and a flat picture, so captures still work in tests.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, not {width} x {height}.");
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }

    /// <summary>True from its release on; a released target is not drawn into again.</summary>
    public bool IsReleased { get; internal set; }

    /// <summary>The backend's own handle (a GPU render texture); null until first drawn into.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"RenderTarget {Width}x{Height} depth {DepthBits}";
}
