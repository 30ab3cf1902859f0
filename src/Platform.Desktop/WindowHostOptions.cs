using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Desktop;

public sealed class WindowHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>
    /// Open at <see cref="RememberedSize"/> when it still fits the screen, or else at one that fits the screen
    /// (<see cref="WindowPlacement.Choose"/>), instead of <see cref="Width"/> x <see cref="Height"/>.
    /// </summary>
    public bool FitToScreen { get; init; }

    /// <summary>The size the player left the window at last time, if the game kept it.</summary>
    public (int Width, int Height)? RememberedSize { get; init; }

    /// <summary>Where the window's corner was last time; a place on no screen now is left for the centre.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Start in fullscreen; F11 switches either way.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the screen's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Stop after this many frames (checks and screenshots); null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the window is written here after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Makes the frame in which it first returns true the last one, as if the frame limit were reached there (scripted screenshots).</summary>
    public Func<Engine, bool>? LastFrameWhen { get; init; }

    /// <summary>Frames per second at most; 0 for no limit.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Steps the engine by this many seconds every frame instead of the measured frame time, so a scripted run
    /// plays the same on a slow software renderer as on a fast machine.
    /// </summary>
    public float? FrameDelta { get; init; }

    /// <summary>Asked after every frame is drawn; when it returns a path, a PNG of that frame is written there (a script's steps).</summary>
    public Func<Engine, string?>? ScreenshotNow { get; init; }

    /// <summary>
    /// The window's icon as a PNG (RGBA), or null for the window library's default. Asked once the window is
    /// open, so the picture can be made on another thread while the window opens.
    /// </summary>
    public Func<byte[]?>? Icon { get; init; }

    /// <summary>
    /// Asked after every frame is drawn, for a picture the player asked for: when it returns a path, that frame
    /// is written there and <see cref="PlayerScreenshotSaved"/> told whether it was. A failed one is the
    /// player's loss only, never the run's exit code.
    /// </summary>
    public Func<Engine, string?>? PlayerScreenshot { get; init; }

    /// <summary>Told the path of a player's screenshot and whether it was written.</summary>
    public Action<Engine, string, bool>? PlayerScreenshotSaved { get; init; }

    /// <summary>Drawing quality; Auto decides from the GL at start.</summary>
    public RenderQuality Quality { get; init; } = RenderQuality.Auto;
}
