using Raylib_cs;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// The host loop in an open window: each frame reads the window's input, draws into the window and shows it,
/// feeds the sound device, and keeps the window's size and fullscreen state. Built once the window is open,
/// since the GPU drawing and the sound device need it; <see cref="Close"/> takes them down again in order.
/// </summary>
internal sealed class WindowLoop : HostLoop
{
    // A frame that took longer than this (a debugger pause, a dragged window) counts as this long.
    private const float MaxFrameDelta = 0.25f;

    private readonly WindowHostOptions options;
    private readonly RaylibGraphics graphics;
    private readonly RaylibRenderBackend renderBackend;
    private readonly RaylibAudioBackend audioBackend;
    private (int Width, int Height) windowed;

    public WindowLoop(EngineOptions engineOptions, WindowHostOptions options, string? glRenderer, RenderQuality quality, bool multisample)
        : base(engineOptions)
    {
        this.options = options;
        NativeChatter.AttachLog(Engine.Log);
        Engine.Log.Info($"GL renderer: {glRenderer ?? "unknown"}; drawing quality {quality}{(multisample && quality == RenderQuality.High ? " with 4x multisampling" : string.Empty)}.");
        if (MouseButtonHook.Install(RaylibInput.Events) is string hookOff)
        {
            Engine.Log.Info($"Mouse clicks are read once a frame ({hookOff}).");
        }

        if (KeyHook.Install(RaylibInput.Events) is string keyOff)
        {
            Engine.Log.Info($"F12 also makes the window library save screenshotNNN.png into the working folder ({keyOff}).");
        }

        windowed = PlaceWindow();
        graphics = new RaylibGraphics();
        renderBackend = new RaylibRenderBackend(graphics.Textures);
        audioBackend = new RaylibAudioBackend(Engine.Log);
        NativeChatter.ReportSoundLibrary(Engine.Log);
        Install(graphics, renderBackend, audioBackend);
    }

    /// <summary>0, or 1 once a screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>After the last frame: remembers the window, lets go of the GPU and the sound device and closes the window.</summary>
    public void Close()
    {
        RememberWindow();
        MouseButtonHook.Uninstall();
        KeyHook.Uninstall();
        audioBackend.Dispose();
        renderBackend.Dispose();
        graphics.Dispose();
        Raylib.CloseWindow();
        NativeChatter.DetachLog();
    }

    protected override bool CloseRequested() => Raylib.WindowShouldClose();

    protected override float BeginFrame()
    {
        RaylibInput.Read(Input);
        if (Input.WasPressed(Key.F11))
        {
            ToggleFullscreen();
        }
        else if (!IsFullscreen && Raylib.IsWindowResized())
        {
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        Raylib.BeginDrawing();
        return options.FrameDelta ?? Math.Min(Raylib.GetFrameTime(), MaxFrameDelta);
    }

    protected override bool FinishFrame()
    {
        if (options.ScreenshotNow?.Invoke(Engine) is string stepShot && !SaveScreenshot(stepShot))
        {
            ExitCode = 1;
        }

        if (options.PlayerScreenshot?.Invoke(Engine) is string playerShot)
        {
            options.PlayerScreenshotSaved?.Invoke(Engine, playerShot, SaveScreenshot(playerShot));
        }

        var last = (options.Frames is int limit && Frames >= limit) || (options.LastFrameWhen?.Invoke(Engine) ?? false);
        if (last && options.ScreenshotPath is not null)
        {
            ExitCode = SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
        }

        Raylib.EndDrawing();
        if (Frames % 120 == 0)
        {
            graphics.Textures.CollectUnused();
        }

        return last;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // Sizes the hidden window, centres it on its screen, goes fullscreen if asked and shows it. Returns the
    // windowed size, which is what is remembered even while fullscreen.
    private (int Width, int Height) PlaceWindow()
    {
        var prefs = Engine.Prefs;
        var size = (options.Width, options.Height);
        if (options.FitToScreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            (int, int)? remembered = options.RememberWindow && prefs.HasKey(WindowPlacement.WidthKey) && prefs.HasKey(WindowPlacement.HeightKey)
                ? (prefs.GetInt(WindowPlacement.WidthKey), prefs.GetInt(WindowPlacement.HeightKey))
                : null;
            size = WindowPlacement.Choose(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), remembered);
        }

        if (size != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(size.Item1, size.Item2);
        }

        var screen = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(screen), Raylib.GetMonitorHeight(screen));
        if (screenWidth > 0 && screenHeight > 0)
        {
            var corner = Raylib.GetMonitorPosition(screen);
            Raylib.SetWindowPosition((int)corner.X + Math.Max(0, (screenWidth - size.Item1) / 2), (int)corner.Y + Math.Max(0, (screenHeight - size.Item2) / 2));
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var fullscreen = options.Fullscreen || (options.RememberWindow && prefs.GetInt(WindowPlacement.FullscreenKey) == 1);
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return size;
    }

    private void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        // Borderless at the screen's own resolution: no video mode change, and switching back restores the window.
        Raylib.ToggleBorderlessWindowed();
        Engine.Log.Info(IsFullscreen ? "Fullscreen: on" : $"Fullscreen: off, window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
        if (options.RememberWindow)
        {
            Engine.Prefs.SetInt(WindowPlacement.FullscreenKey, IsFullscreen ? 1 : 0);
        }
    }

    private void RememberWindow()
    {
        if (!options.RememberWindow)
        {
            return;
        }

        var prefs = Engine.Prefs;
        if (prefs.GetInt(WindowPlacement.WidthKey) != windowed.Width || prefs.GetInt(WindowPlacement.HeightKey) != windowed.Height)
        {
            prefs.SetInt(WindowPlacement.WidthKey, windowed.Width);
            prefs.SetInt(WindowPlacement.HeightKey, windowed.Height);
        }

        var fullscreen = IsFullscreen ? 1 : 0;
        if (prefs.GetInt(WindowPlacement.FullscreenKey, -1) != fullscreen)
        {
            prefs.SetInt(WindowPlacement.FullscreenKey, fullscreen);
        }
    }

    private bool SaveScreenshot(string path)
    {
        // Read back what this frame drew before the buffers swap; 2D shapes still wait in rlgl's batch.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var ok = (bool)Raylib.ExportImage(image, full);
            if (!ok)
            {
                Engine.Log.Error($"The screenshot could not be written to {full}.");
            }

            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder that cannot be made (a file in its place, a full disk) costs the picture, not the game.
            Engine.Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
