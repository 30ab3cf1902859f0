using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Demos;

/// <summary>
/// A full-screen title card that stands in for a scene whose content is still being built: it shows the
/// product and the scene's name, and a click or Enter goes on to the next scene.
/// </summary>
public sealed class PlaceholderScreen : Component, IRenderSystem
{
    private static readonly Color Top = Color.FromHex("#1B2A49");
    private static readonly Color Bottom = Color.FromHex("#F28C28");

    public string Title = "";

    public string NextScene = "";

    int IRenderSystem.RenderOrder => TruckGame.Platform.Hosting.RenderOrder.Canvases;

    public static void Build(Scene scene, string title, string nextScene)
    {
        scene.CreateRoot("Placeholder").AddComponent<PlaceholderScreen>(p =>
        {
            p.Title = title;
            p.NextScene = nextScene;
        });
    }

    public void Render()
    {
        var g = Engine.TryGet<IGraphics>();
        if (g is null)
        {
            return;
        }

        float w = g.ScreenWidth, h = g.ScreenHeight;
        g.FillRectangleGradient(0, 0, w, h, Top, Bottom);
        // A road running into the distance, so the card reads as this game's.
        g.FillRectangle(0, h * 0.72f, w, h * 0.28f, Color.FromHex("#3A3A3A"));
        for (var x = 0f; x < w; x += w / 8f)
        {
            g.FillRectangle(x + (w / 32f), h * 0.85f, w / 16f, h * 0.02f, Color.FromHex("#F5F5F5"));
        }

        var size = h / 12f;
        var product = Engine.Application.ProductName;
        g.DrawText(product, (w - g.MeasureText(product, size)) / 2f, h * 0.22f, size, Color.White);
        var sub = size * 0.55f;
        g.DrawText(Title, (w - g.MeasureText(Title, sub)) / 2f, h * 0.36f, sub, Color.FromHex("#FFE082"));
        var hint = "Click or press Enter to continue";
        var small = size * 0.35f;
        g.DrawText(hint, (w - g.MeasureText(hint, small)) / 2f, h * 0.5f, small, Color.White.WithAlpha(0.85f));
    }

    protected override void OnEnable() => Engine.AddSystem(this);

    protected override void OnDisable() => Engine.RemoveSystem(this);

    protected override void OnUpdate()
    {
        if (Engine.Input.PointerPressed || Engine.Input.WasPressed(Key.Enter))
        {
            Engine.Scenes.LoadScene(NextScene);
        }
    }
}
