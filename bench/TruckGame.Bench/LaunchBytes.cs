using System.Globalization;
using TruckGame.Launch;
using TruckGame.Scenes;

namespace TruckGame.Bench;

/// <summary>
/// The bytes the game allocates per frame in its own window, started the way a player starts it (the
/// command line, the settings file, the launcher's services): <c>launch-bytes [--frames N] [--runs N] GAME-ARGS</c>
/// runs the game in this process once to warm it, then twice per run, for 200 frames and for 200 + N, and prints the difference
/// in allocated bytes (every thread) over the N extra frames; <c>--types</c> first lists the types the runtime's
/// allocation samples name in one long run. Give <c>--max-fps</c> in GAME-ARGS to lift the cap.
/// </summary>
public static class LaunchBytes
{
    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "launch-bytes")
        {
            return false;
        }

        var rest = args.Skip(1).ToList();
        var frames = Take(rest, "--frames", 1000);
        var runs = Take(rest, "--runs", 3);
        var types = rest.Remove("--types");
        using var sampler = types ? new AllocationSampler() : null;
        var perFrame = new List<double>();
        // The first run in a process pays for what is made once (compiled code, caches): left out.
        Run(rest, 200);
        if (sampler is not null)
        {
            sampler.On = true;
            Run(rest, 200 + frames);
            sampler.On = false;
            foreach (var (type, ticks) in sampler.Types.OrderByDescending(t => t.Value).Take(12))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {ticks,5} allocation ticks: {type}"));
            }
        }

        for (var r = 0; r < runs; r++)
        {
            var shortRun = Run(rest, 200);
            var longRun = Run(rest, 200 + frames);
            perFrame.Add((longRun - shortRun) / (double)frames);
        }

        perFrame.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"launch-bytes {string.Join(' ', rest)}: {perFrame[0]:0.0} / {perFrame[perFrame.Count / 2]:0.0} / {perFrame[^1]:0.0} bytes per frame (min / median / max of {runs})"));
        return true;
    }

    private static long Run(List<string> gameArgs, int frames)
    {
        var data = Directory.CreateTempSubdirectory("truckgame-launch-bytes-").FullName;
        try
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var root = GameCommandLine.Build(GameScenes.CreateCatalogue(), GameLauncher.Play);
            var code = GameCommandLine.Run(root, [.. gameArgs, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data", data], Console.Out, Console.Error);
            if (code != 0)
            {
                throw new InvalidOperationException($"the game exited with {code}");
            }

            return GC.GetTotalAllocatedBytes(precise: true) - before;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Take(List<string> args, string name, int fallback)
    {
        var i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count)
        {
            return fallback;
        }

        var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        args.RemoveRange(i, 2);
        return value;
    }
}
