using TruckGame.Ads;
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Platform.Desktop;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Studio;

namespace TruckGame.Launch;

/// <summary>Opens the game's window with what the command line asked for.</summary>
public static class GameLauncher
{
    // Large enough for a high-density task bar; the window library scales it down for smaller places.
    private const int WindowIconSide = 128;

    public static int Play(LaunchOptions options)
    {
        // The first scene's heavy pieces and the window's icon start on the pool while the window opens; the icon goes up after the first frame.
        var ahead = StartUpWork.Begin(options.FirstScene);
        var icon = Task.Run(() => GameIcon.Png(WindowIconSide));
        var scenes = GameScenes.CreateCatalogue(options.FirstScene);
        // A folder given on the command line is the caller's own; only the usual one is carried over from the earlier title.
        var folder = options.DataFolder is { } given
            ? new DataFolderOutcome(given, null, false)
            : FormerDataFolder.Adopt(UserDataFolder.Resolve(GameProduct.FormerDataFolderName), UserDataFolder.Resolve(GameProduct.DataFolderName));
        var data = folder.Folder;
        var settings = GameSettings.Load(data, problem => Console.Error.WriteLine(problem));
        var echo = new ConsoleEcho(options.Verbose);
        // The window opens before the engine's store does, so its part of the player's options is read ahead.
        var chosen = new PlayerOptions(PrefsStore.Peek(data));
        AnalyticsDelivery? delivery = null;
        using var signals = new StopSignals();
        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = scenes, DataFolder = data, LogEcho = Console.Out, LogEchoLine = echo.Line },
            WindowOptions(options, settings, chosen, data, () => icon.Result))
        {
            Configure = engine =>
            {
                FormerDataFolder.Report(folder, engine.Log);
                ahead.Register(engine);
                delivery = Prepare(engine, options, settings);
                signals.Attach(engine);
            },
            Shutdown = engine =>
            {
                OptionsEffects.Install(engine).RememberWindow();
                Finish(engine, options, delivery, EndedBy(engine, signals));
            },
        };
        return host.Run(options.FirstScene);
    }

    /// <summary>
    /// The window as this run opens it: the player's kept choices, with what the command line says on top for
    /// this run only (nothing given there is written back).
    /// </summary>
    public static WindowHostOptions WindowOptions(LaunchOptions options, GameSettings settings, PlayerOptions chosen, string data, Func<byte[]?>? icon = null) => new()
    {
        PlayerScreenshot = engine => PlayerScreenshots.Requested(engine, data),
        PlayerScreenshotSaved = PlayerScreenshots.Saved,
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
        Width = options.Window?.Width ?? 1280,
        Height = options.Window?.Height ?? 720,
        FitToScreen = options.Window is null,
        RememberedSize = chosen.WindowSize,
        Position = chosen.WindowPosition,
        // A size on the command line means a window for this run, unless it asks for fullscreen too.
        Fullscreen = options.Fullscreen || (options.Window is null && chosen.Fullscreen),
        // The command line's frame-rate limit and vsync are for this run; the options screen's are kept.
        VSync = options.VSync ?? chosen.VSync,
        TargetFps = options.MaxFps ?? chosen.MaxFps,
        Quality = StartQuality(options, settings, chosen),
        Icon = icon,
    };

    /// <summary>
    /// The command line's quality for this run first, then the player's choice on the options screen, then the
    /// studio's settings file; Auto decides from the GL.
    /// </summary>
    public static RenderQuality StartQuality(LaunchOptions options, GameSettings settings, PlayerOptions chosen) =>
        options.Quality != RenderQuality.Auto ? options.Quality
        : chosen.QualityChosen ? chosen.Quality
        : settings.Quality ?? RenderQuality.Auto;

    /// <summary>What the run needs in the engine before its first scene is built; returns the analytics upload, if one was set up.</summary>
    /// <remarks>
    /// <paramref name="environment"/> reads the OpenTelemetry exporter variables (the process's own when null),
    /// which go before the settings file's collector.
    /// </remarks>
    public static AnalyticsDelivery? Prepare(Engine engine, LaunchOptions options, GameSettings settings, Func<string, string?>? environment = null)
    {
        // The studio's settings go in before any service or scene looks for them.
        engine.Register(settings);
        engine.Register(settings.ToPlatformSettings(environment));
        AdsObjectOptions.Of(engine).HouseAdServer = settings.HouseAdServer;
        var consent = ConsentGate.Of(engine);
        consent.Strict = settings.StrictConsent;
        consent.OfferNoThanks = settings.OfferNoThanks;
        StudioTools.Attach(engine);
        if (options.Level is { } level)
        {
            // The menu's mode and level buttons make the same choice before the drive loads.
            Progress.Of(engine).Choose(level);
            engine.Log.Info($"The command line starts level {level.Number} of mode {level.Mode + 1} (template \"{level.TemplateName}\").");
        }

        return AnalyticsDelivery.FromSettings(engine);
    }

    /// <summary>How the run ended, for the ad report: a stop signal, the game's own quit (or the window closed), or the last of <c>--frames</c>.</summary>
    public static string EndedBy(Engine engine, StopSignals signals)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(signals);
        return signals.Received ?? (engine.Application.QuitRequested ? AdReport.EndedByQuit : "frames");
    }

    /// <summary>As the window closes: the ad report if one was asked for, and the analytics upload's last chance.</summary>
    public static void Finish(Engine engine, LaunchOptions options, AnalyticsDelivery? delivery, string endedBy = AdReport.EndedByQuit)
    {
        if (options.AdReport is { } report)
        {
            try
            {
                AdReport.Write(engine, report, endedBy);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"The ad report could not be written to {report}: {e.Message}");
            }
        }

        // Whatever the uploader cannot send in its last moment waits in the outbox for the next start.
        delivery?.Dispose();
    }
}
