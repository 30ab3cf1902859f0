using BenchmarkDotNet.Running;

if (TruckGame.Bench.Rendering.RenderTools.Run(args))
{
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
