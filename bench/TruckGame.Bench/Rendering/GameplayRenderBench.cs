/*
 * Runs the real game in a window with a FrameRecorder between it and Raylib, captures one frame,
 * then times live frames against a BareReplay of that capture. Run warms the scene up, records a
 * single step, optionally saves a screenshot of both loops, and then alternates timed blocks. Both
 * loops go through Time, so they are measured with the same frame bracket and clock. The results
 * are printed as medians, ratios and bytes per frame. Raylib's window must be open before the
 * graphics objects are made and stay open until they are disposed.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TruckGame.Launch;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Bench.Rendering;

/// <summary>
/// Frame time of the real gameplay scene (level 1, truck on its spawn, every system running) in a window,
/// against a bare loop that draws one recorded frame of that scene again: the same camera passes, meshes and
/// world matrices straight through Raylib, and the same 2D calls (HUD, camera pictures) replayed on the
/// window's graphics. Alternating blocks in one window: <c>--gameplay-render-bench [--frames N] [--blocks N] [--shots DIR]</c>.
/// </summary>
public static class GameplayRenderBench
{
    public static int Run(string[] args)
    {
        var frames = Option(args, "--frames", 300);
        var blocks = Option(args, "--blocks", 5);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Gameplay Render Bench");
        // Zero removes Raylib's frame cap; with a cap the wait would be counted as frame time and
        // hide the difference between the loops.
        Raylib.SetTargetFPS(0);

        // A fresh folder per run keeps saved preferences from an earlier run out of the
        // measurement, and lets the end of Run delete it whole.
        var folder = Path.Combine(Path.GetTempPath(), "truckgame-bench-gameplay-" + Guid.NewGuid().ToString("N"));
        var engine = new Engine(new EngineOptions { ProductName = GameProduct.Name, Scenes = GameScenes.CreateCatalogue(), HasWindow = true, DataFolder = folder });
        var graphics = new RaylibGraphics();
        var backend = new RaylibRenderBackend(graphics.Textures);
        var recorder = new FrameRecorder(backend, graphics);
        // The same recorder is registered as the graphics and installed as the render backend, so
        // 2D and 3D calls land in one capture.
        engine.Register<IGraphics>(recorder);
        SceneRendering.Install(engine, recorder);
        GameAudio.Install(engine, new SilentAudioBackend());
        // Preferences are written before Start so that they are in place when the gameplay scene
        // loads.
        engine.Prefs.SetInt(PrefsKeys.Modes, 0);
        engine.Prefs.SetInt(PrefsKeys.Levels, 1);
        engine.Start(SceneNames.GameplayIndex);

        var ours = new Func<int, (double, long)>(count => Time(count, () => engine.Step(1f / 60f)));
        // Warms up for 120 steps of 1/60 s, two seconds of game time, so start-up work stays out
        // of both the recorded frame and the timed blocks.
        ours(120);
        // Recording surrounds exactly one step, since the lists would otherwise hold several
        // frames and the replay would draw more than the scene does.
        recorder.Recording = true;
        Raylib.BeginDrawing();
        engine.Step(1f / 60f);
        Raylib.EndDrawing();
        recorder.Recording = false;
        var meshes = recorder.Passes.Sum(p => p.Meshes.Count);
        var statics = recorder.Passes.Sum(p => p.Statics.Count);
        Console.WriteLine($"recorded frame: {recorder.Passes.Count} camera passes, {meshes} meshes, {statics} merged areas and shadows, {recorder.Passes.Sum(p => p.Images.Count)} images, {recorder.Flat.Count} 2D calls");

        var bare = new BareReplay(recorder, graphics, graphics.Textures);
        // The folder counts only if a value follows the option; a trailing --shots gives null and
        // no pictures are taken.
        var shots = Array.IndexOf(args, "--shots") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            Shot(() => engine.Step(1f / 60f), Path.Combine(shots, "gameplay-scene.png"));
            Shot(bare.Frame, Path.Combine(shots, "bare-replay.png"));
        }

        var replay = new Func<int, (double, long)>(count => Time(count, bare.Frame));
        replay(60);
        var oursTimes = new List<double>();
        var bareTimes = new List<double>();
        long oursBytes = 0;
        // Alternating the loops spreads slow changes such as heating or clock speed over both,
        // instead of charging them to whichever runs second.
        for (var b = 0; b < blocks; b++)
        {
            var (ms, bytes) = ours(frames);
            oursTimes.Add(ms);
            oursBytes += bytes;
            (ms, _) = replay(frames);
            bareTimes.Add(ms);
        }

        var oursMedian = Median(oursTimes);
        var bareMedian = Median(bareTimes);
        Console.WriteLine(Line($"gameplay scene: median {oursMedian:0.000} ms/frame over {blocks} blocks of {frames} (blocks: {Join(oursTimes)})"));
        Console.WriteLine(Line($"bare replay:    median {bareMedian:0.000} ms/frame (blocks: {Join(bareTimes)})"));
        Console.WriteLine(Line($"ratio of medians: {oursMedian / bareMedian:0.000}; ratio of fastest blocks: {oursTimes.Min() / bareTimes.Min():0.000}"));
        // The cast comes before the multiplication, so the product cannot overflow an int and the
        // division keeps its fraction.
        Console.WriteLine(Line($"allocated by the gameplay scene: {oursBytes / ((double)frames * blocks):0.0} bytes/frame"));

        // GPU resources are released while the window's graphics context still exists; closing the
        // window first would take that context away.
        bare.Dispose();
        engine.Dispose();
        backend.Dispose();
        graphics.Dispose();
        Raylib.CloseWindow();
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    /// <summary>
    /// Returns mean milliseconds per frame and the total bytes this thread allocated, so count must
    /// be above zero. EndDrawing is inside the timed span, which includes the buffer swap.
    /// </summary>
    private static (double Ms, long Bytes) Time(int count, Action frame)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            Raylib.BeginDrawing();
            frame();
            Raylib.EndDrawing();
        }

        clock.Stop();
        return (clock.Elapsed.TotalMilliseconds / count, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    /// <summary>Draws one frame and saves what it left on the screen, to see both loops draw the same picture.</summary>
    private static void Shot(Action frame, string file)
    {
        Raylib.BeginDrawing();
        frame();
        Raylib.EndDrawing();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the invariant culture is applied, so
    /// decimals print with a point on any machine.
    /// </summary>
    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string Join(List<double> values) => string.Join(", ", values.Select(t => t.ToString("0.000", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Uses the first occurrence of the name and falls back when it is absent or last; a value that
    /// is not an integer makes int.Parse throw.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// Takes the upper middle for an even count: four values give index 2, the third smallest. An
    /// empty list throws, so at least one block is needed.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
