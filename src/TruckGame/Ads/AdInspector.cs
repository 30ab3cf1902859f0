namespace TruckGame.Ads;

/// <summary>
/// A developer overlay over everything, opened and closed with F10 (F12 is the player's screenshot key): which ad source is ready, what the
/// dispatcher did at each trigger point the last time, and every setting of the record with where it came
/// from. Left and Right (or Tab) turn the pages. It reads the ad layer and changes nothing in it.
/// </summary>
public sealed class AdInspector : Component, IRenderSystem
{
    /// <summary>Opens and closes the inspector; a key of its own, apart from the player's screenshot key.</summary>
    public const Key Key = Platform.Hosting.Key.F10;

    private static readonly Color PanelColor = new(0.04f, 0.06f, 0.09f, 0.93f);
    private static readonly Color HeaderColor = new(0.10f, 0.14f, 0.20f, 0.96f);
    private static readonly Color RuleColor = new(1f, 1f, 1f, 0.12f);
    private static readonly Color StripeColor = new(1f, 1f, 1f, 0.035f);
    private static readonly Color TitleInk = Color.FromHex("#FFD54F");
    private static readonly Color Ink = Color.FromHex("#E6EDF3");
    private static readonly Color SoftInk = Color.FromHex("#8B98A5");
    private static readonly Color SceneInk = Color.FromHex("#81C784");
    private static readonly Color RemoteInk = Color.FromHex("#FFB74D");
    private static readonly Color LiveInk = Color.FromHex("#64B5F6");

    private AdRecordSnapshot? snapshot;

    public bool IsOpen { get; set; }

    /// <summary>The page shown, counted from 0; kept within the pages there are when drawn.</summary>
    public int Page { get; set; }

    /// <summary>How many pages the last drawing had.</summary>
    public int PageCount { get; private set; } = 1;

    int IRenderSystem.RenderOrder => RenderOrder.DebugOverlays;

    /// <summary>Pages that tools above the ad layer (the studio) add between the walks and the record.</summary>
    public List<Func<Engine, IEnumerable<List<InspectorLine>>>> MorePages { get; } = new();

    /// <summary>The snapshot of the record the "scene" and "remote" labels are measured against.</summary>
    public AdRecordSnapshot? Snapshot => snapshot;

    /// <summary>Everything the overlay lists, in page order: the sources and walks first, then the record.</summary>
    public List<List<InspectorLine>> Groups()
    {
        TakeSnapshotIfNew();
        var first = AdInspectorReport.Sources(Engine);
        first.AddRange(AdInspectorReport.Walks(Engine));
        return [first, .. MorePages.SelectMany(pages => pages(Engine)), AdInspectorReport.Record(snapshot)];
    }

    public void Render()
    {
        if (!IsOpen || Engine.TryGet<IGraphics>() is not { } g)
        {
            return;
        }

        float w = g.ScreenWidth, h = g.ScreenHeight;
        var margin = MathF.Round(MathF.Max(12f, h * 0.03f));
        var size = MathF.Round(Math.Clamp(h / 46f, 11f, 22f));
        var lineHeight = MathF.Round(size * 1.45f);
        var header = lineHeight * 1.8f;
        var panel = new RectF(margin, margin, w - (2 * margin), h - (2 * margin));
        var rows = Math.Max(1, (int)((panel.Height - header - lineHeight - 16) / lineHeight));
        var pages = Paginate(Groups(), rows);
        PageCount = pages.Count;
        Page = Math.Clamp(Page, 0, pages.Count - 1);

        g.FillRoundedRectangle(panel, 10, PanelColor);
        g.FillRoundedRectangle(new RectF(panel.X, panel.Y, panel.Width, header), 10, HeaderColor);
        var titleY = panel.Y + ((header - size * 1.2f) / 2);
        g.DrawText("AD INSPECTOR", panel.X + 18, titleY, size * 1.2f, TitleInk, FontWeight.Bold);
        var hint = $"page {Page + 1}/{pages.Count}   \u2190 \u2192 pages   F10 closes";
        g.DrawText(hint, panel.Right - 18 - g.MeasureText(hint, size), titleY + (size * 0.1f), size, SoftInk);

        var nameX = panel.X + 20;
        var valueX = panel.X + (panel.Width * 0.25f);
        var sourceX = panel.X + (panel.Width * 0.66f);
        var y = panel.Y + header + 8;
        var i = 0;
        foreach (var line in pages[Page])
        {
            if (line.Kind == InspectorLineKind.Section)
            {
                g.DrawText(line.Name.ToUpperInvariant(), nameX, y + (lineHeight - size) / 2, size, TitleInk, FontWeight.Bold);
                g.DrawLine(nameX, y + lineHeight - 2, panel.Right - 20, y + lineHeight - 2, 1, RuleColor);
            }
            else
            {
                if (i++ % 2 == 1)
                {
                    g.FillRectangle(panel.X + 8, y, panel.Width - 16, lineHeight, StripeColor);
                }

                var ty = y + ((lineHeight - size) / 2);
                var detail = line.Kind == InspectorLineKind.Detail;
                Cell(g, line.Name, nameX, ty, valueX - nameX - 12, size, detail ? SoftInk : Ink, detail ? FontWeight.Regular : FontWeight.Bold);
                Cell(g, line.Value, valueX, ty, sourceX - valueX - 12, size, Ink, FontWeight.Regular);
                Cell(g, line.Source, sourceX, ty, panel.Right - 20 - sourceX, size, SourceInk(line.Source), FontWeight.Regular);
            }

            y += lineHeight;
        }
    }

    /// <summary>Cuts the groups into pages of at most <paramref name="rows"/> lines; a group always starts a page.</summary>
    public static List<List<InspectorLine>> Paginate(List<List<InspectorLine>> groups, int rows)
    {
        var pages = new List<List<InspectorLine>>();
        foreach (var group in groups)
        {
            var heading = group.Count > 0 && group[0].Kind == InspectorLineKind.Section ? group[0] : null;
            var page = new List<InspectorLine>();
            foreach (var line in group)
            {
                if (page.Count == rows)
                {
                    pages.Add(page);
                    // A continued page repeats its section's title so it still says what it lists.
                    page = heading is null ? [] : [heading with { Name = heading.Name + " (continued)" }];
                }

                page.Add(line);
            }

            pages.Add(page);
        }

        return pages.Count == 0 ? [[]] : pages;
    }

    protected override void OnCreate() => TakeSnapshotIfNew();

    protected override void OnEnable() => Engine.AddSystem(this);

    protected override void OnDisable() => Engine.RemoveSystem(this);

    protected override void OnUpdate()
    {
        TakeSnapshotIfNew();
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
            Page = (Page + 1) % Math.Max(PageCount, 1);
        }
        else if (input.WasPressed(Key.Left))
        {
            Page = (Page + PageCount - 1) % Math.Max(PageCount, 1);
        }
    }

    private static Color SourceInk(string source) => source switch
    {
        "scene" => SceneInk,
        "remote" => RemoteInk,
        "live" => LiveInk,
        "chosen" => SceneInk,
        "passed over" => SoftInk,
        _ => source.Contains("failed", StringComparison.Ordinal) ? RemoteInk : Ink,
    };

    private static void Cell(IGraphics g, string text, float x, float y, float width, float size, Color color, FontWeight weight)
    {
        if (text.Length == 0 || width <= 0)
        {
            return;
        }

        // Cut with an ellipsis rather than run into the next column.
        var shown = text;
        if (g.MeasureText(shown, size, weight) > width)
        {
            while (shown.Length > 1 && g.MeasureText(shown + "\u2026", size, weight) > width)
            {
                shown = shown[..^1];
            }

            shown += "\u2026";
        }

        g.DrawText(shown, x, y, size, color, weight);
    }

    private void TakeSnapshotIfNew()
    {
        var record = AdsDataManager.Instance(Engine);
        if (record is not null && snapshot?.Record != record)
        {
            snapshot = new AdRecordSnapshot(record);
        }
    }
}
