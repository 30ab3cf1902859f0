namespace TruckGame.Platform.UI;

/// <summary>Layout questions asked from outside a frame's walk: an element's rectangle and scale right now.</summary>
internal static class UiLayout
{
    /// <summary>The outermost enabled canvas above (or on) the object, which decides its scale; null when it has none.</summary>
    public static Canvas? RootCanvasOf(SceneObject o)
    {
        Canvas? found = null;
        for (var p = o; p is not null; p = p.Parent)
        {
            var canvas = p.GetComponent<Canvas>();
            if (canvas is { Enabled: true })
            {
                found = canvas;
            }
        }

        return found;
    }

    public static float ScaleOf(SceneObject o) => RootCanvasOf(o)?.ScaleFactor ?? 1f;

    public static RectF ScreenRectOf(SceneObject o)
    {
        var canvas = RootCanvasOf(o);
        if (canvas is null)
        {
            return default;
        }

        var screen = canvas.ScreenSize();
        return RectBelow(o, canvas.SceneObject, new RectF(0, 0, screen.X, screen.Y), canvas.ScaleFor(screen));
    }

    private static RectF RectBelow(SceneObject o, SceneObject canvasObject, RectF canvasRect, float scale)
    {
        if (o == canvasObject)
        {
            return canvasRect;
        }

        var parentRect = RectBelow(o.Parent!, canvasObject, canvasRect, scale);
        var layout = o.GetComponent<LayoutRect>();
        return layout is null ? parentRect : layout.Compute(parentRect, scale);
    }

    /// <summary>
    /// Negative when <paramref name="a"/> comes before <paramref name="b"/> in hierarchy order (depth first, a
    /// parent before its children, siblings in order, the active scene before the objects kept across scenes).
    /// </summary>
    public static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
        }

        if (x == y)
        {
            // One is the other's ancestor: the ancestor comes first.
            return Depth(a) < Depth(b) ? -1 : 1;
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return SiblingRank(x).CompareTo(SiblingRank(y));
    }

    private static int Depth(SceneObject o)
    {
        var depth = 0;
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static long SiblingRank(SceneObject o)
    {
        if (o.Parent is not null)
        {
            return IndexOf(o.Parent.Children, o);
        }

        var scene = o.Scene;
        var sceneRank = scene == o.Engine.Scenes.Kept ? 1L : 0L;
        return (sceneRank << 32) + IndexOf(scene.Roots, o);
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == o)
            {
                return i;
            }
        }

        return -1;
    }
}
