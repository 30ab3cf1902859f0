using Raylib_cs;
using SkiaSharp;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// The host loop in an open window: each frame reads the window's input, draws into the window and shows it,
/// feeds the sound device, and follows the window's size and fullscreen key. Built once the window is open,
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
    private readonly RaylibWindow window;

    public WindowLoop(EngineOptions engineOptions, WindowHostOptions options, string? glRenderer, RenderQuality autoQuality, RenderQuality quality, bool multisample)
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

        window = new RaylibWindow(options, Engine.Log, autoQuality, quality, multisample);
        Engine.Register<IGameWindow>(window);
        graphics = new RaylibGraphics();
        renderBackend = new RaylibRenderBackend(graphics.Textures);
        audioBackend = new RaylibAudioBackend(Engine.Log);
        NativeChatter.ReportSoundLibrary(Engine.Log);
        Install(graphics, renderBackend, audioBackend);
    }

    /// <summary>0, or 1 once a screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>After the last frame: lets go of the GPU and the sound device and closes the window.</summary>
    public void Close()
    {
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
        window.Follow(Input);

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
        if (Frames == 1)
        {
            // Only the task bar shows it, so it waits for the first frame rather than holding it back.
            SetIcon(options.Icon?.Invoke());
        }

        if (Frames % 120 == 0)
        {
            graphics.Textures.CollectUnused();
        }

        return last;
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
            var ok = Path.GetExtension(full).Equals(".png", StringComparison.OrdinalIgnoreCase) ? WritePng(image, full) : (bool)Raylib.ExportImage(image, full);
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

    // The window library's own encoder packs hard and slowly (0.1 to 0.2 s for a 1280 x 720 frame, during which
    // the frame waits to be shown); light packing with the row filter is about five times quicker, its files no larger.
    private static unsafe bool WritePng(Image image, string path)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixels = new SKPixmap(info, (nint)image.Data, image.Width * 4);
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 1));
        if (png is null)
        {
            return false;
        }

        using var file = File.Create(path);
        png.SaveTo(file);
        return true;
    }

    // The task bar and window switcher show this; a picture the window library cannot read leaves its default.
    private static void SetIcon(byte[]? png)
    {
        if (png is null)
        {
            return;
        }

        var icon = Raylib.LoadImageFromMemory(".png", png);
        if (icon.Width > 0)
        {
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }

        Raylib.UnloadImage(icon);
    }
}
