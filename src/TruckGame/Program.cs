using TruckGame;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Services;
using TruckGame.Scenes;

// The studio's tools run without a window and exit.
if (args.Length > 0 && args[0] == TruckGame.Studio.SettingsCheckCommand.Name)
{
    return TruckGame.Studio.SettingsCheckCommand.Run(args[1..], UserDataFolder.Resolve(GameProduct.DataFolderName), Console.Out, Console.Error);
}

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

var catalogue = GameScenes.CreateCatalogue();
var first = SceneNames.ConsentIndex;
if (options.Scene is not null)
{
    var entry = int.TryParse(options.Scene, out var index) ? catalogue.Find(index) : catalogue.Find(options.Scene);
    if (entry is null)
    {
        Console.Error.WriteLine($"There is no scene '{options.Scene}'. Scenes: {string.Join(", ", catalogue.Entries.Select(e => $"{e.BuildIndex} \"{e.Name}\""))}.");
        return 2;
    }

    first = entry.BuildIndex;
}

var data = options.DataFolder ?? UserDataFolder.Resolve(GameProduct.DataFolderName);
var settings = GameSettings.Load(data, problem => Console.Error.WriteLine(problem));
AnalyticsDelivery? delivery = null;
var host = new WindowHost(
    new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, DataFolder = data, LogEcho = Console.Out },
    new WindowHostOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot })
{
    // The studio's settings go in before any service or scene looks for them.
    Configure = engine =>
    {
        engine.Register(settings);
        engine.Register(settings.ToPlatformSettings());
        if (settings.AnalyticsCollector is { } collector)
        {
            delivery = AnalyticsDelivery.Start(engine, new Uri(collector));
        }
    },
    Shutdown = engine =>
    {
        if (options.AdReport is { } report)
        {
            try
            {
                TruckGame.Studio.AdReport.Write(engine, report);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"The ad report could not be written to {report}: {e.Message}");
            }
        }

        // Whatever the uploader cannot send in its last moment waits in the outbox for the next start.
        delivery?.Dispose();
    },
};
return host.Run(first);
