namespace TruckGame.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Coordinates are the canvas's reference units with the
/// origin at the TOP LEFT and Y growing DOWN, the same way the 2D surface and the pointer count, so (0, 0) is
/// the parent's top-left corner and (1, 1) its bottom-right one. That holds for anchors, pivot and position.
/// <para>
/// Per axis: the anchors mark two points of the parent (<see cref="AnchorMin"/> and <see cref="AnchorMax"/>,
/// 0 to 1); the element's size is their distance plus <see cref="SizeDelta"/>; its <see cref="Pivot"/> sits at
/// the point between the anchors that the pivot names, moved by <see cref="AnchoredPosition"/>. Equal anchors
/// give a fixed-size element pinned to one point; anchors 0 and 1 with a zero size delta fill the parent.
/// </para>
/// Objects without a layout rectangle pass their parent's rectangle on unchanged.
/// </summary>
public sealed class LayoutRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its anchor point, in reference units (+Y is down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size minus the distance between the anchors, in reference units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle in window pixels, worked out from the canvas down at the moment of reading.</summary>
    public RectF ScreenRect => UiLayout.ScreenRectOf(SceneObject);

    /// <summary>The element's rectangle in its canvas's reference units (origin top left of the canvas).</summary>
    public RectF Rect
    {
        get
        {
            var screen = ScreenRect;
            var scale = UiLayout.ScaleOf(SceneObject);
            return new RectF(screen.X / scale, screen.Y / scale, screen.Width / scale, screen.Height / scale);
        }
    }

    /// <summary>Takes all five values of another rectangle, so one element can stand exactly where another does.</summary>
    public void CopyFrom(LayoutRect other) => Apply(other.Placement);

    /// <summary>The five values as one, as <see cref="Apply"/> takes them.</summary>
    public UiRect Placement => new(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    public void Apply(UiRect placement)
    {
        AnchorMin = placement.AnchorMin;
        AnchorMax = placement.AnchorMax;
        Pivot = placement.Pivot;
        AnchoredPosition = placement.AnchoredPosition;
        SizeDelta = placement.SizeDelta;
    }

    /// <summary>The rectangle inside <paramref name="parent"/> (window pixels) at <paramref name="scale"/> pixels per reference unit.</summary>
    public RectF Compute(RectF parent, float scale)
    {
        var (x, w) = Axis(parent.X, parent.Width, AnchorMin.X, AnchorMax.X, Pivot.X, AnchoredPosition.X, SizeDelta.X, scale);
        var (y, h) = Axis(parent.Y, parent.Height, AnchorMin.Y, AnchorMax.Y, Pivot.Y, AnchoredPosition.Y, SizeDelta.Y, scale);
        return new RectF(x, y, w, h);
    }

    private static (float Start, float Size) Axis(float parentStart, float parentSize, float min, float max, float pivot, float position, float delta, float scale)
    {
        var from = parentStart + (min * parentSize);
        var to = parentStart + (max * parentSize);
        var size = to - from + (delta * scale);
        var pivotAt = from + ((to - from) * pivot) + (position * scale);
        return (pivotAt - (pivot * size), size);
    }
}
