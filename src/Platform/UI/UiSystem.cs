namespace TruckGame.Platform.UI;

/// <summary>
/// The engine's UI pass: knows the enabled canvases and event systems, draws the canvases after the cameras,
/// and answers what the pointer is over. One per engine, made by the first canvas or event system.
/// Drawing and hit-testing walk the same tree the same way, so what the player sees on top is what a click
/// reaches. The walk allocates nothing once running.
/// </summary>
internal sealed class UiSystem : IRenderSystem
{
    // Labels and icons of a disabled control fade with it.
    private const float DisabledChildAlpha = 0.6f;

    // Reference units of the halo round a selected control.
    private const float FocusHaloWidth = 9f;

    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<EventSystem> eventSystems = new();
    private readonly List<HitEntry> hits = new();

    private UiSystem(Engine engine)
    {
        this.engine = engine;
    }

    public int RenderOrder => Hosting.RenderOrder.Canvases;

    public EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    public static UiSystem Of(Engine engine) => engine.GetOrAddSystem(static e => new UiSystem(e));

    public void AddCanvas(Canvas canvas)
    {
        canvases.AddOnce(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    public void AddEventSystem(EventSystem system)
    {
        eventSystems.AddOnce(system);
    }

    public void RemoveEventSystem(EventSystem system) => eventSystems.Remove(system);

    public void Render()
    {
        var graphics = engine.TryGet<IGraphics>();
        if (graphics is null)
        {
            return;
        }

        Order();
        var screen = new Vector2(graphics.ScreenWidth, graphics.ScreenHeight);
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            Walk(canvas.SceneObject, new RectF(0, 0, screen.X, screen.Y), canvas.ScaleFor(screen), 1f, null, true, graphics, null);
        }
    }

    /// <summary>The control under a point, topmost first; null when nothing, or only a plain graphic, is there.</summary>
    public Selectable? HitTest(Vector2 point, out bool blocked)
    {
        CollectHits();
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            if (hits[i].Rect.Contains(point))
            {
                blocked = true;
                return hits[i].Owner;
            }
        }

        blocked = false;
        return null;
    }

    /// <summary>
    /// Every control a tap could reach right now, each once, in drawing order: shown, interactable and on top at
    /// its own centre. Gamepad navigation moves among these, so it never lands under a dialog or on a locked button.
    /// </summary>
    public void CollectReachable(List<Selectable> into)
    {
        into.Clear();
        CollectHits();
        for (var i = 0; i < hits.Count; i++)
        {
            var owner = hits[i].Owner;
            if (owner is not null && owner.Interactable && owner.IsActiveAndEnabled && !into.Contains(owner) && TopmostAt(owner.LastScreenRect.Center) == owner)
            {
                into.Add(owner);
            }
        }
    }

    // Over the hits already collected: which control owns the topmost hit at the point.
    private Selectable? TopmostAt(Vector2 point)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            if (hits[i].Rect.Contains(point))
            {
                return hits[i].Owner;
            }
        }

        return null;
    }

    private void CollectHits()
    {
        hits.Clear();
        Order();
        var graphics = engine.TryGet<IGraphics>();
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            var screen = graphics is null ? canvas.ReferenceResolution : new Vector2(graphics.ScreenWidth, graphics.ScreenHeight);
            Walk(canvas.SceneObject, new RectF(0, 0, screen.X, screen.Y), canvas.ScaleFor(screen), 1f, null, true, null, hits);
        }
    }

    /// <summary>The outermost canvases, by sort order, then in hierarchy order: what draws later is on top.</summary>
    private void Order()
    {
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && !HasCanvasAbove(c.SceneObject))
            {
                ordered.Add(c);
            }
        }

        // Insertion sort: a handful of canvases, nearly always in order already, and no allocation.
        for (var i = 1; i < ordered.Count; i++)
        {
            var item = ordered[i];
            var j = i - 1;
            while (j >= 0 && Compare(ordered[j], item) > 0)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }

            ordered[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : UiLayout.CompareHierarchy(a.SceneObject, b.SceneObject);
    }

    private static bool HasCanvasAbove(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    // Behind the control, so its own face stays as it is and the halo shows as a ring round it.
    private static void DrawFocusHalo(IGraphics draw, Selectable selectable, RectF rect, float scale)
    {
        var grow = FocusHaloWidth * scale;
        var radius = selectable.TargetGraphic is Image image ? image.CornerRadius * scale : 0f;
        draw.FillRoundedRectangle(new RectF(rect.X - grow, rect.Y - grow, rect.Width + (2f * grow), rect.Height + (2f * grow)), radius + grow, UiPalette.Focus);
    }

    private static void Walk(SceneObject o, RectF parentRect, float scale, float alpha, Selectable? owner, bool isCanvasRoot, IGraphics? draw, List<HitEntry>? hitList)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.Components;
        var rect = parentRect;
        Selectable? selectable = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is LayoutRect layout && !isCanvasRoot && c.IsAlive)
            {
                rect = layout.Compute(parentRect, scale);
            }
            else if (c is Selectable s && selectable is null && s.IsActiveAndEnabled)
            {
                selectable = s;
            }
        }

        var catches = false;
        if (selectable is not null)
        {
            owner = selectable;
            selectable.LastScreenRect = rect;
            catches = true;
        }

        if (draw is not null)
        {
            if (selectable is { IsSelected: true })
            {
                DrawFocusHalo(draw, selectable, rect, scale);
            }

            selectable?.BeforeDraw(draw, rect, scale);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                {
                    graphic.Draw(draw, rect, scale, alpha);
                }
            }
        }
        else if (hitList is not null)
        {
            for (var i = 0; i < components.Count && !catches; i++)
            {
                catches = components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled;
            }

            if (catches)
            {
                hitList.Add(new HitEntry(rect, owner));
            }
        }

        var childAlpha = selectable is { Interactable: false } ? alpha * DisabledChildAlpha : alpha;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], rect, scale, childAlpha, owner, false, draw, hitList);
        }

        if (draw is not null)
        {
            selectable?.AfterChildrenDrawn(draw, rect, scale, alpha);
        }
    }
}
