/*
 * Benchmarks one engine step over a fixed scene of 100 roots with nine children each, where the
 * Spinner on each object turns it and the Marker does nothing. Setup builds the scene and runs ten
 * frames, so start-up work stays out of the figure; Frame then steps that same host repeatedly
 * until Cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;

namespace TruckGame.Bench;

/// <summary>One headless frame of a scene of 1,000 objects carrying 2,000 components, half of them updating.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = new SceneCatalogue().Add(0, "Bench", scene =>
        {
            for (var r = 0; r < 100; r++)
            {
                var root = scene.CreateRoot("root" + r);
                for (var c = 0; c < 10; c++)
                {
                    // Index 0 is the root itself, so each root yields 10 objects and 20
                    // components.
                    var o = c == 0 ? root : root.CreateChild("child" + c);
                    o.AddComponent<Spinner>();
                    o.AddComponent<Marker>();
                }
            }
        });
        host = new HeadlessHost(GameProduct.Name, catalogue);
        host.Start();
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Engine.Step(1f / 60f);

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Marker : Component
    {
    }
}
