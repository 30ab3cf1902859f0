using BenchmarkDotNet.Running;
using TruckGame.Bench;

// Tools and demos take the first argument; anything else runs the benchmarks.
if (args.Length > 0 && args[0] == "ads-demo")
{
    return AdsDemo.Run(args[1..]);
}

if (args.Length >= 2 && args[0] == "world-demo")
{
    return WorldDemo.Run(args[1..]);
}

if (MenuShots.Handle(args) || ConsentDemo.Handle(args) || TruckGame.Bench.Rendering.RenderTools.Run(args))
{
    return Environment.ExitCode;
}

if (StartUpTimes.Handle(args) || WindowFrames.Handle(args) || WindowRatio.Handle(args) || GameplayShots.Handle(args) || GameFigures.Handle(args) || AnalyticsFigures.Handle(args) || HouseAdMemory.Handle(args) || OfferDemo.Handle(args) || HouseAdsDemo.Handle(args) || UiDemo.Handle(args))
{
    return 0;
}

if (args.Length == 2 && args[0] == "levels")
{
    LevelGenerator.WriteAll(args[1]);
    Console.WriteLine($"Wrote the level layouts to {args[1]}.");
    return 0;
}

if (args.Length == 1 && args[0] == "physics")
{
    PhysicsStepHarness.Run();
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(LevelGenerator).Assembly).Run(args);
return 0;
