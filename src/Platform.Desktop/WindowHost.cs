using Raylib_cs;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Web;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// Runs the engine in a resizable native window titled with the product name, until the player closes the
/// window or the game quits.
/// </summary>
public sealed class WindowHost
{
    // A frame that took longer than this (a debugger pause, a dragged window) counts as this long.
    private const float MaxFrameDelta = 0.25f;

    private readonly EngineOptions engineOptions;
    private readonly WindowHostOptions options;

    public WindowHost(EngineOptions engineOptions, WindowHostOptions options)
    {
        this.engineOptions = engineOptions;
        this.options = options;
    }

    /// <summary>The quality the window settled on once its GL was known (Auto becomes Low or High).</summary>
    public RenderQuality Quality { get; private set; } = RenderQuality.Auto;

    /// <summary>Called with the engine before the first scene is built, for services that need it.</summary>
    public Action<Engine>? Configure { get; init; }

    /// <summary>Called with the engine after the last frame, while its objects are still alive (reports, flushing).</summary>
    public Action<Engine>? Shutdown { get; init; }

    /// <summary>Opens the window, runs the game and closes everything again. Returns the process exit code.</summary>
    public int Run(int firstScene)
    {
        // Without a display the window library crashes the process; say so while nothing is loaded yet.
        if (DisplayCheck.Problem() is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return DisplayCheck.NoDisplayExitCode;
        }

        // Multisampling is asked for before the GL exists, so Auto guesses; the GL's own name settles it below.
        var looksSoftware = options.Quality == RenderQuality.Auto
            && QualityChoice.LooksSoftware(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), QualityChoice.HasRenderDevice());
        var multisample = QualityChoice.WantsMultisample(options.Quality, looksSoftware);
        using (var probe = DisplayCheck.ProbeDisplay(out var problem))
        {
            if (problem is not null)
            {
                Console.Error.WriteLine(problem);
                return DisplayCheck.NoDisplayExitCode;
            }

            NativeChatter.Install();
            // Hidden until it has its final size, so the player never sees it jump.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (multisample ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.HiddenWindow);
            NativeChatter.WindowStarting = true;
            Raylib.InitWindow(options.Width, options.Height, engineOptions.ProductName);
            NativeChatter.WindowStarting = false;
        }

        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.WindowFailed());
            return DisplayCheck.NoDisplayExitCode;
        }

        var renderer = GlInfo.RendererName();
        Quality = QualityChoice.Settle(options.Quality, renderer);
        if (multisample && Quality == RenderQuality.Low)
        {
            // The guess said hardware but the GL draws in software: keep the window, drop the per-sample work.
            GlInfo.DisableMultisample();
        }

        // Escape belongs to the game (back, pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        Raylib.SetWindowMinSize(640, 360);

        var opener = engineOptions.UrlOpener ?? new SystemUrlOpener();
        using var engine = new Engine(new EngineOptions
        {
            ProductName = engineOptions.ProductName,
            Scenes = engineOptions.Scenes,
            DataFolder = engineOptions.DataFolder,
            PrefsFolder = engineOptions.PrefsFolder,
            UrlOpener = opener,
            LogEcho = engineOptions.LogEcho,
            LogEchoLine = engineOptions.LogEchoLine,
            HasWindow = true,
        });
        NativeChatter.AttachLog(engine.Log);
        engine.Log.Info($"GL renderer: {renderer ?? "unknown"}; drawing quality {Quality}{(multisample && Quality == RenderQuality.High ? " with 4x multisampling" : string.Empty)}.");
        if (MouseButtonHook.Install(RaylibInput.Events) is string hookOff)
        {
            engine.Log.Info($"Mouse clicks are read once a frame ({hookOff}).");
        }

        var windowed = PlaceWindow(engine);
        var graphics = new RaylibGraphics();
        engine.Register<IGraphics>(graphics);
        using var renderBackend = new RaylibRenderBackend(graphics.Textures);
        SceneRendering.Install(engine, renderBackend);
        using var audioBackend = new RaylibAudioBackend(engine.Log);
        NativeChatter.ReportSoundLibrary(engine.Log);
        var audio = GameAudio.Install(engine, audioBackend);
        Configure?.Invoke(engine);
        engine.Start(firstScene);

        var frames = 0;
        var exitCode = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                engine.Application.Quit();
            }

            if (engine.Application.QuitRequested)
            {
                break;
            }

            RaylibInput.Read(engine.Input);
            if (engine.Input.WasPressed(Key.F11))
            {
                ToggleFullscreen(engine, ref windowed);
            }
            else if (!IsFullscreen && Raylib.IsWindowResized())
            {
                windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            Raylib.BeginDrawing();
            engine.Step(options.FrameDelta ?? Math.Min(Raylib.GetFrameTime(), MaxFrameDelta));
            audio.Update();
            frames++;
            if (options.ScreenshotNow?.Invoke(engine) is string stepShot && !SaveScreenshot(stepShot, engine))
            {
                exitCode = 1;
            }

            var last = (options.Frames is int limit && frames >= limit) || (options.LastFrameWhen?.Invoke(engine) ?? false);
            if (last && options.ScreenshotPath is not null)
            {
                exitCode = SaveScreenshot(options.ScreenshotPath, engine) ? 0 : 1;
            }

            Raylib.EndDrawing();
            engine.Input.BeginFrame();
            if (frames % 120 == 0)
            {
                graphics.Textures.CollectUnused();
            }

            if (last)
            {
                break;
            }
        }

        Shutdown?.Invoke(engine);
        RememberWindow(engine, windowed);
        MouseButtonHook.Uninstall();
        audioBackend.Dispose();
        renderBackend.Dispose();
        graphics.Dispose();
        Raylib.CloseWindow();
        NativeChatter.DetachLog();
        return exitCode;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // Sizes the hidden window, centres it on its screen, goes fullscreen if asked and shows it. Returns the
    // windowed size, which is what is remembered even while fullscreen.
    private (int Width, int Height) PlaceWindow(Engine engine)
    {
        var prefs = engine.Prefs;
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

    private void ToggleFullscreen(Engine engine, ref (int Width, int Height) windowed)
    {
        if (!IsFullscreen)
        {
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        // Borderless at the screen's own resolution: no video mode change, and switching back restores the window.
        Raylib.ToggleBorderlessWindowed();
        engine.Log.Info(IsFullscreen ? "Fullscreen: on" : $"Fullscreen: off, window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
        if (options.RememberWindow)
        {
            engine.Prefs.SetInt(WindowPlacement.FullscreenKey, IsFullscreen ? 1 : 0);
        }
    }

    private void RememberWindow(Engine engine, (int Width, int Height) windowed)
    {
        if (!options.RememberWindow)
        {
            return;
        }

        var prefs = engine.Prefs;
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

    private static bool SaveScreenshot(string path, Engine engine)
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
                engine.Log.Error($"The screenshot could not be written to {full}.");
            }

            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
