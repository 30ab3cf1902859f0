namespace TruckGame.Platform.Hosting;

/// <summary>The headless host's window: it keeps what it is told, so tests can see what the game applied.</summary>
public sealed class HeadlessWindow : IGameWindow
{
    private (int Width, int Height) size = (1280, 720);
    private RenderQuality quality = RenderQuality.High;

    public event Action? Changed;

    public bool Fullscreen { get; set; }

    public (int Width, int Height) WindowedSize => size;

    public (int X, int Y) Position { get; set; }

    public int MaxFps { get; set; } = 60;

    public bool VSync { get; set; } = true;

    /// <summary>What Auto would choose here; a test sets it to play another machine.</summary>
    public RenderQuality AutoQuality { get; set; } = RenderQuality.High;

    public RenderQuality Quality => quality;

    /// <summary>The quality asked for last, Auto included.</summary>
    public RenderQuality Requested { get; private set; } = RenderQuality.Auto;

    public void Resize(int width, int height) => size = (Math.Max(width, 1), Math.Max(height, 1));

    public bool RequestQuality(RenderQuality quality)
    {
        Requested = quality;
        this.quality = quality == RenderQuality.Auto ? AutoQuality : quality;
        return true;
    }

    /// <summary>As if the player pressed the fullscreen key.</summary>
    public void ToggleByHand()
    {
        Fullscreen = !Fullscreen;
        Changed?.Invoke();
    }
}
