namespace TruckGame.Platform.UI;

/// <summary>
/// The root of a UI layout. Everything below it is laid out in reference units (1920 x 1080 unless set) and
/// scaled to the window, which is read again every frame, so resizing the window re-lays the UI at once.
/// Canvases draw after the cameras, lower <see cref="SortOrder"/> first, then in hierarchy order; a canvas
/// below another canvas is simply part of the outer one.
/// </summary>
/// <remarks>
/// Fit is the default because the game's screens are designed at 16:9 and the window can take any shape:
/// on a taller or wider window nothing designed inside the reference frame is ever cut off, and elements
/// anchored to edges move out with the edges.
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float Match { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference unit for the current window size.</summary>
    public float ScaleFactor => ScaleFor(ScreenSize());

    /// <summary>The canvas's own extent in reference units: the window divided by the scale.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = ScreenSize();
            return screen / ScaleFor(screen);
        }
    }

    /// <summary>The first canvas that is active in the loaded scenes, or null.</summary>
    public static Canvas? FindFirstActive(Engine engine) => engine.Scenes.FindFirst<Canvas>();

    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return 1f;
        }

        var byWidth = screen.X / ReferenceResolution.X;
        var byHeight = screen.Y / ReferenceResolution.Y;
        return ScaleMode switch
        {
            CanvasScaleMode.Fit => MathF.Min(byWidth, byHeight),
            // A blend in log space, so a window twice as wide and half as tall keeps the scale at 1 for a match of 0.5.
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), Math.Clamp(Match, 0f, 1f))),
            _ => 1f,
        };
    }

    internal Vector2 ScreenSize()
    {
        var graphics = Engine.TryGet<IGraphics>();
        return graphics is null ? ReferenceResolution : new Vector2(graphics.ScreenWidth, graphics.ScreenHeight);
    }

    protected internal override void OnEnable() => UiSystem.Of(Engine).AddCanvas(this);

    protected internal override void OnDisable() => UiSystem.Of(Engine).RemoveCanvas(this);
}
