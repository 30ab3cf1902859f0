/*
 * Posts toasts on menu screens of several sizes, on the offer card and during a drive, then
 * compares the pill's screen rectangle with everything it must not hide. Each test brings up its
 * screen, posts a message, steps the host so the layout is current, and calls AssertClear. That
 * check gathers the protected objects and the ad banners, leaves out the cards and the toast's own
 * parts, and fails with the names of whatever overlaps.
 */
using TruckGame.Game;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.TestSupport.AdRules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game;

/// <summary>
/// The grant confirmation finds a place on every screen it can show on where it hides no title, control, HUD
/// inset or banner of the screen in front, and moves when a panel opens under it.
/// </summary>
public sealed class RewardToastPlacementTests
{
    private const string LongMessage = "Flatbed: 2,500 coins needed, you have 100";

    /// <summary>Panel cards may lie under the pill; what is on them may not.</summary>
    private static readonly HashSet<string> Cards = new(StringComparer.Ordinal) { "Card", "Trucks", "OfferPanel" };

    /// <summary>
    /// The paths are tapped in order, so ModePanel/FirstMode can rely on MainPanel/Play having
    /// opened its panel. An empty list tests the menu as it starts.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, new string[0])]
    [InlineData(1920, 1080, new[] { "MainPanel/Garage" })]
    [InlineData(1280, 720, new[] { "MainPanel/Garage" })]
    [InlineData(1280, 1024, new[] { "MainPanel/Garage" })]
    [InlineData(1920, 1080, new[] { "MainPanel/Profile" })]
    [InlineData(1920, 1080, new[] { "MainPanel/Play" })]
    [InlineData(1280, 720, new[] { "MainPanel/Play", "ModePanel/FirstMode" })]
    [InlineData(1920, 1080, new[] { "MainPanel/RoundButtons/Quit" })]
    public void InTheMenu_TheToastCoversNothingThePlayerReadsOrTaps(int width, int height, string[] taps)
    {
        using var menu = new RealMenu();
        menu.Host.Graphics.ScreenWidth = width;
        menu.Host.Graphics.ScreenHeight = height;
        // The new screen size needs a frame to reach the layout before anything is tapped.
        menu.Host.Step();
        foreach (var path in taps)
        {
            menu.Tap(path);
        }

        menu.Host.Step(3);
        RewardToast.Post(menu.Engine, LongMessage);
        menu.Host.Step();

        AssertClear(menu.Engine);
    }

    [Fact]
    public void OnTheOfferCard_AndOverTheWinPanel_TheToastStaysClear()
    {
        // The block disposes the menu before the drive below starts a game of its own.
        using (var menu = new RealMenu())
        {
            menu.Tap(menu.Parts.WatchVideosSlot.FindChild("WatchVideos")!.GetComponent<Button>()!);
            menu.Host.Step(3);
            RewardToast.Post(menu.Engine, "+50 coins");
            menu.Host.Step();
            AssertClear(menu.Engine);
        }

        using var drive = new RealGameplay(0, 1);
        RewardToast.Post(drive.Engine, "One more life: 1 hit left");
        drive.Host.Step();
        AssertClear(drive.Engine);

        // The win panel opens under a pill that was placed for the drive: the pill moves off its title.
        drive.Manager.winPanel!.SetActive(true);
        RewardToast.Post(drive.Engine, "+300 coins · reward doubled");
        drive.Host.Step(2);
        AssertClear(drive.Engine);
    }

    private static void AssertClear(Engine engine)
    {
        var toast = engine.Scenes.FindFirst<RewardToast>()!;
        // Checked first, since a pill that is not on screen would prove nothing by covering
        // nothing.
        Assert.True(toast.IsShowing);
        var pill = toast.pill!.GetComponent<LayoutRect>()!.ScreenRect;
        var screen = new RectF(0, 0, engine.Get<IGraphics>().ScreenWidth, engine.Get<IGraphics>().ScreenHeight);
        Assert.True(pill.X >= 0 && pill.Y >= 0 && pill.Right <= screen.Right && pill.Bottom <= screen.Bottom, $"the toast {pill} leaves the screen {screen}");
        // Overlap uses strict comparisons, so touching edges pass: a pill ending at Y 140 is clear
        // of a button starting at 140, but not of one starting at 139 in the same columns. Banners
        // without bounds are skipped.
        var covered = AdDiscipline.Protected(engine)
            .Where(o => !Cards.Contains(o.Name) && !IsUnder(o, toast.SceneObject))
            .Select(o => (Name: o.Name, Rect: o.GetComponent<LayoutRect>()!.ScreenRect))
            .Concat(AdNetworkA.Of(engine).Banners.Where(b => b.Bounds is not null).Select(b => (Name: "banner " + b.UnitId, Rect: b.Bounds!.Value)))
            .Where(e => e.Rect.X < pill.Right && pill.X < e.Rect.Right && e.Rect.Y < pill.Bottom && pill.Y < e.Rect.Bottom)
            .Select(e => e.Name)
            .ToList();
        Assert.True(covered.Count == 0, $"the toast at {pill} covers {string.Join(", ", covered)}");
    }

    /// <summary>
    /// Climbs from the object through its parents, and counts the root itself as under the root.
    /// </summary>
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
}
