namespace TruckGame.Ads;

/// <summary>
/// Keeps the banners the screens ask for off everything the player needs to see or tap, at whatever shape the
/// window has. Each frame, before anything is drawn, it lets the screens' <see cref="BannerClearance"/> make
/// room along the top, then holds back any banner that would still cover a control, a text or a picture of
/// the screen on top, or another banner, and brings it back once it fits again (the window grew, or the screen
/// moved). Only a banner it held back itself comes back: what a banner list or a full-screen ad hid stays hidden.
/// Put it on the kept ad-layer object; the ad inspector lists what it held back and why.
/// </summary>
public sealed class BannerRoom : Component
{
    private readonly List<BannerView> held = new();
    private readonly Dictionary<BannerView, string> reasons = new();
    private readonly Dictionary<BannerView, (object Blocker, Vector2 Screen)> causes = new();
    private readonly List<BannerView> wanted = new();
    private readonly List<RectF> wantedRects = new();
    private readonly List<RectF> kept = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<(SceneObject Element, RectF Rect)> content = new();

    public static BannerRoom? Instance(Engine engine) => engine.Instances.Find<BannerRoom>();

    /// <summary>Why each banner is held back right now: what it would cover, at which window size.</summary>
    public IReadOnlyDictionary<BannerView, string> HeldBack => reasons;

    /// <summary>Drops what was held back, without showing it: a banner list or a full-screen ad has decided anew.</summary>
    public void Forget()
    {
        held.Clear();
        reasons.Clear();
        causes.Clear();
    }

    protected override void OnCreate() => ClaimInstance<BannerRoom>(keepAcrossScenes: true);

    protected override void OnLateUpdate()
    {
        try
        {
            Arrange();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    private static RectF RectOf(BannerView banner, Vector2 screen)
    {
        // Where the network puts a banner of this size at its anchor; asked of a hidden banner too.
        var w = banner.GetWidthInPixels();
        var h = banner.GetHeightInPixels();
        var centreX = MathF.Round((screen.X - w) / 2f);
        var (x, y) = banner.Position switch
        {
            AdPosition.Top => (centreX, 0f),
            AdPosition.Bottom => (centreX, screen.Y - h),
            AdPosition.TopLeft => (0f, 0f),
            AdPosition.TopRight => (screen.X - w, 0f),
            AdPosition.BottomLeft => (0f, screen.Y - h),
            AdPosition.BottomRight => (screen.X - w, screen.Y - h),
            _ => (centreX, MathF.Round((screen.Y - h) / 2f)),
        };
        return new RectF(x, y, w, h);
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static string Describe(SceneObject o) => o.Parent is { } p && p.GetComponent<Canvas>() is null ? $"{p.Name}/{o.Name}" : o.Name;

    private void Arrange()
    {
        var record = AdsDataManager.Instance(Engine);
        if (record is null || Engine.TryGet<IGraphics>() is not { } graphics)
        {
            return;
        }

        // Under a full-screen ad every banner is down, and none may come back before the next screen says so.
        if (AdNetworkA.Of(Engine).ShowingAd is not null || AdNetworkB.Of(Engine).ShowingAd is not null)
        {
            Forget();
            return;
        }

        var screen = new Vector2(graphics.ScreenWidth, graphics.ScreenHeight);
        wanted.Clear();
        wantedRects.Clear();
        Want(record.smallBanner, screen);
        Want(record.mediumBanner, screen);
        Want(record.largeBanner, screen);
        Want(record.adaptiveBanner, screen);
        for (var i = held.Count - 1; i >= 0; i--)
        {
            if (!wanted.Contains(held[i]))
            {
                reasons.Remove(held[i]);
                causes.Remove(held[i]);
                held.RemoveAt(i);
            }
        }

        // First make room for every banner wanted, then see which still cover something, then settle the room
        // for the ones that stay.
        var clearances = BannerClearance.On(Engine);
        FitAll(clearances, wantedRects, screen);
        CollectContent(screen);
        kept.Clear();
        for (var i = 0; i < wanted.Count; i++)
        {
            var banner = wanted[i];
            var blocker = Blocker(wantedRects[i]);
            if (blocker is null)
            {
                kept.Add(wantedRects[i]);
                if (held.Remove(banner))
                {
                    reasons.Remove(banner);
                    causes.Remove(banner);
                    banner.Show();
                }

                continue;
            }

            // Said again only when it changes: a banner held back frame after frame costs nothing.
            if (!causes.TryGetValue(banner, out var cause) || cause.Blocker != blocker || cause.Screen != screen)
            {
                causes[banner] = (blocker, screen);
                var what = blocker is SceneObject element ? $"'{Describe(element)}'" : "another banner";
                reasons[banner] = $"would cover {what} at {screen.X:0}x{screen.Y:0}";
            }

            if (!held.Contains(banner))
            {
                held.Add(banner);
                banner.Hide();
            }
        }

        if (kept.Count != wanted.Count)
        {
            FitAll(clearances, kept, screen);
        }
    }

    private static void FitAll(List<BannerClearance> clearances, List<RectF> banners, Vector2 screen)
    {
        for (var i = 0; i < clearances.Count; i++)
        {
            clearances[i].Fit(banners, screen);
        }
    }

    private void Want(BannerView? banner, Vector2 screen)
    {
        if (banner is { IsLoaded: true, IsDestroyed: false } && (banner.IsVisible || held.Contains(banner)))
        {
            wanted.Add(banner);
            wantedRects.Add(RectOf(banner, screen));
        }
    }

    /// <summary>What a banner at <paramref name="rect"/> would cover: an earlier banner that stays (its place), or an element of the screen on top.</summary>
    private object? Blocker(RectF rect)
    {
        for (var i = 0; i < kept.Count; i++)
        {
            if (Overlap(rect, kept[i]))
            {
                return kept;
            }
        }

        for (var i = 0; i < content.Count; i++)
        {
            if (Overlap(rect, content[i].Rect))
            {
                return content[i].Element;
            }
        }

        return null;
    }

    /// <summary>
    /// The elements of the screen in play, in drawing order: controls, texts and pictures. A graphic that
    /// spans the whole width or height of the window is a backdrop, a banner may lie on it; one that covers the
    /// whole window and takes taps is a modal's shade, and what was drawn before it is out of play.
    /// </summary>
    private void CollectContent(Vector2 screen)
    {
        content.Clear();
        canvases.Clear();
        AddCanvases(Engine.Scenes.Active.Roots);
        AddCanvases(Engine.Scenes.Kept.Roots);
        // Lower sort orders draw first; a stable insertion keeps hierarchy order within one.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        var whole = new RectF(0f, 0f, screen.X, screen.Y);
        for (var i = 0; i < canvases.Count; i++)
        {
            Walk(canvases[i].SceneObject, whole, canvases[i].ScaleFor(screen), whole);
        }
    }

    private void AddCanvases(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveInHierarchy && roots[i].GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                canvases.Add(canvas);
            }
        }
    }

    private void Walk(SceneObject parent, RectF parentRect, float scale, RectF whole)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i];
            if (!o.ActiveSelf)
            {
                continue;
            }

            var layout = o.GetComponent<LayoutRect>();
            var rect = layout is null ? parentRect : layout.Compute(parentRect, scale);
            if (layout is not null && rect.Width > 0f && rect.Height > 0f)
            {
                Consider(o, rect, whole);
            }

            Walk(o, rect, scale, whole);
        }
    }

    private void Consider(SceneObject o, RectF rect, RectF whole)
    {
        var spansWidth = rect.X <= whole.X + 0.5f && rect.Right >= whole.Right - 0.5f;
        var spansHeight = rect.Y <= whole.Y + 0.5f && rect.Bottom >= whole.Bottom - 0.5f;
        var graphic = o.GetComponent<Graphic>();
        if (graphic is { RaycastTarget: true } && spansWidth && spansHeight)
        {
            content.Clear();
            return;
        }

        if (o.GetComponent<Selectable>() is not null)
        {
            content.Add((o, rect));
        }
        else if (graphic is Text text)
        {
            if (text.Value.Length > 0 && text.Color.A > 0f)
            {
                content.Add((o, rect));
            }
        }
        else if (graphic is not null && graphic.Color.A > 0f && !spansWidth && !spansHeight)
        {
            content.Add((o, rect));
        }
    }
}
