namespace TruckGame.Platform.Rendering;

/// <summary>
/// Temporary render targets for captures and picture-in-picture, and reading a target's pixels back.
/// Every target handed out counts as live until it is released, so a leak shows in <see cref="LiveCount"/>.
/// </summary>
public sealed class RenderTargets
{
    private readonly IRenderBackend backend;
    private readonly List<RenderTarget> live = new();

    internal RenderTargets(IRenderBackend backend)
    {
        this.backend = backend;
    }

    /// <summary>Temporary targets handed out and not yet released.</summary>
    public int LiveCount => live.Count;

    /// <summary>The engine's render targets (the headless set-up unless a host installed another).</summary>
    public static RenderTargets Of(Engine engine) => SceneRendering.Of(engine).Targets;

    public RenderTarget GetTemporary(int width, int height, int depthBits = 24)
    {
        var target = new RenderTarget(width, height, depthBits);
        live.Add(target);
        return target;
    }

    /// <summary>Gives a target back; it is not drawn into again. Releasing twice, or a target not from here, does nothing.</summary>
    public void ReleaseTemporary(RenderTarget? target)
    {
        if (target is null || target.IsReleased || !live.Remove(target))
        {
            return;
        }

        target.IsReleased = true;
        backend.ReleaseTarget(target);
    }

    /// <summary>Copies the whole target into the texture at (0, 0); the texture must be at least as large.</summary>
    public void ReadPixels(RenderTarget source, Texture2D destination) =>
        ReadPixels(source, 0, 0, source.Width, source.Height, destination, 0, 0);

    /// <summary>Copies a rectangle of the target (rows from the top) into the texture at (destX, destY).</summary>
    public void ReadPixels(RenderTarget source, int x, int y, int width, int height, Texture2D destination, int destX = 0, int destY = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (source.IsReleased)
        {
            throw new InvalidOperationException("Pixels cannot be read from a released render target.");
        }

        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > source.Width || y + height > source.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"The rectangle {x},{y} {width}x{height} is not inside the {source.Width}x{source.Height} target.");
        }

        if (destX < 0 || destY < 0 || destX + width > destination.Width || destY + height > destination.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(destX), $"A {width}x{height} block at {destX},{destY} does not fit the {destination.Width}x{destination.Height} texture.");
        }

        backend.ReadPixels(source, x, y, width, height, destination, destX, destY);
        destination.MarkChanged();
    }
}
