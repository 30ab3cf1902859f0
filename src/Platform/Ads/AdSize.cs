namespace TruckGame.Platform.Ads;

/// <summary>
/// A banner's size in density-independent units. An adaptive size spans a given width (or the whole screen,
/// with <see cref="FullWidth"/>) and takes the height the network picks for the screen's orientation.
/// </summary>
public sealed record AdSize
{
    /// <summary>As a width: as wide as the screen.</summary>
    public const int FullWidth = -1;

    public AdSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    private AdSize(int width)
    {
        Width = width;
        IsAdaptive = true;
    }

    /// <summary>Units wide, or <see cref="FullWidth"/>.</summary>
    public int Width { get; }

    /// <summary>Units tall; 0 for an adaptive size, whose height depends on the screen.</summary>
    public int Height { get; }

    public bool IsAdaptive { get; }

    public override string ToString() => IsAdaptive ? (Width == FullWidth ? "adaptive, full width" : $"adaptive, {Width} wide") : $"{Width}x{Height}";

    internal static AdSize Adaptive(int width)
    {
        if (width != FullWidth)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        }

        return new AdSize(width);
    }

    /// <summary>The size on the current screen, in window pixels.</summary>
    internal (float Width, float Height) InPixels(int screenWidth, int screenHeight, float pixelsPerDp)
    {
        if (!IsAdaptive)
        {
            return (MathF.Round(Width * pixelsPerDp), MathF.Round(Height * pixelsPerDp));
        }

        var widthPixels = Width == FullWidth ? screenWidth : MathF.Round(Width * pixelsPerDp);
        var widthDp = widthPixels / pixelsPerDp;
        var screenHeightDp = screenHeight / pixelsPerDp;
        // Landscape banners stay low so the game keeps its view; portrait ones grow with their width.
        var heightDp = screenWidth > screenHeight
            ? Math.Clamp(MathF.Round(screenHeightDp * 0.125f), 32, 90)
            : Math.Clamp(MathF.Round(widthDp * 0.15f), 50, 90);
        return (widthPixels, MathF.Round(heightDp * pixelsPerDp));
    }
}
