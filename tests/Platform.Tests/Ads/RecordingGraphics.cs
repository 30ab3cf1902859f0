using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Ads;

/// <summary>A 1280 x 720 screen that remembers the texts drawn since it was last cleared.</summary>
internal sealed class RecordingGraphics : IGraphics
{
    private readonly List<string> texts = new();

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public IReadOnlyList<string> Texts => texts;

    public void Forget() => texts.Clear();

    public void Clear(Color color)
    {
    }

    public void FillRectangle(float x, float y, float width, float height, Color color)
    {
    }

    public void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom)
    {
    }

    public void DrawText(string text, float x, float y, float size, Color color) => texts.Add(text);

    public float MeasureText(string text, float size) => text.Length * size * 0.55f;
}
