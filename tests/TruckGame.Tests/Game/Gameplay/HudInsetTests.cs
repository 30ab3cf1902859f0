/*
 * Switches the danger-zone view on in level 1 and compares its screen rectangle with that of one
 * other HUD element per case.
 */
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class HudInsetTests
{
    /// <summary>The danger-zone view, shown on entering a zone, covers none of the HUD's other insets and buttons.</summary>
    [Theory]
    [InlineData("MapCard")]
    [InlineData("RouteCard")]
    [InlineData("HitsCard")]
    [InlineData("LevelCard")]
    [InlineData("RearViewFrame")]
    [InlineData("ViewButton")]
    [InlineData("ModeButton")]
    [InlineData("PauseButton")]
    [InlineData("HintCard")]
    [InlineData("Steering")]
    [InlineData("Dashboard")]
    public void TheDangerZoneView_CoversNoOtherInset(string inset)
    {
        using var game = new RealGameplay(0, 1);
        // Turning the sensor camera on directly brings up its frame without driving into a zone.
        game.Manager.SensorCam!.SetActive(true);
        game.Host.Step(2);
        var view = game.Hud.FindChild("SensorViewFrame")!;
        Assert.True(view.ActiveInHierarchy);

        var a = UiTesting.ScreenRectOf(view.GetComponent<LayoutRect>()!);
        // The rectangle is compared whether or not the inset is showing, so one hidden at the
        // start, such as the rear view, counts too.
        var b = UiTesting.ScreenRectOf(game.Hud.FindChild(inset)!.GetComponent<LayoutRect>()!);

        Assert.False(Overlap(a, b), $"the danger view {a} covers {inset} {b}");
    }

    /// <summary>
    /// Edges that only touch don't overlap: one ending at 100 and one starting at 100 pass.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
