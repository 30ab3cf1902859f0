namespace TruckGame.Platform.UI;

/// <summary>
/// The five values of a <see cref="LayoutRect"/> as one value, with short ways to write the usual cases.
/// Reference units, origin top left, Y down.
/// </summary>
public readonly record struct UiRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    /// <summary>Fills the parent, less a margin on every side.</summary>
    public static UiRect Fill(float margin = 0f) => Stretch(margin, margin, margin, margin);

    /// <summary>Fills the parent less the given margins (left, top, right, bottom).</summary>
    public static UiRect Stretch(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2f, (top - bottom) / 2f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A fixed size centred on the parent's centre, moved by (x, y).</summary>
    public static UiRect Center(float x, float y, float width, float height) => At(UiAnchor.Center, x, y, width, height);

    /// <summary>
    /// A fixed size pinned to one of the parent's nine points; the element's own matching corner or edge sits
    /// there (so TopLeft at (20, 20) is 20 units in from the top-left corner), moved by (x, y).
    /// </summary>
    public static UiRect At(UiAnchor anchor, float x, float y, float width, float height)
    {
        var point = Point(anchor);
        return new UiRect(point, point, point, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A band across the full width of the parent at its top, of the given height, less side margins.</summary>
    public static UiRect TopBand(float height, float top = 0f, float sides = 0f) =>
        new(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(-2f * sides, height));

    /// <summary>A band across the full width of the parent at its bottom.</summary>
    public static UiRect BottomBand(float height, float bottom = 0f, float sides = 0f) =>
        new(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -bottom), new Vector2(-2f * sides, height));

    /// <summary>
    /// Cell <paramref name="index"/> of a grid of <paramref name="columns"/> columns, filled row by row and centred
    /// across the parent's width, starting <paramref name="top"/> units below its top edge: level buttons,
    /// swatches and icon choices.
    /// </summary>
    public static UiRect GridCell(int index, int columns, float cellWidth, float cellHeight, float gap, float top = 0f)
    {
        columns = Math.Max(columns, 1);
        var column = index % columns;
        var row = index / columns;
        var total = (columns * cellWidth) + ((columns - 1) * gap);
        var x = (-total / 2f) + (column * (cellWidth + gap)) + (cellWidth / 2f);
        var y = top + (row * (cellHeight + gap));
        var anchor = new Vector2(0.5f, 0f);
        return new UiRect(anchor, anchor, anchor, new Vector2(x, y), new Vector2(cellWidth, cellHeight));
    }

    /// <summary>The parent's point for an anchor, (0, 0) top left to (1, 1) bottom right.</summary>
    public static Vector2 Point(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new Vector2(0f, 0f),
        UiAnchor.Top => new Vector2(0.5f, 0f),
        UiAnchor.TopRight => new Vector2(1f, 0f),
        UiAnchor.Left => new Vector2(0f, 0.5f),
        UiAnchor.Center => new Vector2(0.5f, 0.5f),
        UiAnchor.Right => new Vector2(1f, 0.5f),
        UiAnchor.BottomLeft => new Vector2(0f, 1f),
        UiAnchor.Bottom => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };
}
