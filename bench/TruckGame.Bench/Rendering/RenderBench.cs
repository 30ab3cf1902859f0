namespace TruckGame.Bench.Rendering;

public static class RenderBench
{
    public static int Run(string[] args) => args.Length;
}
