using BenchmarkDotNet.Running;
using TruckGame.Bench;

if (UiDemo.Handle(args)) return;

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
