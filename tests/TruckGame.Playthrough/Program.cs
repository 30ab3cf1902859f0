using TruckGame.Launch;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Playthrough;
using TruckGame.Rules;
using TruckGame.Scenes;

// TruckGame.Playthrough DIR [WxH]: one scripted session of the real game in a window, a screenshot per step in
// DIR; the window is 960x540 unless a size is given, so the screens can be looked at as large players see them.
var size = args.Length == 2 ? WindowSize(args[1]) : (960, 540);
if (args.Length is < 1 or > 2 || size is null)
{
    Console.Error.WriteLine("Usage: TruckGame.Playthrough DIR [WxH]");
    return 2;
}

var folder = Path.GetFullPath(args[0]);
Directory.CreateDirectory(folder);
var data = Path.Combine(Path.GetTempPath(), "truckgame-window-playthrough-" + Guid.NewGuid().ToString("N"));
var script = new PlaythroughScript(folder);
var host = new WindowHost(
    new EngineOptions { ProductName = GameProduct.Name, Scenes = GameScenes.CreateCatalogue(), DataFolder = data, LogEcho = Console.Out, LogEchoLine = new ConsoleEcho(verbose: false).Line },
    new WindowHostOptions
    {
        Width = size.Value.Item1,
        Height = size.Value.Item2,
        // A fixed step keeps the script's frame counts meaning the same time however slow the renderer is.
        FrameDelta = PlaythroughScript.FrameDelta,
        Frames = PlaythroughScript.FrameLimit,
        TargetFps = 0,
        ScreenshotNow = _ => script.TakePendingShot(),
    })
{
    Configure = engine =>
    {
        TruckGame.Studio.StudioTools.Attach(engine);
        script.Install(engine);
    },
    // The studio's ad report of the same session, beside its screenshots.
    Shutdown = engine => TruckGame.Studio.AdReport.Write(engine, Path.Combine(folder, "ad-report.json")),
};
var code = host.Run(SceneNames.ConsentIndex);
try
{
    Directory.Delete(data, recursive: true);
}
catch (IOException)
{
}

Console.WriteLine(script.Report());
return code != 0 ? code : script.Succeeded ? 0 : 1;

static (int, int)? WindowSize(string text)
{
    var parts = text.Split('x');
    return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 640 && h >= 360 ? (w, h) : null;
}
