using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TruckGame.Bench;

/// <summary>
/// Frame time of this build's window against another build's, in turns, one process per run so neither warms
/// the other's caches: <c>window-ratio --other PATH/TruckGame.Bench.dll [--reps N] [--layouts 1,25,38]
/// [--quality low|high] [--frames N] [--warmup N] [--floors] [--shots DIR]</c>. Layouts 26 to 50 are the desert's
/// levels (layout 38 is its level 13). Each repetition runs the other build, then this one, for every layout,
/// both at the same quality with the frame cap lifted (<c>--max-fps 0</c>); with <c>--floors</c> this build also
/// runs the empty scene and the truck on its ground with the HUD, what the machine costs before any level.
/// The tables give each run's median frame, the whole process's processor time per frame, the game thread's,
/// and the ratios of this build to the other per repetition (min / median / max). With <c>--shots</c> the first
/// repetition also saves both pictures of every layout and puts them side by side.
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

        if (args.Length is 3 or 4 && args[0] == "picture-difference")
        {
            Console.WriteLine(Difference(args[1], args[2], args.Length == 4 ? args[3] : null));
            return true;
        }

        if (args.Length == 0 || args[0] != "window-ratio")
        {
            return false;
        }

        var other = Text(args, "--other") ?? throw new ArgumentException("window-ratio needs --other PATH/TruckGame.Bench.dll");
        var reps = int.Parse(Text(args, "--reps") ?? "5", CultureInfo.InvariantCulture);
        var frames = Text(args, "--frames") ?? "300";
        var warmup = Text(args, "--warmup") ?? "120";
        var quality = Text(args, "--quality") ?? "auto";
        var layouts = (Text(args, "--layouts") ?? "1,25").Split(',').Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToArray();
        var floors = Array.IndexOf(args, "--floors") >= 0;
        var shots = Text(args, "--shots");
        var self = typeof(WindowRatio).Assembly.Location;
        var runs = new List<string>();
        runs.AddRange(layouts.Select(l => "layout " + l.ToString(CultureInfo.InvariantCulture)));
        if (floors)
        {
            runs.Add("empty");
            runs.Add("truck");
        }

        var before = runs.ToDictionary(r => r, _ => new List<Run>());
        var after = runs.ToDictionary(r => r, _ => new List<Run>());
        for (var r = 0; r < reps; r++)
        {
            foreach (var layout in layouts)
            {
                var key = "layout " + layout.ToString(CultureInfo.InvariantCulture);
                // Layouts past 25 are the desert's: level N of the second mode is layout 25 + N.
                var where = layout > 25 ? $"--level {layout - 25} --mode 1" : $"--level {layout}";
                var common = $"window-frames {where} --quality {quality} --frames {frames} --warmup {warmup} --max-fps 0";
                var shotArgs = shots is not null && r == 0 ? $" --screenshot {Path.Combine(shots, $"layout-{layout}-{quality}-before.png")}" : string.Empty;
                before[key].Add(RunOnce(other, common + shotArgs));
                shotArgs = shots is not null && r == 0 ? $" --screenshot {Path.Combine(shots, $"layout-{layout}-{quality}-after.png")}" : string.Empty;
                after[key].Add(RunOnce(self, common + shotArgs));
                Console.WriteLine(Line($"rep {r + 1} {key}: before {before[key][^1]}, after {after[key][^1]}"));
            }

            if (floors)
            {
                after["empty"].Add(RunOnce(self, $"window-frames --scene empty --quality {quality} --frames {frames} --warmup {warmup} --max-fps 0"));
                after["truck"].Add(RunOnce(self, $"window-frames --level {layouts[0]} --floor truck --quality {quality} --frames {frames} --warmup {warmup} --max-fps 0"));
                Console.WriteLine(Line($"rep {r + 1} floors: empty {after["empty"][^1]}, truck and ground {after["truck"][^1]}"));
            }
        }

        if (shots is not null)
        {
            foreach (var layout in layouts)
            {
                SideBySide(Path.Combine(shots, $"layout-{layout}-{quality}-before.png"), Path.Combine(shots, $"layout-{layout}-{quality}-after.png"), Path.Combine(shots, $"layout-{layout}-{quality}-before-after.png"));
            }
        }

        Console.WriteLine();
        Console.WriteLine($"Quality {quality} on both, 1280 x 720, frame cap lifted, {reps} repetitions of {frames} frames after {warmup}; min / median / max over the repetitions:");
        Console.WriteLine("| run | before ms/frame | after ms/frame | ratio | before cpu ms/frame | after cpu ms/frame | cpu ratio | before game thread ms | after game thread ms | game thread ratio | after draws, bytes per frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var key in runs)
        {
            var a = after[key];
            var b = before[key];
            if (b.Count == 0)
            {
                Console.WriteLine(Line($"| {key} | | {Spread(a, x => x.Median)} | | | {Spread(a, x => x.Cpu)} | | | {Spread(a, x => x.GameThread)} | | {Median(a.Select(x => x.Draws).ToList()):0}, {Median(a.Select(x => x.Bytes).ToList()):0.0} |"));
                continue;
            }

            Console.WriteLine(Line($"| {key} | {Spread(b, x => x.Median)} | {Spread(a, x => x.Median)} | {Ratios(a, b, x => x.Median)} | {Spread(b, x => x.Cpu)} | {Spread(a, x => x.Cpu)} | {Ratios(a, b, x => x.Cpu)} | {Spread(b, x => x.GameThread)} | {Spread(a, x => x.GameThread)} | {Ratios(a, b, x => x.GameThread)} | {Median(a.Select(x => x.Draws).ToList()):0}, {Median(a.Select(x => x.Bytes).ToList()):0.0} |"));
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

    /// <summary>
    /// How far two pictures of the same size are apart: the mean difference of a channel (0-255), the largest,
    /// and the share of pixels where some channel differs by more than 8; with an output path, the difference
    /// eight times as bright, so a change of look shows where it is.
    /// </summary>
    public static string Difference(string left, string right, string? output)
    {
        var a = TruckGame.Platform.Rendering.ImageCodec.DecodePng(File.ReadAllBytes(left));
        var b = TruckGame.Platform.Rendering.ImageCodec.DecodePng(File.ReadAllBytes(right));
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return $"the pictures differ in size: {a.Width}x{a.Height} and {b.Width}x{b.Height}";
        }

        var picture = TruckGame.Platform.Rendering.Texture2D.Solid(a.Width, a.Height, TruckGame.Platform.Rendering.Color.Black);
        long sum = 0;
        var largest = 0;
        var changed = 0;
        for (var i = 0; i < a.Width * a.Height; i++)
        {
            var most = 0;
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(a.Pixels[(i * 4) + c] - b.Pixels[(i * 4) + c]);
                sum += d;
                most = Math.Max(most, d);
                picture.Pixels[(i * 4) + c] = (byte)Math.Min(255, d * 8);
            }

            largest = Math.Max(largest, most);
            changed += most > 8 ? 1 : 0;
        }

        if (output is not null)
        {
            File.WriteAllBytes(output, TruckGame.Platform.Rendering.ImageCodec.EncodePng(picture));
        }

        var pixels = (double)a.Width * a.Height;
        return Line($"mean channel difference {sum / (pixels * 3):0.000}, largest {largest}, pixels off by more than 8: {changed / pixels * 100:0.00}%");
    }

    private static Run RunOnce(string dll, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"{dll} {arguments}")
        {
            RedirectStandardOutput = true,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var match = FramePattern().Match(output);
        if (!match.Success)
        {
            throw new InvalidOperationException($"no frame times from {dll} {arguments}:\n{output}");
        }

        double Number(int group) => match.Groups[group].Success && match.Groups[group].Value.Length > 0 ? double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture) : double.NaN;
        return new Run(Number(1), Number(2), Number(3), Number(4), Number(5));
    }

    [GeneratedRegex(@"window-frames .*: median ([0-9.]+) ms.*cpu ([0-9.]+) ms/frame, game thread ([0-9.]+) ms/frame, (-?[0-9.]+) bytes/frame, (?:draws not counted|([0-9.]+) draws/frame)")]
    private static partial Regex FramePattern();

    private static string Spread(List<Run> v, Func<Run, double> pick) => Spread(v.Select(pick).ToList());

    private static string Ratios(List<Run> after, List<Run> before, Func<Run, double> pick) =>
        Spread(after.Zip(before, (a, b) => pick(a) / pick(b)).ToList());

    private static string Spread(List<double> v) => Line($"{v.Min():0.00} / {Median(v):0.00} / {v.Max():0.00}");

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[(s.Count / 2) - 1] + s[s.Count / 2]) / 2;
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private readonly record struct Run(double Median, double Cpu, double GameThread, double Bytes, double Draws)
    {
        public override string ToString() => Line($"{Median:0.00} ms ({Cpu:0.0} cpu, {GameThread:0.00} game thread)");
    }

    private static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
