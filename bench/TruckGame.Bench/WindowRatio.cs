using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TruckGame.Bench;

/// <summary>
/// Frame time of this build's window against another build's, in turns, one process per run so neither warms
/// the other's caches: <c>window-ratio --other PATH/TruckGame.Bench.dll [--reps N] [--levels 1,25] [--frames N]
/// [--shots DIR]</c>. Each repetition runs the other build, then this one, for every level; the table gives the
/// median frame of each run (min/median/max over the repetitions) and the ratio of this build to the other.
/// With <c>--shots</c> the first repetition also saves both pictures of every level.
/// </summary>
public static partial class WindowRatio
{
    public static bool Handle(string[] args)
    {
        if (args.Length == 4 && args[0] == "side-by-side")
        {
            SideBySide(args[1], args[2], args[3]);
            return true;
        }

        if (args.Length == 0 || args[0] != "window-ratio")
        {
            return false;
        }

        var other = Text(args, "--other") ?? throw new ArgumentException("window-ratio needs --other PATH/TruckGame.Bench.dll");
        var reps = int.Parse(Text(args, "--reps") ?? "5", CultureInfo.InvariantCulture);
        var frames = Text(args, "--frames") ?? "300";
        var levels = (Text(args, "--levels") ?? "1,25").Split(',').Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToArray();
        var shots = Text(args, "--shots");
        var extra = Text(args, "--this-args") ?? string.Empty;
        var self = typeof(WindowRatio).Assembly.Location;
        var before = levels.ToDictionary(l => l, _ => new List<double>());
        var after = levels.ToDictionary(l => l, _ => new List<double>());
        var beforeCpu = levels.ToDictionary(l => l, _ => new List<double>());
        var afterCpu = levels.ToDictionary(l => l, _ => new List<double>());
        for (var r = 0; r < reps; r++)
        {
            foreach (var level in levels)
            {
                var shotArgs = shots is not null && r == 0 ? $" --screenshot {Path.Combine(shots, $"layout-{level}-before.png")}" : string.Empty;
                var (wall, cpu) = RunOnceWithCpu(other, $"window-frames --level {level} --frames {frames}{shotArgs}");
                before[level].Add(wall);
                beforeCpu[level].Add(cpu);
                shotArgs = shots is not null && r == 0 ? $" --screenshot {Path.Combine(shots, $"layout-{level}-after.png")}" : string.Empty;
                (wall, cpu) = RunOnceWithCpu(self, $"window-frames --level {level} --frames {frames}{shotArgs} {extra}");
                after[level].Add(wall);
                afterCpu[level].Add(cpu);
                Console.WriteLine(Line($"rep {r + 1} layout {level}: before {before[level][^1]:0.00} ms ({beforeCpu[level][^1]:0.0} cpu), after {after[level][^1]:0.00} ms ({afterCpu[level][^1]:0.0} cpu)"));
            }
        }

        if (shots is not null)
        {
            foreach (var level in levels)
            {
                SideBySide(Path.Combine(shots, $"layout-{level}-before.png"), Path.Combine(shots, $"layout-{level}-after.png"), Path.Combine(shots, $"layout-{level}-before-after.png"));
            }
        }

        Console.WriteLine();
        Console.WriteLine("| layout | before ms/frame min / median / max | after ms/frame min / median / max | ratio of medians | ratio per repetition min / median / max |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var level in levels)
        {
            var b = before[level];
            var a = after[level];
            var ratios = a.Zip(b, (x, y) => x / y).ToList();
            Console.WriteLine(Line($"| {level} | {Spread(b)} | {Spread(a)} | {Median(a) / Median(b):0.00} | {Min(ratios):0.00} / {Median(ratios):0.00} / {Max(ratios):0.00} |"));
        }

        Console.WriteLine();
        Console.WriteLine("Processor time of the whole process per frame (every rasteriser thread), which shared machines disturb less:");
        Console.WriteLine("| layout | before cpu ms/frame min / median / max | after | ratio per repetition min / median / max |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var level in levels)
        {
            var ratios = afterCpu[level].Zip(beforeCpu[level], (x, y) => x / y).ToList();
            Console.WriteLine(Line($"| {level} | {Spread(beforeCpu[level])} | {Spread(afterCpu[level])} | {Min(ratios):0.00} / {Median(ratios):0.00} / {Max(ratios):0.00} |"));
        }

        return true;
    }

    /// <summary>The two pictures next to each other, the earlier build on the left, with a 12 px white gap.</summary>
    public static void SideBySide(string left, string right, string output)
    {
        var a = TruckGame.Platform.Rendering.ImageCodec.DecodePng(File.ReadAllBytes(left));
        var b = TruckGame.Platform.Rendering.ImageCodec.DecodePng(File.ReadAllBytes(right));
        const int Gap = 12;
        var pair = TruckGame.Platform.Rendering.Texture2D.Solid(a.Width + Gap + b.Width, Math.Max(a.Height, b.Height), TruckGame.Platform.Rendering.Color.White);
        for (var y = 0; y < a.Height; y++)
        {
            Array.Copy(a.Pixels, y * a.Width * 4, pair.Pixels, y * pair.Width * 4, a.Width * 4);
        }

        for (var y = 0; y < b.Height; y++)
        {
            Array.Copy(b.Pixels, y * b.Width * 4, pair.Pixels, ((y * pair.Width) + a.Width + Gap) * 4, b.Width * 4);
        }

        File.WriteAllBytes(output, TruckGame.Platform.Rendering.ImageCodec.EncodePng(pair));
    }

    private static (double Wall, double Cpu) RunOnceWithCpu(string dll, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"{dll} {arguments}")
        {
            RedirectStandardOutput = true,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var match = MedianPattern().Match(output);
        if (!match.Success)
        {
            throw new InvalidOperationException($"no frame times from {dll} {arguments}:\n{output}");
        }

        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"window-frames .*: median ([0-9.]+) ms.*cpu ([0-9.]+) ms/frame")]
    private static partial Regex MedianPattern();

    private static string Spread(List<double> v) => Line($"{Min(v):0.00} / {Median(v):0.00} / {Max(v):0.00}");

    private static double Min(List<double> v) => v.Min();

    private static double Max(List<double> v) => v.Max();

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[(s.Count / 2) - 1] + s[s.Count / 2]) / 2;
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
