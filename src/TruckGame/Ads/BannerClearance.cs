namespace TruckGame.Ads;

/// <summary>
/// Put on a screen's root (a menu panel, the HUD): moves the screen's top-pinned elements down, together, until
/// they clear the banners along the top. The screens are laid out for a 16:9 window, where the banners keep to
/// the band left for them; a taller window (4:3, square) scales the layout down while the banners keep their
/// size, so they grow into the screen's top row. Such a window also has rows to spare below the layout, which
/// is where the top row can go. It moves no further than half of those spare rows, so it never runs into what
/// sits in the middle of the screen; a banner that would still cover something is held back by
/// <see cref="BannerRoom"/> instead.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>Reference units kept between a banner's lower edge and the elements below it.</summary>
    public float Gap = 16f;

    private readonly List<LayoutRect> pinned = new();
    private readonly List<float> designTops = new();
    private readonly List<bool> drawsSomething = new();

    /// <summary>Reference units the top row stands lower than designed, right now.</summary>
    public float Shift { get; private set; }

    internal static List<BannerClearance> On(Engine engine) => engine.GetOrAdd(static _ => new Registry()).Items;

    /// <summary>Moves the top row down as far as the banners in <paramref name="banners"/> (window pixels) need, within the room there is.</summary>
    internal void Fit(List<RectF> banners, Vector2 screen)
    {
        Collect();
        SetShift(0f);
        var canvas = RootCanvas();
        if (canvas is null || banners.Count == 0)
        {
            return;
        }

        var scale = canvas.ScaleFor(screen);
        var gap = Gap * scale;
        var needed = 0f;
        for (var i = 0; i < pinned.Count; i++)
        {
            // An empty element (the band kept for the banners) moves with the row but asks for no room.
            if (!pinned[i].SceneObject.ActiveSelf || !drawsSomething[i])
            {
                continue;
            }

            var r = pinned[i].ScreenRect;
            for (var j = 0; j < banners.Count; j++)
            {
                var b = banners[j];
                // Only banners along the top push the top row; one in the lower half is another screen's matter.
                if (b.Y < screen.Y / 2f && r.X < b.Right && b.X < r.Right && r.Y < b.Bottom + gap)
                {
                    needed = MathF.Max(needed, b.Bottom + gap - r.Y);
                }
            }
        }

        var spare = MathF.Max(0f, (screen.Y / scale) - canvas.ReferenceResolution.Y) / 2f;
        SetShift(MathF.Min(needed / scale, spare));
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var p = SceneObject; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { Enabled: true } c)
            {
                found = c;
            }
        }

        return found;
    }

    protected override void OnEnable() => On(Engine).Add(this);

    protected override void OnDisable()
    {
        On(Engine).Remove(this);
        SetShift(0f);
    }

    // The elements pinned to the top edge, with where they were designed to stand; learnt once, at the first fit,
    // so that later changes to their places by the screen itself are not taken for the design.
    private void Collect()
    {
        if (pinned.Count > 0)
        {
            return;
        }

        foreach (var child in SceneObject.Children)
        {
            if (child.GetComponent<LayoutRect>() is { AnchorMin.Y: 0f, AnchorMax.Y: 0f } rect)
            {
                pinned.Add(rect);
                designTops.Add(rect.AnchoredPosition.Y);
                drawsSomething.Add(child.GetComponentInChildren<Graphic>(includeInactive: true) is not null);
            }
        }
    }

    private void SetShift(float shift)
    {
        if (shift == Shift)
        {
            return;
        }

        Shift = shift;
        for (var i = 0; i < pinned.Count; i++)
        {
            pinned[i].AnchoredPosition = pinned[i].AnchoredPosition with { Y = designTops[i] + shift };
        }
    }

    private sealed class Registry
    {
        public List<BannerClearance> Items { get; } = new();
    }
}
