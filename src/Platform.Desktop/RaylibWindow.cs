/*
 * Puts one already open native window behind IGameWindow, with the window library holding most of
 * the real state. Construction sizes, positions and shows the hidden window, so the window must
 * exist before an instance is made. After that WindowLoop calls Follow once a frame, straight
 * after reading input, while the setters, Resize and RequestQuality apply changes asked for in
 * code. The windowed field ties these paths together: it keeps the size used outside fullscreen.
 * Changed is raised from Follow alone, so changes made through the members themselves do not raise
 * it.
 */
using Raylib_cs;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// The open window as the game changes it: borderless fullscreen, size, position, frame-rate limit, vertical
/// sync and multisampling. It places itself once when the window opens and follows the player's own resizing.
/// </summary>
internal sealed class RaylibWindow : IGameWindow
{
    private readonly DebugLog log;
    /// <summary>
    /// Whether the window was opened with a request for multisampling; it is fixed for the window's
    /// lifetime and decides whether High can be granted.
    /// </summary>
    private readonly bool multisampled;
    /// <summary>
    /// The size outside fullscreen, kept unchanged by the player's switch into fullscreen so it can
    /// still be read there.
    /// </summary>
    private (int Width, int Height) windowed;
    private int maxFps;
    private bool vsync;
    private RenderQuality quality;

    public RaylibWindow(WindowHostOptions options, DebugLog log, RenderQuality autoQuality, RenderQuality settled, bool multisampled)
    {
        this.log = log;
        this.multisampled = multisampled;
        AutoQuality = autoQuality;
        quality = settled;
        // WindowHost has already given the frame limit and vertical sync to the library, so both
        // are only remembered here.
        maxFps = options.TargetFps;
        vsync = options.VSync;
        Place(options);
    }

    public event Action? Changed;

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            // The library only offers a toggle, so setting the state the window already has must
            // do nothing.
            if (value != Fullscreen)
            {
                Toggle();
            }
        }
    }

    public (int Width, int Height) WindowedSize => windowed;

    public (int X, int Y) Position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    public int MaxFps
    {
        get => maxFps;
        set
        {
            // Zero means no limit, and a negative value is treated the same: -5 becomes 0.
            maxFps = Math.Max(0, value);
            Raylib.SetTargetFPS(maxFps);
        }
    }

    public bool VSync
    {
        get => vsync;
        set
        {
            vsync = value;
            if (value)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    public RenderQuality AutoQuality { get; }

    public RenderQuality Quality => quality;

    public bool RequestQuality(RenderQuality asked)
    {
        // Auto is resolved first, so it can be refused too: with AutoQuality High and no
        // multisampling, asking for Auto returns false and leaves the quality as it was.
        var wanted = asked == RenderQuality.Auto ? AutoQuality : asked;
        if (wanted == RenderQuality.High && !multisampled)
        {
            // The window's buffers have no samples to switch on; the next start opens it with them.
            return false;
        }

        if (multisampled)
        {
            GlInfo.SetMultisample(wanted == RenderQuality.High);
        }

        quality = wanted;
        log.Info($"Drawing quality {quality}{(asked == RenderQuality.Auto ? " (Auto)" : string.Empty)}.");
        return true;
    }

    public void Resize(int width, int height)
    {
        var screen = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(screen), Raylib.GetMonitorHeight(screen));
        if (screenWidth > 0 && screenHeight > 0)
        {
            width = Math.Min(width, screenWidth);
            height = Math.Min(height, screenHeight);
        }

        // Stored before the fullscreen check, so a size asked for in fullscreen is recorded
        // although the window itself is left alone.
        windowed = (width, height);
        if (Fullscreen)
        {
            return;
        }

        // Position and old size must be read before the resize. Going from 1280 x 720 at (100,
        // 100) to 1600 x 900 gives x = 100 - 160, raised to 0, and y = 100 - 90 = 10.
        var (x, y) = Position;
        var (oldWidth, oldHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.SetWindowSize(width, height);
        // Keep its middle where it was, and its corner on the screen.
        Raylib.SetWindowPosition(Math.Max(0, x + ((oldWidth - width) / 2)), Math.Max(0, y + ((oldHeight - height) / 2)));
        log.Info($"Window {width} x {height}.");
    }

    /// <summary>Once a frame: the fullscreen key, and the size the player dragged the window to.</summary>
    public void Follow(InputState input)
    {
        if (input.WasPressed(Key.F11))
        {
            Toggle();
            Changed?.Invoke();
        }
        else if (!Fullscreen && Raylib.IsWindowResized())
        {
            var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A size already recorded, such as one set by Resize, is not reported as the player's
            // change.
            if (size != windowed)
            {
                windowed = size;
                log.Info($"Window resized to {size.Item1} x {size.Item2}.");
                Changed?.Invoke();
            }
        }
    }

    // Sizes the hidden window, puts it where it was last time (or centres it on its screen), goes fullscreen
    // if asked and shows it.
    private void Place(WindowHostOptions options)
    {
        var size = (options.Width, options.Height);
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (options.FitToScreen)
        {
            size = WindowPlacement.Choose(screenWidth, screenHeight, options.RememberedSize);
        }

        if (size != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(size.Item1, size.Item2);
        }

        // The size is settled first because the screen test depends on it.
        if (options.Position is { } at && WindowPlacement.OnAScreen(at, size, Screens()))
        {
            Raylib.SetWindowPosition(at.X, at.Y);
        }
        else if (screenWidth > 0 && screenHeight > 0)
        {
            // Screens share one coordinate space, so the screen's corner is added: 1280 x 720 on a
            // 1920 x 1080 screen at (1920, 0) lands at (2240, 180).
            var corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)corner.X + Math.Max(0, (screenWidth - size.Item1) / 2), (int)corner.Y + Math.Max(0, (screenHeight - size.Item2) / 2));
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Recorded before going fullscreen, while size still describes the ordinary window.
        windowed = size;
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static List<(int X, int Y, int Width, int Height)> Screens()
    {
        var screens = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            screens.Add(((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return screens;
    }

    private void Toggle()
    {
        // Read before the switch, because afterwards the library reports the fullscreen size.
        if (!Fullscreen)
        {
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        // Borderless at the screen's own resolution: no video mode change, and switching back restores the window.
        Raylib.ToggleBorderlessWindowed();
        log.Info(Fullscreen ? "Fullscreen: on" : $"Fullscreen: off, window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
    }
}
