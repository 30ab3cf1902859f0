using System.Diagnostics;
using System.Globalization;

namespace TruckGame.Bench;

/// <summary>
/// Process start to the first drawn frame of the built game, as a player starts it:
/// <c>startup --game PATH/TruckGame [--runs N]</c>, run inside an X display. Each run starts the game with
/// <c>--frames 1 --screenshot FILE</c> in a fresh data folder; the first frame is taken as done when its
/// screenshot has been written (so the figure includes encoding that PNG, an upper bound), and the run as
/// done when the process has closed its window and exited.
/// </summary>
public static class StartUpTimes
{
    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "startup")
        {
            return false;
        }

        var game = Text(args, "--game") ?? throw new ArgumentException("startup needs --game PATH/TruckGame");
        var runs = int.Parse(Text(args, "--runs") ?? "10", CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("truckgame-startup-").FullName;
        var firstFrames = new List<double>();
        var exits = new List<double>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                var shot = Path.Combine(folder, $"first-{i}.png");
                var data = Path.Combine(folder, $"data-{i}");
                var start = new ProcessStartInfo(game, $"--frames 1 --screenshot {shot} --data {data}")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                var launched = DateTime.UtcNow;
                var clock = Stopwatch.StartNew();
                using var process = Process.Start(start)!;
                process.StandardOutput.ReadToEnd();
                process.StandardError.ReadToEnd();
                process.WaitForExit();
                clock.Stop();
                if (!File.Exists(shot))
                {
                    throw new InvalidOperationException($"run {i} wrote no first frame (exit {process.ExitCode})");
                }

                firstFrames.Add((File.GetLastWriteTimeUtc(shot) - launched).TotalMilliseconds);
                exits.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process start to the first frame written: {Spread(firstFrames)} ms (min / median / max of {runs}); to exit {Spread(exits)} ms"));
        return true;
    }

    private static string Spread(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{s[0]:0} / {s[s.Count / 2]:0} / {s[^1]:0}");
    }

    private static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
