namespace TruckGame.Platform.Hosting;

/// <summary>
/// The window the game runs in, as the game may change it while running: fullscreen, size, frame-rate limit,
/// vertical sync and drawing quality. The window host gives the real one; the headless host one that only keeps
/// what it was told. Changes the player makes outside the game's screens (F11, dragging, resizing) are told
/// through <see cref="Changed"/>; keeping them for the next run is the game's business.
/// </summary>
public interface IGameWindow
{
    bool Fullscreen { get; set; }

    /// <summary>The size of the window when it is not fullscreen, in pixels.</summary>
    (int Width, int Height) WindowedSize { get; }

    /// <summary>The window's top-left corner on the desktop, in pixels.</summary>
    (int X, int Y) Position { get; }

    /// <summary>Gives the window this size when not fullscreen, kept within the screen; it stays centred where it was.</summary>
    void Resize(int width, int height);

    /// <summary>Frames per second at most; 0 for no limit.</summary>
    int MaxFps { get; set; }

    bool VSync { get; set; }

    /// <summary>What Auto settles on for this machine's graphics.</summary>
    RenderQuality AutoQuality { get; }

    /// <summary>The quality in effect now: never Auto.</summary>
    RenderQuality Quality { get; }

    /// <summary>
    /// Asks for a quality and applies what the open window can at once. True when it is all in effect; false
    /// when part of it needs the next start (a window opened without multisampling cannot gain it).
    /// </summary>
    bool RequestQuality(RenderQuality quality);

    /// <summary>Raised when the player changed the window by hand (fullscreen key, resize).</summary>
    event Action? Changed;
}
