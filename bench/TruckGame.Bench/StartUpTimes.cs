using System.Diagnostics;
using System.Globalization;

namespace TruckGame.Bench;

/// <summary>
/// Process start to the first drawn frame of the built game, as a player starts it:
/// <c>startup --game PATH/TruckGame [--other PATH/TruckGame] [--runs N] [--args "ARGS"] [--other-args "ARGS"]
/// [--other-seed FILE]</c>,
/// run inside an X display. Each run starts the game with <c>--frames 1 --screenshot FILE</c> and ARGS in a
/// fresh data folder; the first frame is taken as done when its screenshot has been written (so the figure
/// includes encoding that PNG, an upper bound), and the run as done when the process has closed its window and
/// exited. With <c>--other</c>, each run starts the other build first, then this one, and the ratio of the two is
/// given per run. <c>--other-seed</c> puts a copy of FILE (a preference store, say, for a build without
/// <c>--level</c>) into each of the other build's fresh data folders before it starts.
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
        var other = Text(args, "--other");
        var runs = int.Parse(Text(args, "--runs") ?? "10", CultureInfo.InvariantCulture);
        var extra = Text(args, "--args") ?? string.Empty;
        var otherExtra = Text(args, "--other-args") ?? extra;
        var otherSeed = Text(args, "--other-seed");
        var folder = Directory.CreateTempSubdirectory("truckgame-startup-").FullName;
        var firstFrames = new List<double>();
        var exits = new List<double>();
        var otherFirstFrames = new List<double>();
        var otherExits = new List<double>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                if (other is not null)
                {
                    var (f, e) = Once(other, otherExtra, folder, $"other-{i}", otherSeed);
                    otherFirstFrames.Add(f);
                    otherExits.Add(e);
                }

                var (first, exit) = Once(game, extra, folder, $"this-{i}");
                firstFrames.Add(first);
                exits.Add(exit);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        if (other is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"other build, process start to the first frame written: {Spread(otherFirstFrames)} ms (min / median / max of {runs}); to exit {Spread(otherExits)} ms"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process start to the first frame written: {Spread(firstFrames)} ms (min / median / max of {runs}); to exit {Spread(exits)} ms"));
        if (other is not null)
        {
            var ratios = firstFrames.Zip(otherFirstFrames, (a, b) => a / b).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio to the other build per run, first frame: {Spread(ratios, "0.00")}"));
        }

        return true;
    }

    private static (double FirstFrame, double Exit) Once(string game, string extra, string folder, string name, string? seed = null)
    {
        var shot = Path.Combine(folder, $"{name}.png");
        var data = Path.Combine(folder, $"data-{name}");
        if (seed is not null)
        {
            Directory.CreateDirectory(data);
            File.Copy(seed, Path.Combine(data, Path.GetFileName(seed)));
        }

        var start = new ProcessStartInfo(game, $"--frames 1 --screenshot {shot} --data {data} {extra}")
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
            throw new InvalidOperationException($"{game} {name} wrote no first frame (exit {process.ExitCode})");
        }

        return ((File.GetLastWriteTimeUtc(shot) - launched).TotalMilliseconds, clock.Elapsed.TotalMilliseconds);
    }

    private static string Spread(List<double> v, string format = "0")
    {
        var s = v.OrderBy(x => x).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{s[0].ToString(format, CultureInfo.InvariantCulture)} / {s[s.Count / 2].ToString(format, CultureInfo.InvariantCulture)} / {s[^1].ToString(format, CultureInfo.InvariantCulture)}");
    }

    private static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
