/*
 * Checks where anchored rectangles land in window pixels and how a canvas derives its scale.
 * Elements are placed in canvas units against a 1920 x 1080 reference; by default the scale is the
 * smaller of width / 1920 and height / 1080, and the other direction gains extra units. ScreenRect
 * holds the result in pixels, Rect the one in canvas units. The callback builds the scene, and the
 * rectangles are read once the host has started.
 */
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// For 1280 x 1024 the scale is 1280 / 1920 = 0.6667, so the canvas is 1920 x 1536 units; a
    /// centred height of 200 starts at (1536 - 200) / 2 = 668, or 445.333 pixels. In the grid, five
    /// columns of 100 with gaps of 20 take 580, so cell 0 starts at 670. Cell 7 is column 2 of row
    /// 1: 670 + 240 = 910 and 100 + 100 = 200.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Placements => new()
    {
        // placement, window, expected rectangle in window pixels
        { "center", 1920, 1080, 760f, 440f, 400f, 200f },
        { "center", 1280, 720, 506.667f, 293.333f, 266.667f, 133.333f },
        { "center", 1280, 1024, 506.667f, 445.333f, 266.667f, 133.333f },
        { "top-left", 1920, 1080, 20f, 30f, 100f, 50f },
        { "top-left", 1280, 720, 13.333f, 20f, 66.667f, 33.333f },
        { "bottom-right", 1280, 720, 1200f, 673.333f, 66.667f, 33.333f },
        { "bottom-right", 1280, 1024, 1200f, 977.333f, 66.667f, 33.333f },
        { "fill", 1280, 720, 6.667f, 6.667f, 1266.667f, 706.667f },
        { "fill", 1280, 1024, 6.667f, 6.667f, 1266.667f, 1010.667f },
        { "stretch", 1920, 1080, 100f, 0f, 1520f, 1080f },
        { "top-band", 1920, 1080, 40f, 10f, 1840f, 120f },
        { "top-band", 2560, 1080, 40f, 10f, 2480f, 120f },
        { "grid cell 0", 1920, 1080, 670f, 100f, 100f, 80f },
        { "grid cell 7", 1920, 1080, 910f, 200f, 100f, 80f },
        { "nested", 1920, 1080, 770f, 490f, 100f, 40f },
        { "nested", 1280, 720, 513.333f, 326.667f, 66.667f, 26.667f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchoredRectangle_LandsWhereItsAnchorsPutIt_AtEachWindowSize(string placement, int width, int height, float x, float y, float w, float h)
    {
        LayoutRect? element = null;
        using var host = UiScene.Start(
            canvas =>
            {
                var parent = canvas.SceneObject;
                var rect = placement switch
                {
                    "center" => UiRect.Center(0, 0, 400, 200),
                    "top-left" => UiRect.At(UiAnchor.TopLeft, 20, 30, 100, 50),
                    "bottom-right" => UiRect.At(UiAnchor.BottomRight, -20, -20, 100, 50),
                    "fill" => UiRect.Fill(10),
                    "stretch" => UiRect.Stretch(100, 0, 300, 0),
                    "top-band" => UiRect.TopBand(120, top: 10, sides: 40),
                    "grid cell 0" => UiRect.GridCell(0, 5, 100, 80, 20, top: 100),
                    "grid cell 7" => UiRect.GridCell(7, 5, 100, 80, 20, top: 100),
                    _ => UiRect.At(UiAnchor.TopLeft, 10, 50, 100, 40),
                };
                // The panel's corner is at (760, 440), so the default arm's offset of (10, 50)
                // lands at (770, 490) instead of counting from the canvas corner.
                if (placement == "nested")
                {
                    parent = parent.AddElement("Panel", UiRect.Center(0, 0, 400, 200));
                }

                element = parent.AddElement("Element", rect).GetComponent<LayoutRect>();
            },
            width,
            height);

        AssertRect(new RectF(x, y, w, h), element!.ScreenRect);
    }

    [Fact]
    public void Layout_FollowsTheWindow_WhenItIsResized()
    {
        LayoutRect? element = null;
        using var host = UiScene.Start(canvas => element = canvas.AddElement("E", UiRect.At(UiAnchor.BottomRight, 0, 0, 192, 108)).GetComponent<LayoutRect>(), 1920, 1080);
        AssertRect(new RectF(1728, 972, 192, 108), element!.ScreenRect);

        host.Graphics.ScreenWidth = 960;
        host.Graphics.ScreenHeight = 540;
        host.Step();

        // Half the reference size gives a scale of 0.5, which halves the pixels while Rect keeps
        // its canvas units.
        AssertRect(new RectF(864, 486, 96, 54), element.ScreenRect);
        AssertRect(new RectF(1728, 972, 192, 108), element.Rect);
    }

    /// <summary>
    /// A 2560 x 720 window gives 1.3333 by width and 0.6667 by height. Fit takes the smaller, a
    /// match of 0 the width and a match of 1 the height. A match of 0.5 gives the geometric mean,
    /// sqrt(1.3333 x 0.6667) = 0.9428, not the plain average of 1.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Fit, 0f, 2560, 720, 0.6667f)]
    [InlineData(CanvasScaleMode.Fit, 0f, 1280, 1080, 0.6667f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 2560, 720, 1.3333f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 2560, 720, 0.6667f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 2560, 720, 0.9428f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 2560, 720, 1f)]
    public void ScaleFactor_FollowsTheScaleMode(CanvasScaleMode mode, float match, int width, int height, float expected)
    {
        Canvas? canvas = null;
        using var host = UiScene.Start(
            c =>
            {
                c.ScaleMode = mode;
                c.Match = match;
                canvas = c;
            },
            width,
            height);

        Assert.Equal(expected, canvas!.ScaleFactor, 3);
    }

    [Fact]
    public void CopyFrom_TakesAllFiveValues()
    {
        LayoutRect? marker = null;
        LayoutRect? copy = null;
        using var host = UiScene.Start(canvas =>
        {
            marker = canvas.AddElement("Marker", UiRect.At(UiAnchor.BottomLeft, 30, -40, 300, 90)).GetComponent<LayoutRect>();
            copy = canvas.AddElement("Copy", UiRect.Fill()).GetComponent<LayoutRect>();
        });

        // The copy starts out filling the canvas, so the two match only if its values are
        // replaced. Both have the same parent, and no frame is stepped before the comparison.
        copy!.CopyFrom(marker!);

        Assert.Equal(marker!.ScreenRect, copy.ScreenRect);
    }

    /// <summary>
    /// Two decimals absorb the rounded thirds in the expected values, such as 506.667.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
