using BenchmarkDotNet.Running;
using TruckGame.Bench;

if (args.Length == 2 && args[0] == "levels")
{
    LevelGenerator.WriteAll(args[1]);
    Console.WriteLine($"Wrote the level layouts to {args[1]}.");
    return;
}

if (args.Length == 1 && args[0] == "physics")
{
    PhysicsStepHarness.Run();
    return;
}

if (TruckGame.Bench.Rendering.RenderTools.Run(args))
{
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(LevelGenerator).Assembly).Run(args);
