using Raylib_cs;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Web;

namespace TruckGame.Platform.Desktop;

/// <summary>
/// Runs the engine in a resizable native window titled with the product name, until the player closes the
/// window or the game quits. This opens the window; its frames are the host loop's (<see cref="WindowLoop"/>).
/// </summary>
public sealed class WindowHost
{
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
            MouseButtonHook.ReadAhead();
            // Hidden until it has its final size, so the player never sees it jump.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.VSync ? ConfigFlags.VSyncHint : 0) | (multisample ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.HiddenWindow);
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
        Raylib.SetWindowMinSize(WindowPlacement.SmallestWidth, WindowPlacement.SmallestHeight);

        // The engine's options are the game's, with the window's own said on top.
        using var loop = new WindowLoop(
            engineOptions with { UrlOpener = engineOptions.UrlOpener ?? new SystemUrlOpener(), HasWindow = true },
            options,
            renderer,
            QualityChoice.Settle(RenderQuality.Auto, renderer),
            Quality,
            multisample);
        Configure?.Invoke(loop.Engine);
        loop.Start(firstScene);
        loop.Run();
        Shutdown?.Invoke(loop.Engine);
        loop.Close();
        return loop.ExitCode;
    }
}
