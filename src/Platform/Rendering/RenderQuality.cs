namespace TruckGame.Platform.Rendering;

/// <summary>
/// How much the window spends on drawing. Auto picks from the GL the window gets: a software renderer gets
/// the cheap path, a hardware one the full one.
/// </summary>
public enum RenderQuality
{
    Auto,
    Low,
    High,
}
