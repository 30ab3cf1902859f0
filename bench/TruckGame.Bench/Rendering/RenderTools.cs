namespace TruckGame.Bench.Rendering;

/// <summary>The 3D demo and the frame-time comparison, picked by the first command-line word.</summary>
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
            case "--render-demo":
                Environment.ExitCode = RenderDemo.Run(args.Skip(1).ToArray());
                return true;
            case "--render-bench":
                Environment.ExitCode = RenderBench.Run(args.Skip(1).ToArray());
                return true;
            case "--gameplay-render-bench":
                Environment.ExitCode = GameplayRenderBench.Run(args.Skip(1).ToArray());
                return true;
            case "--render-images":
                Environment.ExitCode = ImageSheet.Run(args.Skip(1).ToArray());
                return true;
            default:
                return false;
        }
    }
}
