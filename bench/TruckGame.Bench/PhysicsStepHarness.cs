/*
 * Measures the cost of single physics steps on the level with the most solid objects. Run picks
 * that level, builds it with a truck in a headless host, then calls the physics world's FixedStep
 * directly, so the rest of a frame stays out of the figures. Time and allocated bytes go into
 * arrays sized beforehand, and only steps after the warm-up are kept.
 */
using System.Diagnostics;
using System.Globalization;
using TruckGame.Art;
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;

namespace TruckGame.Bench;

/// <summary>
/// Times the physics step on the heaviest layout (the most solid objects) with the truck driving: each step
/// on its own, after a warm-up, reporting the median and 95th percentile and the bytes allocated per step.
/// The truck drives up the first straight and is put back on the spawn point every eight seconds.
/// Run: dotnet run -c Release --project bench/TruckGame.Bench -- physics
/// </summary>
public static class PhysicsStepHarness
{
    private const int Warmup = 1000;
    private const int Measured = 5000;
    /// <summary>
    /// Counted in steps, warm-up included, so the truck returns at steps 0, 400, 800 and so on.
    /// </summary>
    private const int ResetEvery = 400;

    public static void Run()
    {
        var folder = LevelLibrary.DefaultFolder;
        // Dunes are left out of the count of solid objects. The sort is stable, so among equal
        // levels the lowest number wins.
        var heaviest = Enumerable.Range(1, LevelOfMode.TemplateCount)
            .Select(n => LevelLibrary.Read(folder, n))
            .OrderByDescending(l => l.Obstacles.Count + l.Scenery.Count(s => s.Kind != SceneryKind.Dune))
            .First();
        SceneObject? truck = null;
        SceneObject? spawn = null;
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Bench", scene =>
        {
            LevelLibrary.Register(scene.Engine, folder);
            var level = scene.Engine.Instantiate(scene.Engine.Assets.Load(heaviest.Number.ToString(CultureInfo.InvariantCulture))!);
            spawn = level.FindChild(heaviest.SpawnName);
            truck = scene.CreateRoot("Player");
            TruckModel.Build(truck);
            truck.Transform.SetPositionAndRotation(spawn!.Transform.Position, spawn.Transform.Rotation);
        }));
        // The scene callback sets truck and spawn, so the host runs before the loop uses them.
        host.Start();
        host.Step();
        var world = PhysicsWorld.Of(host.Engine);
        // Held down for the whole run; nothing releases it.
        host.Input.SetKey(Key.Up, true);

        var times = new double[Measured];
        var bytes = new long[Measured];
        for (var i = 0; i < Warmup + Measured; i++)
        {
            // Done before the clock and the byte counter are read, so moving the truck is not
            // charged to the step.
            if (i % ResetEvery == 0)
            {
                truck!.Transform.SetPositionAndRotation(spawn!.Transform.Position, spawn.Transform.Rotation);
            }

            // Read outside the two timestamps, so the counter's own cost is not timed. It covers
            // this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.FixedStep(Platform.Timing.Time.FixedDeltaTime);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= Warmup)
            {
                times[i - Warmup] = elapsed;
                bytes[i - Warmup] = allocated;
            }
        }

        // Sorted for the percentiles: with 5000 steps the median is entry 2500 and the 95th
        // percentile entry 4750. The byte figures need no order.
        Array.Sort(times);
        var solid = heaviest.Obstacles.Count + heaviest.Scenery.Count(s => s.Kind != SceneryKind.Dune);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Level {heaviest.Number}: {world.BodyCount} moving bodies, {solid} solid level objects, {world.ZoneCount} zones, {heaviest.RoadLength:0} m of road."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Physics step over {Measured} steps: median {times[Measured / 2]:0.0} us, p95 {times[(int)(Measured * 0.95)]:0.0} us, max {times[^1]:0.0} us."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Allocated: {bytes.Average():0.0} bytes per step on average, {bytes.Count(b => b > 0)} of {Measured} steps allocated at all, most {bytes.Max()} bytes."));
    }
}
