namespace TruckGame.Game;

/// <summary>
/// The short confirmation a grant shows ("+200 coins", "Tanker unlocked"): a pill as near the top centre of the
/// screen as it can be without covering a title, a text, a control, a HUD inset or a banner of the screen in
/// front, for a few seconds of real time (a paused game still shows it). The panels differ from screen to screen
/// (the garage's card and truck strip, the win card, the offer card), so the pill looks for its place each time
/// it shows, and again when a panel opened under it.
/// It is told about a grant only once the grant is in the durable store, or to say that it could not be saved;
/// a message too long for one line takes two.
/// </summary>
public sealed class RewardToast : Component
{
    public const float ShowSeconds = 2.5f;

    public const float Height = 84f;

    /// <summary>The pill's height for a message that needs two lines.</summary>
    public const float TallHeight = 136f;

    private const float MaxWidth = 820f;

    private const float MinWidth = 340f;

    private const float FontSize = 40f;

    /// <summary>Reference units between the pill and what it keeps clear of, and the step of the search.</summary>
    private const float Gap = 10f;

    /// <summary>The HUD's insets besides its controls and texts: the mirrors, the crash view, the map and the route cue.</summary>
    private static readonly HashSet<string> InsetNames = new(StringComparer.Ordinal) { "RearView", "CrashView", "SensorView", "RouteCard", "MapCard" };

    private readonly List<RectF> keepClear = new();

    // Reused while the pill shows: it looks at the screen in front every frame.
    private readonly List<SceneObject> drawn = new();

    private float left;

    private float height = Height;

    public SceneObject? pill;

    public Text? label;

    /// <summary>The latest confirmation, whether or not it is still up.</summary>
    public string? Message { get; private set; }

    public bool IsShowing => pill is not null && pill.ActiveSelf;

    /// <summary>Shows <paramref name="message"/> on the toast of the loaded scenes, if they have one.</summary>
    public static void Post(Engine engine, string message, float seconds = ShowSeconds) =>
        engine.Scenes.FindFirst<RewardToast>(includeInactive: true)?.Show(message, seconds);

    /// <summary>The toast's element, last under <paramref name="canvas"/> so it draws over the panels.</summary>
    public static RewardToast Build(SceneObject canvas)
    {
        var holder = canvas.AddElement("RewardToast", UiRect.At(UiAnchor.Top, 0f, 150f, MaxWidth, Height));
        var pill = holder.AddPanel("Pill", UiRect.Fill(), UiPalette.PanelDark, Height / 2f);
        pill.BorderWidth = 4f;
        pill.BorderColor = UiPalette.Primary;
        pill.RaycastTarget = false;
        var text = pill.AddText("Message", "", UiRect.Fill(14f), FontSize, TextAlign.Center, UiPalette.OnDark, bold: true);
        text.ShrinkToFit = true;
        text.Wrap = false;
        text.RaycastTarget = false;
        pill.SceneObject.SetActive(false);
        // Grants the disk did not take are written again from whichever scene is up.
        holder.AddComponent<OwedRewardRetry>();
        return holder.AddComponent<RewardToast>(t =>
        {
            t.pill = pill.SceneObject;
            t.label = text;
        });
    }

    public void Show(string message, float seconds = ShowSeconds)
    {
        Message = message;
        label!.Value = message;
        pill!.SetActive(true);
        left = seconds;
        Place();
    }

    protected override void OnUpdate()
    {
        if (!IsShowing)
        {
            return;
        }

        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            pill!.SetActive(false);
            return;
        }

        // A panel that opened under the pill (or a banner that came in) moves it; otherwise it stays put.
        CollectKeepClear();
        if (Overlaps(Layout.ScreenRect) > 0f)
        {
            Place();
        }
    }

    private LayoutRect Layout => SceneObject.GetComponent<LayoutRect>()!;

    /// <summary>
    /// Puts the pill on the free spot nearest the top centre, just under the banner band: rows from the top
    /// down, each tried from the centre out. With no free spot it takes the one that covers the least.
    /// </summary>
    private void Place()
    {
        var canvas = SceneObject.Parent?.GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        var size = canvas.Size;
        var textWidth = TextWidth(scale) + 90f;
        var width = Math.Clamp(textWidth, MinWidth, Math.Min(MaxWidth, size.X - (2f * Gap)));
        var twoLines = textWidth > width * 1.15f;
        height = twoLines ? TallHeight : Height;
        label!.Wrap = twoLines;
        CollectKeepClear();
        var best = new Vector2((size.X - width) / 2f, 150f);
        var bestCover = float.MaxValue;
        for (var y = Gap; y + height <= size.Y - Gap; y += Gap)
        {
            var reach = (size.X - width) / 2f;
            for (var step = 0f; step <= reach; step += 4f * Gap)
            {
                foreach (var x in step == 0f ? [reach] : new[] { reach - step, reach + step })
                {
                    var cover = Overlaps(new RectF(x * scale, y * scale, width * scale, height * scale));
                    if (cover < bestCover)
                    {
                        (best, bestCover) = (new Vector2(x, y), cover);
                        if (cover <= 0f)
                        {
                            Put(best, width);
                            return;
                        }
                    }
                }
            }
        }

        Put(best, width);
    }

    private void Put(Vector2 at, float width) => Layout.Apply(new UiRect(Vector2.Zero, Vector2.Zero, Vector2.Zero, at, new Vector2(width, height)));

    private float TextWidth(float scale)
    {
        var graphics = Engine.TryGet<IGraphics>();
        var text = label!.Value;
        return graphics is null || scale <= 0f
            ? text.Length * FontSize * 0.6f
            : graphics.MeasureText(text, FontSize * scale, FontWeight.Bold) / scale;
    }

    /// <summary>How much of what must stay readable a pill at <paramref name="r"/> (window pixels) would cover.</summary>
    private float Overlaps(RectF r)
    {
        var pad = Gap * (SceneObject.Parent?.GetComponent<Canvas>()?.ScaleFactor ?? 1f);
        var total = 0f;
        foreach (var k in keepClear)
        {
            var w = MathF.Min(r.Right + pad, k.Right) - MathF.Max(r.X - pad, k.X);
            var h = MathF.Min(r.Bottom + pad, k.Bottom) - MathF.Max(r.Y - pad, k.Y);
            if (w > 0f && h > 0f)
            {
                total += w * h;
            }
        }

        return total;
    }

    /// <summary>
    /// The rectangles of the screen in front that the pill keeps off: its controls, texts and HUD insets, and the
    /// banners. A panel that dims the whole screen puts what is drawn before it out of play.
    /// </summary>
    private void CollectKeepClear()
    {
        keepClear.Clear();
        drawn.Clear();
        foreach (var canvas in Engine.Scenes.FindAll<Canvas>())
        {
            InDrawOrder(canvas.SceneObject, drawn);
        }

        var top = Math.Max(0, drawn.FindLastIndex(IsModal));
        for (var i = top; i < drawn.Count; i++)
        {
            var o = drawn[i];
            var keep = o.GetComponent<Selectable>() is not null || InsetNames.Contains(o.Name) || o.GetComponent<Text>() is { Value.Length: > 0, Color.A: > 0.05f };
            if (keep && o.GetComponent<LayoutRect>()!.ScreenRect is { Width: > 0f, Height: > 0f } r)
            {
                keepClear.Add(r);
            }
        }

        foreach (var banner in AdNetworkA.Of(Engine).Banners)
        {
            if (banner.Bounds is { } b)
            {
                keepClear.Add(b);
            }
        }
    }

    private void InDrawOrder(SceneObject o, List<SceneObject> drawn)
    {
        foreach (var child in o.Children)
        {
            if (child.ActiveSelf && child != SceneObject && child.GetComponent<LayoutRect>() is not null)
            {
                drawn.Add(child);
                InDrawOrder(child, drawn);
            }
        }
    }

    private static bool IsModal(SceneObject o) =>
        o.Children.Any(c => c.ActiveSelf && c.Name is "Dim" or "Shade" && c.GetComponent<Image>() is { RaycastTarget: true } img && img.Color.A > 0.3f && IsWholeScreen(c, o));

    private static bool IsWholeScreen(SceneObject dim, SceneObject owner)
    {
        var r = dim.GetComponent<LayoutRect>()!.ScreenRect;
        var whole = owner.GetComponent<LayoutRect>()?.ScreenRect;
        return r == whole && r.X <= 0f && r.Y <= 0f;
    }
}
