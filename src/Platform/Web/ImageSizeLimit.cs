namespace TruckGame.Platform.Web;

/// <summary>
/// The largest size at which a downloaded picture will be drawn. The decoder keeps no more pixels than this, so
/// a small file that declares a huge picture costs the memory of where it is shown, not of what it claims.
/// </summary>
/// <param name="MaxWidth">Widest the picture is drawn, in pixels.</param>
/// <param name="MaxHeight">Tallest the picture is drawn, in pixels.</param>
/// <param name="KeepAspect">True when the picture is drawn in its own shape (fitted into the box); false when
/// it is stretched over the box, so each side is capped on its own.</param>
public readonly record struct ImageSizeLimit(int MaxWidth, int MaxHeight, bool KeepAspect)
{
    /// <summary>No limit beyond what the decoder accepts at all.</summary>
    public static ImageSizeLimit None => new(ImageDecoder.MaxSide, ImageDecoder.MaxSide, KeepAspect: false);

    /// <summary>The size to keep of a picture of <paramref name="width"/> by <paramref name="height"/>; never larger than it.</summary>
    public (int Width, int Height) Fit(int width, int height)
    {
        var maxWidth = Math.Max(1, MaxWidth);
        var maxHeight = Math.Max(1, MaxHeight);
        if (width <= maxWidth && height <= maxHeight)
        {
            return (width, height);
        }

        if (!KeepAspect)
        {
            return (Math.Min(width, maxWidth), Math.Min(height, maxHeight));
        }

        var scale = Math.Min((double)maxWidth / width, (double)maxHeight / height);
        return (Math.Clamp((int)Math.Round(width * scale), 1, maxWidth), Math.Clamp((int)Math.Round(height * scale), 1, maxHeight));
    }
}
