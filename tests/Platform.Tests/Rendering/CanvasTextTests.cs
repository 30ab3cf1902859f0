/*
 * Draws a word on an ImageCanvas, then counts dark pixels and measures the text to show that
 * glyphs came out at a plausible size.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class CanvasTextTests
{
    [Fact]
    public void CanvasText_DrawsInkWithTheEmbeddedFont()
    {
        using var canvas = new ImageCanvas(200, 60);
        canvas.Fill(Color.White).Text("Truck", 10, 45, 40, Color.Black, FontWeight.Bold);
        var texture = canvas.ToTexture();

        var dark = 0;
        for (var y = 0; y < 60; y++)
        {
            for (var x = 0; x < 200; x++)
            {
                dark += texture.GetPixel(x, y).R < 100 ? 1 : 0;
            }
        }

        // Of 12,000 pixels, the bounds rule out both a blank canvas and a mostly black one.
        Assert.InRange(dark, 500, 6000);
        Assert.InRange(canvas.MeasureText("Truck", 40, FontWeight.Bold), 90f, 160f);
    }
}
