namespace TruckGame.Platform.Rendering;

/// <summary>
/// An off-screen picture a camera can render into, with a depth buffer. The window host backs it with a GPU
/// render texture; the headless host keeps its size and a flat picture, so captures still work in tests.
/// </summary>
public sealed class RenderTarget : Texture
{
    private readonly int width;
    private readonly int height;

    public RenderTarget(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, not {width} x {height}.");
        }

        this.width = width;
        this.height = height;
        DepthBits = depthBits;
    }

    public override int Width => width;

    public override int Height => height;

    public int DepthBits { get; }

    /// <summary>True from its release on; a released target is not drawn into again.</summary>
    public bool IsReleased { get; internal set; }

    public override string ToString() => $"RenderTarget {Width}x{Height} depth {DepthBits}";
}
