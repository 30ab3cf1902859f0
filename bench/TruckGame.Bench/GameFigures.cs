/*
 * Runs the game's own scenes in headless hosts and prints allocation, start-up and level-load
 * figures. Handle either measures the load of one chosen level, with --load-only, or goes through
 * the whole series. Each measurement gets its host from NewHost, sets the level preferences before
 * the gameplay scene is entered, and steps the frames by hand. LevelLoad asks OnSpawn after each
 * step whether the truck stands on its spawn, and that answer stops its clock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Bench;

/// <summary>
/// Headless figures of the real game: bytes allocated per frame in the menu and in a level once warmed up,
/// engine start to the consent screen's first frame, and a level load (LoadScene to the first frame with the
/// truck on its spawn). <c>game-figures [--frames N] [--runs N]</c>.
/// </summary>
public static class GameFigures
{
    /// <summary>
    /// Stepped before the allocation counter is first read, so that the cost of entering the scene
    /// is not averaged into the per-frame figure.
    /// </summary>
    private const int WarmUpFrames = 300;

    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "game-figures")
        {
            return false;
        }

        var frames = Option(args, "--frames", 3000);
        var runs = Option(args, "--runs", 20);
        if (args.Contains("--load-only"))
        {
            // The level load alone, of any level: --level N (of the mode's 25), --mode 0 or 1. Each load after
            // the first is a restart of the same layout; --fresh drives another layout in between, unmeasured,
            // so every measured load builds its layout anew.
            LevelLoad(runs, Option(args, "--level", 1), Option(args, "--mode", 0), args.Contains("--fresh"));
            return true;
        }

        Allocations("menu", SceneNames.MainMenuIndex, frames, drive: false);
        Allocations("gameplay, truck idle", SceneNames.GameplayIndex, frames, drive: false);
        Allocations("gameplay, truck driving", SceneNames.GameplayIndex, frames, drive: true);
        StartUp(runs);
        LevelLoad(runs, 1, 0);
        return true;
    }

    private static void Allocations(string label, int scene, int frames, bool drive)
    {
        using var host = NewHost();
        host.Engine.Prefs.SetInt(PrefsKeys.Levels, 1);
        host.Start(scene);
        if (drive)
        {
            // Half throttle is set before the warm-up, so the measured frames begin after 300
            // frames of driving.
            host.Input.GamepadConnected = true;
            host.Input.GamepadRightTrigger = 0.5f;
        }

        host.Step(WarmUpFrames);
        // This counter covers the calling thread only, so allocations on background threads are
        // left out. The stopwatch is created after the reading and adds its few bytes to the
        // total.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(Line($"{label}: {(double)bytes / frames:0.0} bytes/frame allocated over {frames} frames after {WarmUpFrames} of warm-up ({clock.Elapsed.TotalMicroseconds / frames:0} us/frame headless)"));
    }

    private static void StartUp(int runs)
    {
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var clock = Stopwatch.StartNew();
            // Building the host is part of the timed start-up. It is disposed at the end of the
            // iteration, after the clock has stopped.
            using var host = NewHost();
            host.Start(SceneNames.ConsentIndex);
            host.Step();
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine(Line($"engine start to the consent screen's first frame (headless): first {times[0]:0.0} ms (cold), median of {runs} {Median(times):0.0} ms"));
    }

    private static void LevelLoad(int runs, int level, int mode, bool fresh = false)
    {
        using var host = NewHost();
        host.Engine.Prefs.SetInt(PrefsKeys.Levels, level);
        host.Engine.Prefs.SetInt(PrefsKeys.Modes, mode);
        host.Start(SceneNames.MainMenuIndex);
        host.Step(10);
        var times = new List<double>();
        var frameCounts = new List<int>();
        for (var i = 0; i < runs; i++)
        {
            if (fresh)
            {
                // Any neighbour will do as long as it differs from the measured level: 1 gives 2,
                // and 7 gives 6.
                var other = level == 1 ? 2 : level - 1;
                host.Engine.Prefs.SetInt(PrefsKeys.Levels, other);
                host.Engine.Scenes.LoadScene(SceneNames.Gameplay);
                // Waits until the other layout really stands, for at most 600 frames, so that the
                // measured load has a different layout to replace.
                for (var warm = 0; !OnSpawn(host, new LevelOfMode(mode, other)) && warm < 600; warm++)
                {
                    host.Step();
                }

                host.Engine.Scenes.LoadScene(SceneNames.MainMenu);
                host.Step(10);
                // The measured level has to be put back before the clock starts, or the timed load
                // would bring up the other layout and OnSpawn would not find the expected one.
                host.Engine.Prefs.SetInt(PrefsKeys.Levels, level);
            }

            var clock = Stopwatch.StartNew();
            host.Engine.Scenes.LoadScene(SceneNames.Gameplay);
            var steps = 0;
            // Steps before it asks, so a load counts at least one frame. A truck that does not
            // reach its spawn ends the wait at 600, which then shows as the frame count in the
            // printed line.
            do
            {
                host.Step();
                steps++;
            }
            while (!OnSpawn(host, new LevelOfMode(mode, level)) && steps < 600);

            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
            frameCounts.Add(steps);
            // Returns to the menu off the clock, so that each load starts from the same scene.
            host.Engine.Scenes.LoadScene(SceneNames.MainMenu);
            host.Step(10);
        }

        Console.WriteLine(Line($"level {level} of mode {mode} {(fresh ? "first load (another layout driven before each)" : "load")}, LoadScene(\"Gameplay\") to the first frame with the truck on its spawn (headless): first {times[0]:0.0} ms, median of {runs} {Median(times):0.0} ms, {frameCounts.Max()} frame(s)"));
    }

    /// <summary>
    /// False while the manager, the truck, the layout's root or the spawn inside it is missing, so
    /// it can be asked from the first frame of a load.
    /// </summary>
    private static bool OnSpawn(HeadlessHost host, LevelOfMode level)
    {
        var manager = GameManager.Instance(host.Engine);
        if (manager?.playerPosition is not { } truck)
        {
            return false;
        }

        // The layout's root is named after its template.
        var spawn = host.Engine.Scenes.Active.Roots.FirstOrDefault(r => r.Name == level.TemplateName)?.FindChild(level.SpawnName);
        // Height is dropped by Flat: a truck 0.1 off in X and still well above the ground counts
        // as on its spawn, one 0.3 off in X does not.
        return spawn is not null && Vector2.Distance(Flat(truck.Transform.Position), Flat(spawn.Transform.Position)) < 0.2f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static HeadlessHost NewHost()
    {
        return new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), frameDelta: 1f / 60f);
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Falls back when the name is absent or has nothing after it; a value that is not an integer
    /// throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// Sorts a copy, because the callers still need times[0] to be the first run. With 20 values it
    /// takes index 10, the upper of the middle two; the list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
