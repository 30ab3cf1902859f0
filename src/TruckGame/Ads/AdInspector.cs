namespace TruckGame.Ads;

/// <summary>
/// A developer overlay over everything, opened and closed with F10 (F12 is the player's screenshot key): which
/// ad source is ready, every dispatcher walk per trigger point, and every setting of the record with where it
/// came from. Left and Right (or Tab) turn the pages, Up and Down select a row, Enter runs the selected row's
/// action (the studio's test suite puts its actions here). Text never runs past its column: it wraps. Apart
/// from those actions, which go through the dispatcher like any trigger, it reads the ad layer and changes
/// nothing in it.
/// </summary>
public sealed class AdInspector : Component, IRenderSystem
{
    /// <summary>Opens and closes the inspector; a key of its own, apart from the player's screenshot key.</summary>
    public const Key Key = Platform.Hosting.Key.F10;

    /// <summary>Walks listed per trigger point, newest first; the report keeps them all.</summary>
    public const int WalksShownPerTrigger = 8;

    private static readonly Color PanelColor = new(0.04f, 0.06f, 0.09f, 0.93f);
    private static readonly Color HeaderColor = new(0.10f, 0.14f, 0.20f, 0.96f);
    private static readonly Color RuleColor = new(1f, 1f, 1f, 0.12f);
    private static readonly Color StripeColor = new(1f, 1f, 1f, 0.035f);
    private static readonly Color SelectedColor = new(0.39f, 0.71f, 0.96f, 0.22f);
    private static readonly Color TitleInk = Color.FromHex("#FFD54F");
    private static readonly Color Ink = Color.FromHex("#E6EDF3");
    private static readonly Color SoftInk = Color.FromHex("#8B98A5");
    private static readonly Color SceneInk = Color.FromHex("#81C784");
    private static readonly Color RemoteInk = Color.FromHex("#FFB74D");
    private static readonly Color LiveInk = Color.FromHex("#64B5F6");

    private List<List<InspectorLine>> shownPages = [[]];

    public bool IsOpen { get; set; }

    /// <summary>The page shown, counted from 0; kept within the pages there are when drawn.</summary>
    public int Page { get; set; }

    /// <summary>How many pages the last drawing had.</summary>
    public int PageCount { get; private set; } = 1;

    /// <summary>The selected line of the page, counted from 0 over the page's lines; -1 for none. Sections are never selected.</summary>
    public int Selected { get; set; } = -1;

    int IRenderSystem.RenderOrder => RenderOrder.DebugOverlays;

    /// <summary>Pages that tools above the ad layer (the studio) add right after the sources.</summary>
    public List<Func<Engine, IEnumerable<List<InspectorLine>>>> FrontPages { get; } = new();

    /// <summary>Pages that tools above the ad layer (the studio) add between the walks and the record.</summary>
    public List<Func<Engine, IEnumerable<List<InspectorLine>>>> MorePages { get; } = new();

    /// <summary>The picture of the record the origins are measured against.</summary>
    public AdRecordSnapshot? Snapshot => AdRecordOrigins.Of(Engine).Current;

    /// <summary>The lines of the page shown, as last drawn (or laid out).</summary>
    public IReadOnlyList<InspectorLine> PageLines => shownPages[Math.Clamp(Page, 0, shownPages.Count - 1)];

    public InspectorLine? SelectedLine => Selected >= 0 && Selected < PageLines.Count ? PageLines[Selected] : null;

    /// <summary>Everything the overlay lists, in page order: the sources, the studio's front pages, the walks, the banners, the studio's other pages, the record.</summary>
    public List<List<InspectorLine>> Groups() =>
    [
        AdInspectorReport.Sources(Engine),
        .. FrontPages.SelectMany(pages => pages(Engine)),
        AdInspectorReport.WalksPerTrigger(Engine, WalksShownPerTrigger),
        AdInspectorBanners.Lines(Engine),
        .. MorePages.SelectMany(pages => pages(Engine)),
        AdInspectorReport.Record(Snapshot),
    ];

    public void Render()
    {
        if (IsOpen && Engine.TryGet<IGraphics>() is { } g)
        {
            // Apart: the drawing's handlers capture its locals, which would be made every frame even while closed.
            Draw(g);
        }
    }

    private void Draw(IGraphics g)
    {
        var layout = new Layout(g);
        var pages = Paginate(Groups(), layout.Rows, line => layout.Height(g, line));
        Keep(pages);

        var panel = layout.Panel;
        g.FillRoundedRectangle(panel, 10, PanelColor);
        g.FillRoundedRectangle(new RectF(panel.X, panel.Y, panel.Width, layout.Header), 10, HeaderColor);
        var size = layout.Size;
        var titleY = panel.Y + ((layout.Header - (size * 1.2f)) / 2);
        g.DrawText("AD INSPECTOR", panel.X + 18, titleY, size * 1.2f, TitleInk, FontWeight.Bold);
        var hint = $"page {Page + 1}/{pages.Count}   \u2190 \u2192 pages   \u2191 \u2193 select   Enter runs   F10 closes";
        g.DrawText(hint, panel.Right - 18 - g.MeasureText(hint, size), titleY + (size * 0.1f), size, SoftInk);

        var y = panel.Y + layout.Header + 8;
        var stripe = 0;
        var lines = pages[Page];
        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            if (line.Kind == InspectorLineKind.Section)
            {
                g.DrawText(line.Name.ToUpperInvariant(), layout.NameX, y + ((layout.LineHeight - size) / 2), size, TitleInk, FontWeight.Bold);
                g.DrawLine(layout.NameX, y + layout.LineHeight - 2, panel.Right - 20, y + layout.LineHeight - 2, 1, RuleColor);
                y += layout.LineHeight;
                continue;
            }

            var height = layout.Height(g, line) * layout.LineHeight;
            if (index == Selected)
            {
                g.FillRectangle(panel.X + 8, y, panel.Width - 16, height, SelectedColor);
            }
            else if (stripe % 2 == 1)
            {
                g.FillRectangle(panel.X + 8, y, panel.Width - 16, height, StripeColor);
            }

            stripe++;
            var ty = y + ((layout.LineHeight - size) / 2);
            var detail = line.Kind == InspectorLineKind.Detail;
            var name = line.Run is null ? line.Name : "\u25B6 " + line.Name;
            Cell(g, name, layout.NameX, ty, layout.NameWidth, layout, detail ? SoftInk : Ink, detail ? FontWeight.Regular : FontWeight.Bold);
            Cell(g, line.Value, layout.ValueX, ty, layout.ValueWidth, layout, Ink, FontWeight.Regular);
            Cell(g, line.Source, layout.SourceX, ty, layout.SourceWidth, layout, SourceInk(line.Source), FontWeight.Regular);
            y += height;
        }
    }

    /// <summary>
    /// Cuts the groups into pages of at most <paramref name="rows"/> screen rows, a line taking as many as
    /// <paramref name="height"/> says (one each when not given); a group always starts a page, and a page that
    /// goes on with a section repeats its title.
    /// </summary>
    public static List<List<InspectorLine>> Paginate(List<List<InspectorLine>> groups, int rows, Func<InspectorLine, int>? height = null)
    {
        ArgumentNullException.ThrowIfNull(groups);
        height ??= static _ => 1;
        var pages = new List<List<InspectorLine>>();
        foreach (var group in groups)
        {
            InspectorLine? heading = null;
            var page = new List<InspectorLine>();
            var used = 0;
            foreach (var line in group)
            {
                var h = Math.Max(1, height(line));
                if (line.Kind == InspectorLineKind.Section)
                {
                    // A section never ends a page alone: it moves on with the first line it heads.
                    heading = line;
                    if (page.Count > 0 && used + h + 1 > rows)
                    {
                        pages.Add(page);
                        page = [];
                        used = 0;
                    }
                }

                if (page.Count > 0 && used + h > rows && page.Any(l => l.Kind != InspectorLineKind.Section))
                {
                    pages.Add(page);
                    // A continued page repeats its section's title so it still says what it lists.
                    page = heading is null ? [] : [heading with { Name = heading.Name + " (continued)" }];
                    used = page.Count;
                }

                page.Add(line);
                used += h;
            }

            pages.Add(page);
        }

        return pages.Count == 0 ? [[]] : pages;
    }

    /// <summary>Words of <paramref name="text"/> laid into lines no wider than <paramref name="width"/>; a word too long on its own is broken.</summary>
    public static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        if (text.Length == 0 || width <= 0 || measure(text) <= width)
        {
            lines.Add(text);
            return lines;
        }

        var current = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (measure(candidate) <= width)
            {
                current = candidate;
                continue;
            }

            if (current.Length > 0)
            {
                lines.Add(current);
            }

            current = word;
            while (current.Length > 1 && measure(current) > width)
            {
                var fits = 1;
                while (fits < current.Length && measure(current[..(fits + 1)]) <= width)
                {
                    fits++;
                }

                lines.Add(current[..fits]);
                current = current[fits..];
            }
        }

        if (current.Length > 0 || lines.Count == 0)
        {
            lines.Add(current);
        }

        return lines;
    }

    // Created beside the record, before any remote settings can arrive: the picture taken now holds the scene's values.
    protected override void OnCreate() => _ = AdRecordOrigins.Of(Engine).Current;

    protected override void OnEnable() => Engine.AddSystem(this);

    protected override void OnDisable() => Engine.RemoveSystem(this);

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.WasPressed(Key))
        {
            IsOpen = !IsOpen;
        }

        if (!IsOpen)
        {
            return;
        }

        if (input.WasPressed(Key.Right) || input.WasPressed(Key.Tab))
        {
            TurnTo(Page + 1);
        }
        else if (input.WasPressed(Key.Left))
        {
            TurnTo(Page - 1);
        }
        else if (input.WasPressed(Key.Down))
        {
            Select(+1);
        }
        else if (input.WasPressed(Key.Up))
        {
            Select(-1);
        }
        else if (input.WasPressed(Key.Enter) && SelectedLine?.Run is { } run)
        {
            Guarded(run);
        }
    }

    private static Color SourceInk(string source) => source switch
    {
        "default" => SoftInk,
        "scene" => SceneInk,
        _ when source.StartsWith("remote", StringComparison.Ordinal) => RemoteInk,
        "live" => LiveInk,
        "chosen" => SceneInk,
        _ when source.StartsWith("passed over", StringComparison.Ordinal) => SoftInk,
        _ => source.Contains("failed", StringComparison.Ordinal) ? RemoteInk : Ink,
    };

    private static void Cell(IGraphics g, string text, float x, float y, float width, Layout layout, Color color, FontWeight weight)
    {
        if (text.Length == 0 || width <= 0)
        {
            return;
        }

        foreach (var part in Wrap(text, width, t => g.MeasureText(t, layout.Size, weight)))
        {
            g.DrawText(part, x, y, layout.Size, color, weight);
            y += layout.LineHeight;
        }
    }

    // Pages are laid out when drawn; a headless run without a screen lays them out one row a line.
    private List<List<InspectorLine>> Pages()
    {
        if (Engine.TryGet<IGraphics>() is { } g)
        {
            var layout = new Layout(g);
            return Paginate(Groups(), layout.Rows, line => layout.Height(g, line));
        }

        return Paginate(Groups(), 40);
    }

    private void Keep(List<List<InspectorLine>> pages)
    {
        shownPages = pages;
        PageCount = pages.Count;
        Page = Math.Clamp(Page, 0, pages.Count - 1);
        if (Selected >= pages[Page].Count || (Selected >= 0 && pages[Page][Selected].Kind == InspectorLineKind.Section))
        {
            Selected = FirstSelectable(pages[Page], 0, +1);
        }
    }

    private void TurnTo(int page)
    {
        var pages = Pages();
        Page = ((page % pages.Count) + pages.Count) % pages.Count;
        Selected = -1;
        Keep(pages);
    }

    private void Select(int step)
    {
        var pages = Pages();
        Keep(pages);
        var lines = pages[Page];
        var next = FirstSelectable(lines, Selected < 0 ? (step > 0 ? 0 : lines.Count - 1) : Selected + step, step);
        if (next >= 0)
        {
            Selected = next;
        }
    }

    private static int FirstSelectable(List<InspectorLine> lines, int from, int step)
    {
        for (var i = from; i >= 0 && i < lines.Count; i += step)
        {
            if (lines[i].Kind != InspectorLineKind.Section)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The overlay's measures at one screen size: margins, text size, the three columns and how many rows a page holds.</summary>
    private sealed class Layout
    {
        public Layout(IGraphics g)
        {
            float w = g.ScreenWidth, h = g.ScreenHeight;
            var margin = MathF.Round(MathF.Max(12f, h * 0.03f));
            Size = MathF.Round(Math.Clamp(h / 46f, 11f, 22f));
            LineHeight = MathF.Round(Size * 1.45f);
            Header = LineHeight * 1.8f;
            Panel = new RectF(margin, margin, w - (2 * margin), h - (2 * margin));
            Rows = Math.Max(1, (int)((Panel.Height - Header - LineHeight - 16) / LineHeight));
            NameX = Panel.X + 20;
            ValueX = Panel.X + (Panel.Width * 0.22f);
            SourceX = Panel.X + (Panel.Width * 0.50f);
            NameWidth = ValueX - NameX - 12;
            ValueWidth = SourceX - ValueX - 12;
            SourceWidth = Panel.Right - 20 - SourceX;
        }

        public float Size { get; }

        public float LineHeight { get; }

        public float Header { get; }

        public RectF Panel { get; }

        public int Rows { get; }

        public float NameX { get; }

        public float ValueX { get; }

        public float SourceX { get; }

        public float NameWidth { get; }

        public float ValueWidth { get; }

        public float SourceWidth { get; }

        /// <summary>Screen rows the line takes once each of its cells is wrapped into its column.</summary>
        public int Height(IGraphics g, InspectorLine line)
        {
            if (line.Kind == InspectorLineKind.Section)
            {
                return 1;
            }

            var weight = line.Kind == InspectorLineKind.Detail ? FontWeight.Regular : FontWeight.Bold;
            var name = line.Run is null ? line.Name : "\u25B6 " + line.Name;
            return Math.Max(
                Wrap(name, NameWidth, t => g.MeasureText(t, Size, weight)).Count,
                Math.Max(
                    Wrap(line.Value, ValueWidth, t => g.MeasureText(t, Size)).Count,
                    Wrap(line.Source, SourceWidth, t => g.MeasureText(t, Size)).Count));
        }
    }
}
