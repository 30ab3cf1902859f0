/*
 * Picks the tool for the command line: each harness is offered the arguments in turn, and what
 * none of them takes goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using TruckGame.Bench;

// Frame-time and figure harnesses take the first argument; anything else goes to BenchmarkDotNet.
if (TruckGame.Bench.Rendering.RenderTools.Run(args))
{
    return Environment.ExitCode;
}

// The chain stops at the first Handle that returns true, so at most one of these commands runs.
if (StartUpTimes.Handle(args) || WindowFrames.Handle(args) || WindowRatio.Handle(args) || LaunchBytes.Handle(args) || GameFigures.Handle(args) || DrivingFigures.Handle(args) || AnalyticsFigures.Handle(args) || HostileFigures.Handle(args) || HouseAdMemory.Handle(args))
{
    return 0;
}

if (args.Length == 1 && args[0] == "--ui-frames")
{
    UiFrameBench.Run();
    return 0;
}

if (args.Length == 1 && args[0] == "physics")
{
    PhysicsStepHarness.Run();
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmarks).Assembly).Run(args);
return 0;
