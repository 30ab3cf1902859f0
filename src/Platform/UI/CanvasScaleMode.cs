namespace TruckGame.Platform.UI;

/// <summary>How a canvas turns its reference layout into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The smaller of the width and height ratios: the whole reference layout always fits in the window, and a
    /// window of another shape only adds room around it (which stretched and edge-anchored elements take).
    /// </summary>
    Fit,

    /// <summary>Blends the width ratio (0) and the height ratio (1) by <see cref="Canvas.Match"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>One reference unit is one window pixel.</summary>
    ConstantPixelSize,
}
