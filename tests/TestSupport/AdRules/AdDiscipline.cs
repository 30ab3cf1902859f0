using TruckGame.OfflineAds;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;

namespace TruckGame.TestSupport.AdRules;

/// <summary>
/// The rules the ads keep with the game's own screens, checked on the rectangles of one frame as they are laid
/// out (UI tree and banners, both in window pixels):
/// a full-screen ad of any source has no banner over it (the networks draw theirs last; a house ad has the
/// banners hidden) and takes every tap meant for the game below;
/// a banner covers no panel card, title or control, no HUD inset and not the consent card, nor another banner;
/// a banner's label states the size it is drawn at;
/// every house ad on screen, icons included, carries its AD mark.
/// </summary>
public static class AdDiscipline
{
    /// <summary>Names of elements a banner must never cover besides controls and titles: panel cards, the HUD's insets and route cue, the offer card.</summary>
    public static readonly IReadOnlySet<string> ProtectedNames = new HashSet<string>(StringComparer.Ordinal)
    {
        "Card", "Trucks", "OfferPanel", "RearView", "CrashView", "SensorView", "RouteCard", "MapCard", "Title", "Heading",
    };

    /// <summary>What is wrong with the frame on screen now; empty when the ads behave.</summary>
    public static List<string> Check(Engine engine)
    {
        var problems = new List<string>();
        var banners = AdNetworkA.Of(engine).Banners.Where(b => b.Bounds is not null).ToList();
        var networkFullScreen = AdNetworkA.Of(engine).ShowingAd ?? AdNetworkB.Of(engine).ShowingAd;
        var houseAds = engine.Scenes.FindAll<Button>().Where(b => b.Name == HouseAdPanelTemplate.Name && b.SceneObject.ActiveInHierarchy).ToList();
        var screen = $"{engine.Scenes.ActiveSceneName}";

        foreach (var banner in banners)
        {
            var r = banner.Bounds!.Value;
            var expected = $"{r.Width:0}x{r.Height:0}";
            if (!banner.SizeLabel.EndsWith(" " + expected, StringComparison.Ordinal))
            {
                problems.Add($"{screen}: the banner {banner.UnitId} says \"{banner.SizeLabel}\" but is drawn {expected}");
            }
        }

        for (var i = 0; i < banners.Count; i++)
        {
            for (var j = i + 1; j < banners.Count; j++)
            {
                if (Overlap(banners[i].Bounds!.Value, banners[j].Bounds!.Value))
                {
                    problems.Add($"{screen}: the banners {banners[i].UnitId} and {banners[j].UnitId} overlap");
                }
            }
        }

        // A network's banners may still be up in the frame its full-screen ad opens (the freeze hides them from
        // the next one): the network draws its full-screen ads after its banners, so they are never on top.
        if (networkFullScreen is not null)
        {
            if (!engine.Input.PointerCaptured)
            {
                problems.Add($"{screen}: the game takes the pointer under the {networkFullScreen.Kind} ad");
            }
        }

        foreach (var houseAd in houseAds)
        {
            if (banners.Count > 0)
            {
                problems.Add($"{screen}: {banners.Count} banner(s) show over the full-screen house ad");
            }

            foreach (var control in engine.Scenes.FindAll<Selectable>())
            {
                if (control.SceneObject.ActiveInHierarchy && control.Interactable && !IsUnder(control.SceneObject, houseAd.SceneObject) && Rect(control.SceneObject) is { } r && r.Width > 0 &&
                    EventSystem.ControlAt(engine, r.Center) == control)
                {
                    problems.Add($"{screen}: '{PathOf(control.SceneObject)}' takes taps under the full-screen house ad");
                }
            }

            if (!HasMark(houseAd.SceneObject, "AdTag"))
            {
                problems.Add($"{screen}: the full-screen house ad has no visible AD mark");
            }
        }

        foreach (var slot in engine.Scenes.FindAll<OfflineAdOnOffController>())
        {
            if (slot.ad is { } ad && ad.IsAlive && ad.ActiveInHierarchy && !HasMark(ad, HouseAdSlots.AdMarkName))
            {
                problems.Add($"{screen}: the house ad '{PathOf(ad)}' has no visible AD mark");
            }
        }

        // Under a network's full-screen ad the whole game is covered and the network draws the ad last, over
        // its own banners: nothing of the game can be covered by a banner then.
        foreach (var element in networkFullScreen is null ? Protected(engine) : [])
        {
            var r = Rect(element)!.Value;
            foreach (var banner in banners)
            {
                var b = banner.Bounds!.Value;
                if (Overlap(r, b))
                {
                    problems.Add($"{screen}: the banner {banner.UnitId} ({b.X:0},{b.Y:0} {b.Width:0}x{b.Height:0}) covers '{PathOf(element)}' ({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");
                }
            }
        }

        return problems;
    }

    /// <summary>
    /// The elements on screen now that no banner may cover: controls, titles, cards and insets of the screen on
    /// top. A panel that dims the whole screen (or a full-screen house ad) is modal: what is drawn before it is
    /// out of play until it goes, so only it and what is drawn after it count.
    /// </summary>
    public static IEnumerable<SceneObject> Protected(Engine engine)
    {
        var drawn = new List<SceneObject>();
        foreach (var canvas in engine.Scenes.FindAll<Canvas>())
        {
            InDrawOrder(canvas.SceneObject, drawn);
        }

        var top = drawn.FindLastIndex(IsModal);
        for (var i = Math.Max(0, top); i < drawn.Count; i++)
        {
            var o = drawn[i];
            if (Rect(o) is { Width: > 0, Height: > 0 } && (o.GetComponent<Selectable>() is not null || ProtectedNames.Contains(o.Name)))
            {
                yield return o;
            }
        }
    }

    private static void InDrawOrder(SceneObject o, List<SceneObject> drawn)
    {
        foreach (var child in o.Children)
        {
            if (child.ActiveSelf && child.GetComponent<LayoutRect>() is not null)
            {
                drawn.Add(child);
                InDrawOrder(child, drawn);
            }
        }
    }

    private static bool IsModal(SceneObject o) =>
        o.Name == HouseAdPanelTemplate.Name ||
        o.Children.Any(c => c.ActiveSelf && c.Name is "Dim" or "Shade" && c.GetComponent<Image>() is { RaycastTarget: true } && Rect(c) is { } r && Rect(o) is { } whole && r == whole && r.X <= 0 && r.Y <= 0);

    private static bool HasMark(SceneObject ad, string markName)
    {
        var mark = ad.FindChild(markName);
        if (mark is null || !mark.ActiveInHierarchy)
        {
            return false;
        }

        var text = mark.GetComponentInChildren<Text>();
        var inside = Rect(mark) is { } m && Rect(ad) is { } a && m.X >= a.X - 0.5f && m.Y >= a.Y - 0.5f && m.Right <= a.Right + 0.5f && m.Bottom <= a.Bottom + 0.5f;
        return text is { Value: "AD" } && text.Color.A > 0.5f && inside;
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static RectF? Rect(SceneObject o) => o.GetComponent<LayoutRect>()?.ScreenRect;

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
