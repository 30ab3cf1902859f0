using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.TestSupport.AdRules;

/// <summary>
/// The rules the screens keep with themselves, checked on the frame drawn last (run the host with
/// <see cref="UseGameFont"/> so lines are measured as the window measures them), on the screen in play only:
/// no text runs out of its box; no picture has another picture or a panel drawn over it that is not a small
/// mark of its own (an AD mark, a marker on a map, a caption on a camera view); no picture is drawn over the
/// letters of a text it is not part of.
/// </summary>
public static class LayoutDiscipline
{
    // A mark may take up to this share of the picture it sits on; a price tag over a third of a flag is no mark.
    private const float MarkShare = 1f / 6f;

    /// <summary>Lets the headless host measure lines in the game's font, so the next frames lay text out as the window does.</summary>
    public static void UseGameFont(NullGraphics graphics) => graphics.TextWidth = (text, size, weight) => ImageCanvas.Measure(text, size, weight);

    public static List<string> Check(Engine engine)
    {
        var problems = new List<string>();
        var drawn = InPlay(engine);
        for (var i = 0; i < drawn.Count; i++)
        {
            var (o, r) = drawn[i];
            if (o.GetComponent<Text>() is { } text && text.Value.Length > 0 && text.Color.A > 0f && text.Overflows)
            {
                problems.Add($"the text \"{Short(text.Value)}\" runs out of '{PathOf(o)}' ({r.Width:0}x{r.Height:0})");
            }
        }

        for (var i = 0; i < drawn.Count; i++)
        {
            var (under, ur) = drawn[i];
            var picture = IsPicture(under);
            var letters = under.GetComponent<Text>() is { Value.Length: > 0 } t && t.Color.A > 0f ? t.InkBounds : default;
            if (!picture && letters.Width <= 0f)
            {
                continue;
            }

            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (over, or) = drawn[j];
                if (!IsDrawnImage(over) || IsUnder(under, over))
                {
                    continue;
                }

                if (picture && Area(Intersect(ur, or)) > 0.02f * Area(ur) && !IsMark(over, or, under, ur))
                {
                    problems.Add($"'{PathOf(over)}' is drawn over the picture '{PathOf(under)}'");
                }
                else if (!picture && IsPicture(over) && Area(Intersect(letters, or)) > 0.02f * Area(letters))
                {
                    problems.Add($"the picture '{PathOf(over)}' is drawn over the text \"{Short(under.GetComponent<Text>()!.Value)}\" of '{PathOf(under)}'");
                }
            }
        }

        return problems;
    }

    // A small thing of the picture's own: on it, or beside it in the same frame.
    private static bool IsMark(SceneObject over, RectF overRect, SceneObject picture, RectF pictureRect) =>
        (IsUnder(over, picture) || over.Parent == picture.Parent) && Area(Intersect(overRect, pictureRect)) <= MarkShare * Area(pictureRect);

    private static bool IsPicture(SceneObject o) =>
        (o.GetComponent<Image>() is { Sprite: not null } image && image.Color.A > 0.05f) ||
        (o.GetComponent<RawImage>() is { Texture: not null } raw && raw.Color.A > 0.05f);

    private static bool IsDrawnImage(SceneObject o) =>
        (o.GetComponent<Image>() is { } image && image.Color.A > 0.05f) || (o.GetComponent<RawImage>() is { Texture: not null } raw && raw.Color.A > 0.05f);

    /// <summary>What is drawn now, in drawing order, from the last full-screen shade on (what lies under a shade is out of play).</summary>
    private static List<(SceneObject Element, RectF Rect)> InPlay(Engine engine)
    {
        var drawn = new List<(SceneObject, RectF)>();
        foreach (var canvas in engine.Scenes.FindAll<Canvas>().OrderBy(c => c.SortOrder))
        {
            Walk(canvas.SceneObject, drawn);
        }

        var screen = engine.TryGet<IGraphics>() is { } g ? new RectF(0, 0, g.ScreenWidth, g.ScreenHeight) : default;
        var top = drawn.FindLastIndex(d => d.Item1.GetComponent<Graphic>() is { RaycastTarget: true } && d.Item2.X <= 0.5f && d.Item2.Y <= 0.5f && d.Item2.Right >= screen.Right - 0.5f && d.Item2.Bottom >= screen.Bottom - 0.5f);
        return drawn.Skip(Math.Max(0, top + 1)).ToList();
    }

    private static void Walk(SceneObject o, List<(SceneObject, RectF)> drawn)
    {
        foreach (var child in o.Children)
        {
            if (child.ActiveSelf && child.GetComponent<LayoutRect>() is { } layout)
            {
                var r = layout.ScreenRect;
                if (r.Width > 0 && r.Height > 0)
                {
                    drawn.Add((child, r));
                }

                Walk(child, drawn);
            }
        }
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return right > x && bottom > y ? new RectF(x, y, right - x, bottom - y) : default;
    }

    private static float Area(RectF r) => r.Width * r.Height;

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static string Short(string text) => text.Length > 24 ? text[..24] + "\u2026" : text.Replace('\n', ' ');

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null; p = p.Parent)
        {
            names.Add(p.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
