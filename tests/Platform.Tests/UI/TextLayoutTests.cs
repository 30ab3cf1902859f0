/*
 * Checks how UI text is split into lines and shrunk to fit its box, and that a canvas draws only
 * while its scene object is active. The tests build their widgets inside the UiScene callback and
 * keep a reference in a local. UiScene.Start has already run one frame when it returns, so layout
 * results can be read without another step.
 */
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class TextLayoutTests
{
    // The headless surface measures 0.55 of the font size per character: at size 20, 11 pixels each.
    [Theory]
    [InlineData("aaa bbb ccc", 80f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 200f, new[] { "aaa bbb ccc" })]
    [InlineData("one\n\ntwo", 200f, new[] { "one", "", "two" })]
    [InlineData("abcdefghij", 44f, new[] { "abcd", "efgh", "ij" })]
    public void Text_WrapsAtWordsWithinItsWidth(string value, float width, string[] expected)
    {
        // At 11 pixels a character, a width of 80 holds seven (77 pixels), so "aaa bbb" fits and
        // "ccc" moves down. A width of 44 holds exactly four, so the ten-letter word, having no
        // space to break at, is cut 4, 4, 2.
        Text? text = null;
        using var host = UiScene.Start(canvas => text = canvas.AddText("T", value, UiRect.At(UiAnchor.TopLeft, 0, 0, width, 400), 20f), 1920, 1080);

        Assert.Equal(expected, text!.Lines);
    }

    [Fact]
    public void ShrinkToFit_MakesTheFontSmallerUntilTheTextFits()
    {
        Text? text = null;
        using var host = UiScene.Start(
            canvas =>
            {
                text = canvas.AddText("T", "A rather long button label", UiRect.At(UiAnchor.TopLeft, 0, 0, 200, 50), 40f);
                text.Wrap = false;
                text.ShrinkToFit = true;
            },
            1920,
            1080);

        Assert.True(text!.DrawnFontPixels < 40f);
        // The label has 26 characters, so at size 40 it would measure 572 pixels; to fit 200 the
        // font must drop to about 14. The extra half pixel allows for rounding.
        Assert.True(text.Value.Length * text.DrawnFontPixels * 0.55f <= 200.5f);
    }

    [Fact]
    public void Canvas_DrawsOnlyWhileActive()
    {
        Canvas? canvas = null;
        using var host = UiScene.Start(c =>
        {
            canvas = c;
            c.AddPanel("Panel", UiRect.Center(0, 0, 400, 300)).AddButton("Ok", "OK", UiRect.Center(0, 0, 200, 80));
        });
        // Start has already drawn a frame, so the counters are cleared before each measured step;
        // otherwise those earlier draws would be counted.
        host.Graphics.ResetCounters();
        host.Step();
        Assert.True(host.Graphics.DrawCalls > 0);

        canvas!.SceneObject.SetActive(false);
        host.Graphics.ResetCounters();
        host.Step();
        Assert.Equal(0, host.Graphics.DrawCalls);
    }
}
