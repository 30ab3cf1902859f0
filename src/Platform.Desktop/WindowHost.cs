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

    /// <summary>Called with the engine before the first scene is built, for services that need it.</summary>
    public Action<Engine>? Configure { get; init; }

    /// <summary>Called with the engine after the last frame, while its objects are still alive (reports, flushing).</summary>
    public Action<Engine>? Shutdown { get; init; }

    /// <summary>Opens the window, runs the game and closes everything again. Returns the process exit code.</summary>
    public int Run(int firstScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, engineOptions.ProductName);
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
            HasWindow = true,
        });
        var graphics = new RaylibGraphics();
        engine.Register<IGraphics>(graphics);
        using var renderBackend = new RaylibRenderBackend(graphics.Textures);
        SceneRendering.Install(engine, renderBackend);
        using var audioBackend = new RaylibAudioBackend(engine.Log);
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
        audioBackend.Dispose();
        renderBackend.Dispose();
        graphics.Dispose();
        Raylib.CloseWindow();
        return exitCode;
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
