using BenchmarkDotNet.Running;
using TruckGame.Bench;

// Demos open a window with one part of the game's look; anything else runs the benchmarks.
if (args.Length > 0 && args[0] == "ads-demo")
{
    return AdsDemo.Run(args[1..]);
}

if (OfferDemo.Handle(args))
{
    return 0;
}

if (UiDemo.Handle(args))
{
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
