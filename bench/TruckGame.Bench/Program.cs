using BenchmarkDotNet.Running;
using TruckGame.Bench;

// "ads-demo" opens a window with the stand-in ad networks' test ads; anything else runs the benchmarks.
if (args.Length > 0 && args[0] == "ads-demo")
{
    return AdsDemo.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
