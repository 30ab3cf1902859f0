using System.Diagnostics;
using System.Globalization;
using TruckGame.Art;
using TruckGame.Launch;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Bench;

/// <summary>
/// Frame time of the game's own window as a player gets it (the host's window flags and anti-aliasing), in a
/// level with the truck waiting on its spawn: <c>window-frames --level N [--mode M] [--warmup N] [--frames N]
/// [--screenshot FILE] [--quality auto|low|high] [--drive]</c>; <c>--drive</c> holds the accelerator. The frame cap is lifted so the drawing cost shows instead of the wait for the next
/// tick. Prints one line with the median, fastest and slowest frame; <c>window-ratio</c> runs it in turns
/// against another build.
/// </summary>
public static class WindowFrames
{
    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "window-frames")
        {
            return false;
        }

        var level = Option(args, "--level", 1);
        var mode = Option(args, "--mode", 0);
        var warmup = Option(args, "--warmup", 120);
        var frames = Option(args, "--frames", 300);
        var drive = Array.IndexOf(args, "--drive") >= 0;
        var shot = Text(args, "--screenshot");
        var quality = Enum.Parse<TruckGame.Platform.Rendering.RenderQuality>(Text(args, "--quality") ?? "Auto", ignoreCase: true);
        var data = Path.Combine(Path.GetTempPath(), "truckgame-window-frames-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var stamps = new long[warmup + frames + 1];
        var cpuAtWarm = TimeSpan.Zero;
        var cpuAtEnd = TimeSpan.Zero;
        var count = 0;
        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = GameScenes.CreateCatalogue(), DataFolder = data },
            new WindowHostOptions
            {
                Frames = warmup + frames,
                TargetFps = 0,
                // Driving, the clock steps by a fixed sixtieth so both builds reach the same place in the same frame.
                FrameDelta = drive ? 1f / 60f : null,
                Quality = quality,
                ScreenshotPath = shot,
                ScreenshotNow = e =>
                {
                    if (drive && e.Scenes.ActiveSceneIndex == SceneNames.GameplayIndex)
                    {
                        TruckGame.Platform.Vehicle.OnScreenDriveInput.Of(e).AccelerateHeld = true;
                    }

                    if (count < stamps.Length)
                    {
                        stamps[count++] = Stopwatch.GetTimestamp();
                        // The process's processor time (every rasteriser thread) over the timed frames.
                        if (count == warmup + 1 || count == stamps.Length - 1)
                        {
                            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
                            (count == warmup + 1 ? ref cpuAtWarm : ref cpuAtEnd) = cpu;
                        }
                    }

                    return null;
                },
            })
        {
            Configure = engine =>
            {
                var progress = Progress.Of(engine);
                progress.SaveLook(new TruckLook(TruckModel.DefaultPaint.ToColor32(), null));
                progress.Choose(new LevelOfMode(mode, level));
            },
        };
        var code = host.Run(SceneNames.GameplayIndex);
        var times = new List<double>();
        for (var i = warmup + 1; i < count; i++)
        {
            times.Add((stamps[i] - stamps[i - 1]) * 1000.0 / Stopwatch.Frequency);
        }

        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window-frames level {level} mode {mode} quality {host.Quality}: median {times[times.Count / 2]:0.000} ms, min {times[0]:0.000} ms, max {times[^1]:0.000} ms over {times.Count} frames, cpu {(cpuAtEnd - cpuAtWarm).TotalMilliseconds / Math.Max(1, count - warmup - 2):0.000} ms/frame (exit {code})"));
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        return true;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
