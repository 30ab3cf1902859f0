namespace TruckGame.Bench.Rendering;

/// <summary>The window frame-time comparisons against a bare Raylib-cs loop, picked by the first command-line word.</summary>
public static class RenderTools
{
    /// <summary>Runs a render tool when the arguments name one; false leaves them to the benchmark switcher.</summary>
    public static bool Run(string[] args)
    {
        if (args.Length == 0)
        {
            return false;
        }

        switch (args[0])
        {
            case "--render-bench":
                Environment.ExitCode = RenderBench.Run(args.Skip(1).ToArray());
                return true;
            case "--gameplay-render-bench":
                Environment.ExitCode = GameplayRenderBench.Run(args.Skip(1).ToArray());
                return true;
            default:
                return false;
        }
    }
}
