namespace TruckGame.Platform.UI;

/// <summary>
/// A text label drawn inside its rectangle: font size in reference units, horizontal and vertical alignment,
/// bold, word wrap within the width (explicit "\n" breaks too) and, optionally, shrinking until it fits.
/// Labels do not catch the pointer by default, so a click on a button's label reaches the button.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<string> lines = new();
    private readonly List<float> lineWidths = new();
    private string? laidValue;
    private float laidSize = -1f;
    private float laidWidth = -1f;
    private float laidHeight = -1f;
    private int laidOptions = -1;
    private IGraphics? laidWith;
    private float fontPixels;

    public Text()
    {
        RaycastTarget = false;
        Color = UiPalette.Ink;
    }

    public string Value { get; set; } = string.Empty;

    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    public bool Bold { get; set; }

    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 14f;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Cut drawing off at the rectangle's edges.</summary>
    public bool Clip { get; set; }

    internal IReadOnlyList<string> Lines => lines;

    /// <summary>The font size in window pixels at the last draw, after any shrinking.</summary>
    public float DrawnFontPixels => fontPixels;

    /// <summary>At the last draw the text needed more room than its rectangle has, even after any shrinking: it ran out of its box.</summary>
    public bool Overflows { get; private set; }

    /// <summary>Where the letters stood at the last draw, in window pixels: the lines' block, not the whole rectangle.</summary>
    public RectF InkBounds { get; private set; }

    internal FontWeight Weight => Bold ? FontWeight.Bold : FontWeight.Regular;

    internal override void Draw(IGraphics graphics, RectF rect, float scale, float alpha)
    {
        if (Value.Length == 0)
        {
            return;
        }

        var color = ColorToDraw(alpha);
        if (color.A <= 0f)
        {
            return;
        }

        Layout(graphics, rect, scale);
        var size = fontPixels;
        var step = size * LineSpacing;
        var block = (lines.Count * step) - (step - size);
        var y = VerticalAlignment switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Bottom - block,
            _ => rect.Y + ((rect.Height - block) / 2f),
        };

        if (Clip)
        {
            graphics.BeginClip(rect);
        }

        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        for (var i = 0; i < lines.Count; i++)
        {
            var x = Alignment switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - lineWidths[i],
                _ => rect.X + ((rect.Width - lineWidths[i]) / 2f),
            };
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + lineWidths[i]);
            // Whole pixels keep the glyph atlas crisp.
            graphics.DrawText(lines[i], MathF.Round(x), MathF.Round(y + (i * step)), size, color, Weight);
        }

        if (Clip)
        {
            graphics.EndClip();
        }

        InkBounds = lines.Count == 0 ? default : new RectF(left, y, right - left, block);
    }

    /// <summary>Breaks the text into lines for this rectangle; cached until the text, size or rectangle changes.</summary>
    internal void Layout(IGraphics graphics, RectF rect, float scale)
    {
        var size = FontSize * scale;
        var options = (Bold ? 1 : 0) | (Wrap ? 2 : 0) | (ShrinkToFit ? 4 : 0);
        if (ReferenceEquals(laidValue, Value) && laidSize == size && laidWidth == rect.Width && laidHeight == rect.Height
            && laidOptions == options && laidWith == graphics)
        {
            return;
        }

        laidValue = Value;
        laidSize = size;
        laidWidth = rect.Width;
        laidHeight = rect.Height;
        laidOptions = options;
        laidWith = graphics;
        var minimum = MathF.Min(size, MinFontSize * scale);
        while (true)
        {
            BreakLines(graphics, size, Wrap ? rect.Width : float.PositiveInfinity);
            if (!ShrinkToFit || size <= minimum || Fits(rect, size))
            {
                break;
            }

            size = MathF.Max(minimum, size * 0.92f);
        }

        fontPixels = size;
        Overflows = !Fits(rect, size);
    }

    private bool Fits(RectF rect, float size)
    {
        var step = size * LineSpacing;
        if ((lines.Count * step) - (step - size) > rect.Height + 0.5f)
        {
            return false;
        }

        for (var i = 0; i < lineWidths.Count; i++)
        {
            if (lineWidths[i] > rect.Width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private void BreakLines(IGraphics graphics, float size, float width)
    {
        lines.Clear();
        lineWidths.Clear();
        // A reading that changes every few frames (a speed, a distance) is one line: split nothing for it.
        if (!Value.Contains('\n', StringComparison.Ordinal))
        {
            BreakParagraph(graphics, Value.TrimEnd('\r'), size, width);
            return;
        }

        foreach (var paragraph in Value.Split('\n'))
        {
            BreakParagraph(graphics, paragraph.TrimEnd('\r'), size, width);
        }
    }

    private void BreakParagraph(IGraphics graphics, string paragraph, float size, float width)
    {
        if (float.IsPositiveInfinity(width) || graphics.MeasureText(paragraph, size, Weight) <= width)
        {
            Add(graphics, paragraph, size);
            return;
        }

        var current = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (graphics.MeasureText(candidate, size, Weight) <= width)
            {
                current = candidate;
                continue;
            }

            if (current.Length > 0)
            {
                Add(graphics, current, size);
            }

            current = word;
            // A word wider than the whole line is cut where it must be.
            while (current.Length > 1 && graphics.MeasureText(current, size, Weight) > width)
            {
                var fit = 1;
                while (fit < current.Length && graphics.MeasureText(current[..(fit + 1)], size, Weight) <= width)
                {
                    fit++;
                }

                Add(graphics, current[..fit], size);
                current = current[fit..];
            }
        }

        Add(graphics, current, size);
    }

    private void Add(IGraphics graphics, string line, float size)
    {
        lines.Add(line);
        lineWidths.Add(graphics.MeasureText(line, size, Weight));
    }
}
