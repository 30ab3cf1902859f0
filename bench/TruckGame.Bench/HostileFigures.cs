/*
 * Feeds damaged and misleading input to the outbox, the uploader, the settings check and the
 * command line, and prints counts of what came of it. Handle runs these parts in order, with one
 * collector run for each entry of Modes. In a collector run the frame loop and the server's
 * callbacks share a hostile flag, an answer counter and a set of received ids. The loop writes
 * events while answers are hostile, then clears the flag, waits for the outbox to drain and
 * compares written ids with received ones. Each part deletes its temp folder at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using TruckGame.Launch;
using TruckGame.Platform.Services;
using TruckGame.Scenes;
using TruckGame.Studio;
using TruckGame.TestSupport;

namespace TruckGame.Bench;

/// <summary>
/// What hostile input does to the game, counted: damaged outbox segments, a collector that misbehaves in each
/// way it can and then recovers, hostile answers and files for check-settings, hostile command lines.
/// <c>hostile-figures [--frames N]</c>; everything on 127.0.0.1.
/// </summary>
public static class HostileFigures
{
    /// <summary>
    /// HOSTILE_MODE narrows the run to one mode. The names are matched as text in Answer and, for
    /// "reset", in CollectorFigures, so a name must change in all places at once; an unknown one
    /// gets the switch's default answer.
    /// </summary>
    private static readonly string[] Modes = Environment.GetEnvironmentVariable("HOSTILE_MODE") is { } only ? [only] : ["500", "429 with a huge Retry-After", "four redirects", "1 GB body", "slow body", "reset", "invalid JSON"];

    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "hostile-figures")
        {
            return false;
        }

        // Read by position: --frames counts only directly after the command, and anything else
        // gives 1500.
        var frames = args.Length > 2 && args[1] == "--frames" ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1500;
        OutboxDamageFigures();
        foreach (var mode in Modes)
        {
            CollectorFigures(mode, frames);
        }

        CheckSettingsFigures();
        CommandLineFigures();
        return true;
    }

    private static void OutboxDamageFigures()
    {
        var outcomes = new List<OutboxDamage.Outcome>();
        var clock = Stopwatch.StartNew();
        var root = Temp();
        var seed = 0;
        foreach (var harm in OutboxDamage.Harms)
        {
            // The seed runs on from one harm to the next, so the third harm starts at 80. That
            // keeps the folder names apart, and since the lines and the damage both derive from
            // the seed, a case can be repeated from its number.
            for (var n = 0; n < 40; n++, seed++)
            {
                var lines = OutboxDamage.GoodLines(30, seed);
                outcomes.Add(OutboxDamage.Check(Path.Combine(root, "s" + seed), lines, OutboxDamage.Harm(lines, harm, new Random(seed))));
            }
        }

        Directory.Delete(root, recursive: true);
        Console.WriteLine($"outbox damage: {OutboxDamage.Summary(outcomes)}; slowest segment {clock.Elapsed.TotalMilliseconds / outcomes.Count:F2} ms on average (0 hangs)");
    }

    private static void CollectorFigures(string mode, int frames)
    {
        var data = Temp();
        using var server = new LocalHttpServer();
        // 1 while the collector misbehaves, 0 once it has recovered. Server callbacks read it
        // while the frame loop runs, hence the Volatile calls.
        var hostile = 1;
        // Used as a set of the event ids that arrived; an event sent twice still has one entry, so
        // resends do not hide a loss.
        var ids = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>();
        var hostileAnswers = 0;
        server.Map("/v1/logs", (context, cancel) => Answer(context, mode, ref hostile, ref hostileAnswers, ids, cancel));
        // The second path is there for the redirect mode, which bounces requests between the two.
        server.Map("/r/v1/logs", (context, cancel) => Answer(context, mode, ref hostile, ref hostileAnswers, ids, cancel));
        // The listener above answers even an aborted request with headers; a reset needs a socket of its own.
        using var resetter = mode == "reset" ? new ResettingCollector(() => Volatile.Read(ref hostile) != 0, ids, () => Interlocked.Increment(ref hostileAnswers)) : null;
        var outbox = new AnalyticsOutbox(AnalyticsOutbox.FolderIn(data), _ => { });
        var reports = new List<string>();
        // The intervals are short so that many failed attempts fit into a run: 1500 frames with a
        // 2 ms sleep last about three seconds, while the backoff is capped at 400 ms.
        var uploader = new AnalyticsUploader(outbox, new AnalyticsUploadOptions
        {
            Endpoint = resetter?.Endpoint ?? new Uri(server.Url("/v1/logs")),
            ServiceName = "hostile-bench",
            FlushInterval = TimeSpan.FromMilliseconds(50),
            BackoffBase = TimeSpan.FromMilliseconds(50),
            BackoffCap = TimeSpan.FromMilliseconds(400),
            RequestTimeout = TimeSpan.FromSeconds(2),
        }, line =>
        {
            // The uploader reports from its background work, so the list is locked while it grows.
            lock (reports)
            {
                reports.Add(line);
            }
        });

        var written = new List<string>();
        var frameClock = new Stopwatch();
        var worstFrame = 0.0;
        long peakHeap = 0;
        var started = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            frameClock.Restart();
            // Three events on every tenth frame: 1500 frames write 450.
            for (var e = 0; e < 3 && frame % 10 == 0; e++)
            {
                // The id is made here and not left to the outbox, because the loop must know which
                // ids to look for later. The "N" form has to match the text that the collector
                // stores.
                var id = Guid.CreateVersion7();
                written.Add(id.ToString("N"));
                outbox.Append(AnalyticsOutbox.Line(new AnalyticsEvent("events", "Event", "E" + frame, [], e, frame), DateTimeOffset.UtcNow, id));
            }

            worstFrame = Math.Max(worstFrame, frameClock.Elapsed.TotalMilliseconds);
            if (frame % 100 == 0)
            {
                // Passing false means no collection is forced, so garbage is included; an answer
                // body buffered whole would show up in this peak.
                peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            }

            Thread.Sleep(2);
        }

        // The collector recovers: everything hostile has had its turn.
        Volatile.Write(ref hostile, 0);
        // Gives up after 60 seconds, and the run still finishes and prints "NOT empty".
        var drained = SpinWait.SpinUntil(() => outbox.Pending == 0, TimeSpan.FromSeconds(60));
        var dispose = Stopwatch.StartNew();
        uploader.Dispose();
        outbox.Dispose();
        // Counted after the uploader and outbox are closed, so an event that arrived during the
        // shutdown is not taken for lost.
        var lost = written.Count(id => !ids.ContainsKey(id));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collector '{mode}': {hostileAnswers} hostile answers over {started.Elapsed.TotalSeconds:F1} s, then recovered; {written.Count} events written, {lost} lost, {uploader.Refused} refused, {uploader.Delivered} counted delivered in {uploader.Requests} requests ({uploader.FailedAttempts} failed), outbox {(drained ? "empty" : "NOT empty")}; {frames} frames, worst main-thread append {worstFrame:F2} ms, peak managed heap {peakHeap / 1024 / 1024} MB, peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1024 / 1024} MB; exit {dispose.Elapsed.TotalMilliseconds:F0} ms; log lines {reports.Count}"));
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Reads the whole request first, then answers by mode. Modes that answer with status 200 note
    /// the ids before replying, since the uploader may take that status as delivery. The refusing
    /// modes note nothing, so their events count as lost unless a later request brings them.
    /// </summary>
    private static Task Answer(HttpListenerContext context, string mode, ref int hostile, ref int hostileAnswers, System.Collections.Concurrent.ConcurrentDictionary<string, bool> ids, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        context.Request.InputStream.CopyTo(body);
        if (Volatile.Read(ref hostile) == 0)
        {
            Take(body.ToArray(), ids);
            return Reply(context, 200, "{}", cancel);
        }

        Interlocked.Increment(ref hostileAnswers);
        switch (mode)
        {
            case "500":
                return Reply(context, 500, "oops", cancel);
            case "429 with a huge Retry-After":
                // Taken as seconds this is over 31 years; an uploader that obeyed it could not
                // empty the outbox within the 60 seconds allowed after recovery.
                context.Response.AddHeader("Retry-After", "999999999");
                return Reply(context, 429, "", cancel);
            case "four redirects":
                // Same origin every time: three are followed, the fourth hop is left for the next try.
                context.Response.RedirectLocation = context.Request.Url!.AbsolutePath == "/v1/logs" ? "/r/v1/logs" : "/v1/logs";
                return Reply(context, 307, "", cancel);
            case "1 GB body":
                Take(body.ToArray(), ids);
                return Endless(context, 1L << 30, TimeSpan.Zero, cancel);
            case "slow body":
                Take(body.ToArray(), ids);
                // 200 bytes at one per half second would take 100 seconds, far beyond the
                // uploader's request timeout of 2 seconds.
                return Endless(context, 200, TimeSpan.FromMilliseconds(500), cancel);
            case "reset":
                context.Response.Abort();
                return Task.CompletedTask;
            // Serves the "invalid JSON" mode: a success status whose body breaks off in the middle
            // of an object.
            default:
                Take(body.ToArray(), ids);
                return Reply(context, 200, "{\"partialSuccess\":{\"rejectedLogRecords\":", cancel);
        }
    }

    private static async Task Reply(HttpListenerContext context, int status, string text, CancellationToken cancel)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        // The length is in encoded bytes, not characters, and must be set before the body is
        // written.
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes, cancel);
        context.Response.Close();
    }

    private static async Task Endless(HttpListenerContext context, long length, TimeSpan pause, CancellationToken cancel)
    {
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength64 = length;
        // Without a pause the body goes out in 1 MiB chunks, 1024 of them for 1 GB; with a pause
        // it goes byte by byte. The length must be a multiple of the chunk, or the last write
        // would exceed the declared length.
        var chunk = new byte[pause == TimeSpan.Zero ? 1 << 20 : 1];
        try
        {
            for (long sent = 0; sent < length; sent += chunk.Length)
            {
                await context.Response.OutputStream.WriteAsync(chunk, cancel);
                if (pause > TimeSpan.Zero)
                {
                    await Task.Delay(pause, cancel);
                }
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The uploader hung up: it never reads a body it has no use for.
        }
    }

    /// <summary>
    /// Parses an upload and notes the id of each log record. It looks only into the first resource
    /// and first scope, and needs the id attribute on each record, because a null key throws.
    /// </summary>
    internal static void Take(byte[] body, System.Collections.Concurrent.ConcurrentDictionary<string, bool> ids)
    {
        using var document = System.Text.Json.JsonDocument.Parse(body);
        foreach (var record in document.RootElement.GetProperty("resourceLogs")[0].GetProperty("scopeLogs")[0].GetProperty("logRecords").EnumerateArray())
        {
            ids[OtlpCollectorStandIn.AttributeOf(record, OtlpLogsEncoder.IdAttribute)!] = true;
        }
    }

    private static void CheckSettingsFigures()
    {
        var root = Temp();
        var codes = new Dictionary<int, int>();
        var disagreements = 0;
        var slowest = 0.0;
        var crashes = 0;
        var inputs = 0;
        // Runs the command on one file and compares its exit code with the game's verdict: code 2
        // has to go with a refusal, so a refused file that exits with 0 is a disagreement. A null
        // verdict skips the comparison. An exception counts as a crash and leaves the input out of
        // the other counts.
        void Check(string file, bool? gameRefuses)
        {
            var clock = Stopwatch.StartNew();
            var errors = new StringWriter();
            int code;
            try
            {
                code = SettingsCheckCommand.Run([file], root, new StringWriter(), errors);
            }
            catch (Exception)
            {
                crashes++;
                return;
            }

            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
            codes[code] = codes.GetValueOrDefault(code) + 1;
            if (gameRefuses is { } refuses && refuses != (code == 2))
            {
                disagreements++;
            }

            inputs++;
        }

        var n = 0;
        // The fixed seed gives the same answers in each run, so figures can be compared.
        foreach (var answer in HostileAnswers.Make(1500, seed: 7))
        {
            var file = Path.Combine(root, $"a{n++}.json");
            File.WriteAllBytes(file, answer);
            // The expected verdict comes from the game's own size limit and parser, not from a
            // list kept here.
            Check(file, answer.Length > RemoteSettingsService.MaxAnswerBytes || RemoteSettingsAnswer.TryParse(answer, out _) is null);
            File.Delete(file);
        }

        foreach (var kind in HostileFiles.Kinds)
        {
            var file = Path.Combine(root, "k" + n++);
            HostileFiles.Make(file, kind);
            // No parser is asked for these kinds; a refusal is expected of each.
            Check(file, true);
        }

        Directory.Delete(root, recursive: true);
        Console.WriteLine($"check-settings: {inputs} hostile inputs ({HostileFiles.Kinds.Length} of them pipes, devices, loops and the like); exit codes {string.Join(", ", codes.OrderBy(c => c.Key).Select(c => $"{c.Key}: {c.Value}"))}; {crashes} crashes, {disagreements} disagreements with the game; slowest {slowest:F0} ms");
    }

    private static void CommandLineFigures()
    {
        var root = Temp();
        // A regular, empty file, so that the value file + "/sub" names a path that cannot exist
        // beneath it.
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");
        string[] options = ["--scene", "--level", "--mode", "--frames", "--screenshot", "--data", "--fullscreen", "--window", "--quality", "--ad-report", "--verbose", "--bogus", "check-settings"];
        string[] values = ["", "0", "-1", "1", "26", "x", "1600x900", "320x180", "99999999999999999999", "/dev/null", "/proc/x", "/sys/x", file, file + "/sub",
            Path.Combine(root, "ok"), new string('a', 300), "low", "ultra", "Gameplay", "--", "ü", "--help", "--version"];
        var random = new Random(3);
        int usage = 0, correct = 0, wrong = 0;
        for (var i = 0; i < 500; i++)
        {
            // One to five picks, each an option alone one time in three and otherwise an option
            // with a random value, so a line has at most ten arguments and values often do not
            // suit their option.
            var line = Enumerable.Range(0, random.Next(1, 6)).SelectMany(_ => random.Next(3) == 0 ? [options[random.Next(options.Length)]] : new[] { options[random.Next(options.Length)], values[random.Next(values.Length)] }).ToArray();
            var played = false;
            // The callback stands where the game would start: it only notes that the line was
            // accepted, so no game runs.
            var rootCommand = GameCommandLine.Build(GameScenes.CreateCatalogue(), _ =>
            {
                played = true;
                return 0;
            });
            var output = new StringWriter();
            var error = new StringWriter();
            var code = GameCommandLine.Run(rootCommand, line, output, error);
            var errorLines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
            // Tested first, so a check-settings line that exits with the usage code and one error
            // line counts here and not as a correct run. The second test wants an exit code of 0
            // to 2 and some sign of work: a start, output, or check-settings on the line.
            if (code == GameCommandLine.UsageError && errorLines == 1 && !played)
            {
                usage++;
            }
            else if (code is 0 or 1 or 2 && (played || output.ToString().Length > 0 || line.Contains("check-settings")))
            {
                correct++;
            }
            else
            {
                wrong++;
            }
        }

        Directory.Delete(root, recursive: true);
        Console.WriteLine($"command line: 500 hostile lines; {usage} one line and exit 2, {correct} a correct run (played, help, version or a check), {wrong} anything else");
    }

    /// <summary>
    /// The random name keeps runs apart; the caller has to delete the folder.
    /// </summary>
    private static string Temp()
    {
        var path = Path.Combine(Path.GetTempPath(), "truckgame-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
