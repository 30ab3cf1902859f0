using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using TruckGame.Art;
using TruckGame.Launch;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Bench;

/// <summary>
/// Frame time of the game's own window as a player gets it (the host's window flags and anti-aliasing):
/// <c>window-frames [--level N] [--mode M] [--scene gameplay|menu|empty] [--floor truck] [--warmup N]
/// [--frames N] [--size WxH] [--max-fps N] [--screenshot FILE] [--quality auto|low|high] [--drive]</c>.
/// The gameplay scene has the truck waiting on its spawn (<c>--drive</c> holds the accelerator); <c>--scene
/// empty</c> draws nothing at all, the host's own floor; <c>--floor truck</c> keeps of the level only the truck,
/// the ground and the HUD, <c>--floor hud</c> only the HUD. The frame cap defaults to none (<c>--max-fps 0</c>) so the drawing cost shows
/// instead of the wait for the next tick. Prints one line: the median, fastest and slowest frame, the whole
/// process's processor time per frame (every rasteriser thread), the game thread's own processor time per
/// frame (update and submission; a thread waiting for the GL uses none), the bytes allocated per frame and,
/// where the build counts them, the draws per frame. <c>window-ratio</c> runs it in turns against another build.
/// </summary>
public static class WindowFrames
{
    private const int ThreadCpuClock = 3;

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
        var scene = (Text(args, "--scene") ?? "gameplay").ToLowerInvariant();
        var floor = Text(args, "--floor");
        var size = (Text(args, "--size") ?? "1280x720").Split('x');
        var quality = Enum.Parse<RenderQuality>(Text(args, "--quality") ?? "Auto", ignoreCase: true);
        var data = Path.Combine(Path.GetTempPath(), "truckgame-window-frames-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var stamps = new long[warmup + frames + 1];
        var at = new Sample[2];
        var count = 0;
        var stripped = false;
        long draws = 0;
        var first = scene switch { "menu" => SceneNames.MainMenuIndex, "empty" => 0, _ => SceneNames.GameplayIndex };
        var catalogue = scene == "empty" ? new SceneCatalogue().Add(0, "Empty", _ => { }) : GameScenes.CreateCatalogue();
        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, DataFolder = data },
            new WindowHostOptions
            {
                Width = int.Parse(size[0], CultureInfo.InvariantCulture),
                Height = int.Parse(size[1], CultureInfo.InvariantCulture),
                Frames = warmup + frames,
                TargetFps = Option(args, "--max-fps", 0),
                // Driving, the clock steps by a fixed sixtieth so both builds reach the same place in the same frame.
                FrameDelta = drive ? 1f / 60f : null,
                Quality = quality,
                ScreenshotPath = shot,
                ScreenshotNow = e =>
                {
                    if (e.Scenes.ActiveSceneIndex == SceneNames.GameplayIndex && scene == "gameplay")
                    {
                        if (drive)
                        {
                            OnScreenDriveInput.Of(e).AccelerateHeld = true;
                        }

                        if (floor == "truck" && !stripped)
                        {
                            stripped = KeepTruckAndGround(e);
                        }
                        else if (floor == "hud" && !stripped)
                        {
                            foreach (var camera in e.Scenes.FindAll<Camera>())
                            {
                                camera.Enabled = false;
                            }

                            stripped = true;
                        }
                    }

                    if (count < stamps.Length)
                    {
                        stamps[count++] = Stopwatch.GetTimestamp();
                        // Counted over the timed frames only.
                        if (count == warmup + 1 || count == stamps.Length - 1)
                        {
                            at[count == warmup + 1 ? 0 : 1] = Sample.Take(e);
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
        var code = host.Run(first);
        var times = new List<double>();
        for (var i = warmup + 1; i < count; i++)
        {
            times.Add((stamps[i] - stamps[i - 1]) * 1000.0 / Stopwatch.Frequency);
        }

        times.Sort();
        var timed = Math.Max(1, count - warmup - 2);
        draws = at[1].Draws - at[0].Draws;
        var triangles = at[1].Triangles - at[0].Triangles;
        var what = scene == "gameplay" ? $"level {level} mode {mode}{(floor is null ? string.Empty : " floor " + floor)}" : "scene " + scene;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window-frames {what} quality {host.Quality}: median {times[times.Count / 2]:0.000} ms, min {times[0]:0.000} ms, max {times[^1]:0.000} ms over {times.Count} frames, cpu {(at[1].Process - at[0].Process) / 1e6 / timed:0.000} ms/frame, game thread {(at[1].Thread - at[0].Thread) / 1e6 / timed:0.000} ms/frame, {(at[1].Bytes - at[0].Bytes) / (double)timed:0.0} bytes/frame, {(at[0].Draws < 0 ? "draws not counted" : (draws / (double)timed).ToString("0.0", CultureInfo.InvariantCulture) + " draws/frame")}{(at[0].Triangles < 0 ? string.Empty : ", " + (triangles / (double)timed).ToString("0", CultureInfo.InvariantCulture) + " triangles/frame")} (exit {code})"));
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        return true;
    }

    // The truck (everything under its controller), the ground and the HUD; the rest of the level is not drawn.
    private static bool KeepTruckAndGround(Engine engine)
    {
        var truck = engine.Scenes.FindFirst<TruckController>();
        if (truck is null)
        {
            return false;
        }

        foreach (var batch in engine.Scenes.FindAll<StaticBatch>())
        {
            batch.Enabled = false;
        }

        foreach (var renderer in engine.Scenes.FindAll<MeshRenderer>())
        {
            if (renderer.SceneObject.Name != "Ground" && !Under(renderer.SceneObject, truck.SceneObject))
            {
                renderer.Enabled = false;
            }
        }

        foreach (var shadow in engine.Scenes.FindAll<BlobShadow>())
        {
            shadow.Enabled = Under(shadow.SceneObject, truck.SceneObject);
        }

        foreach (var image in engine.Scenes.FindAll<FlatImageRenderer>())
        {
            image.Enabled = false;
        }

        return true;
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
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

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // Nothing in here allocates, so the bytes counted between two samples are the frames' own.
    private readonly record struct Sample(long Process, long Thread, long Bytes, long Draws, long Triangles)
    {
        private const int ProcessCpuClock = 2;
        private static Func<long>? draws;
        private static Func<long>? triangles;

        public static Sample Take(Engine engine)
        {
            if (draws is null)
            {
                // Found by name so the same file builds against a build that does not count its draws.
                var renderer = engine.TryGet<SceneRendering>()?.Renderer;
                draws = Counter(renderer, "Draws");
                triangles = Counter(renderer, "Triangles");
            }

            var bytes = GC.GetTotalAllocatedBytes(precise: true);
            return new Sample(Clock(ProcessCpuClock), Clock(ThreadCpuClock), bytes, draws(), triangles!());
        }

        private static Func<long> Counter(object? renderer, string name) =>
            renderer?.GetType().GetProperty(name)?.GetMethod is { } getter ? getter.CreateDelegate<Func<long>>(renderer) : () => -1;

        private static long Clock(int clock)
        {
            ClockGetTime(clock, out var t);
            return (t.Seconds * 1_000_000_000L) + t.Nanoseconds;
        }
    }
}
