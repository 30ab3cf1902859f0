/*
 * Times how long the main thread spends recording events in each frame, in five runs: three
 * against a local collector, one against a closed port and one without upload. Handle reads the
 * options and calls Run once for each setup. Run builds its objects in a fresh temp folder, times
 * a loop of simulated frames, prints one line and deletes the folder. The outbox normally hangs on
 * the journal as a sink, so LogEvent feeds it, while the uploader takes events from the outbox in
 * the background.
 */
using System.Diagnostics;
using System.Globalization;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Services;
using TruckGame.TestSupport;

namespace TruckGame.Bench;

/// <summary>
/// Main-thread time the analytics cost a frame with delivery to a collector on: events recorded through the
/// journal (the local file and the outbox) while the uploader sends in the background, with the collector up
/// and with it down. <c>analytics-figures [--frames N] [--events-per-frame N]</c>.
/// </summary>
public static partial class AnalyticsFigures
{
    /// <summary>
    /// Frames run ahead of the measured ones: with --frames 5000 the loop runs 5100, and the
    /// median, p99 and max cover the last 5000.
    /// </summary>
    private const int WarmUp = 100;

    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "analytics-figures")
        {
            return false;
        }

        var frames = Option(args, "--frames", 5000);
        var perFrame = Option(args, "--events-per-frame", 3);
        using (var collector = new OtlpCollectorStandIn())
        {
            Run("collector up", collector.Address, frames, perFrame, withSink: true);
            Run("collector up, the outbox alone (no journal, no events.jsonl)", collector.Address, frames, perFrame, withSink: true, outboxOnly: true);
            // A game's own pace: a burst of events every second or so, frames a few milliseconds apart.
            Run("collector up, paced (a burst every 60th frame, 2 ms between frames)", collector.Address, 3000, perFrame, withSink: true, everyNth: 60, pauseMs: 2);
            // Printed after all three runs that share this collector, so both counts are their
            // totals.
            Console.WriteLine($"  collector took {collector.Records.Count} distinct records in {collector.Requests} requests");
        }

        Run("collector down", new Uri($"http://127.0.0.1:{OtlpCollectorStandIn.ClosedPort()}/"), frames, perFrame, withSink: true);
        Run("no collector (events.jsonl only)", null, frames, perFrame, withSink: false);
        return true;
    }

    private static void Run(string label, Uri? collector, int frames, int perFrame, bool withSink, int everyNth = 1, int pauseMs = 0, bool outboxOnly = false)
    {
        var data = Path.Combine(Path.GetTempPath(), "truckgame-analytics-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The journal's callback captures this variable, so the loop below counts with it instead
        // of declaring its own; otherwise the journal would see frame 0 throughout.
        long frame = 0;
        var journal = new AnalyticsJournal(data, () => frame, new SystemWallClock(), new DebugLog());
        var events = new EventAnalytics(journal);
        AnalyticsOutbox? outbox = null;
        AnalyticsUploader? uploader = null;
        if (withSink)
        {
            outbox = new AnalyticsOutbox(AnalyticsOutbox.FolderIn(data), _ => { });
            uploader = new AnalyticsUploader(outbox, new AnalyticsUploadOptions { Endpoint = AnalyticsUploader.LogsEndpoint(collector!), ServiceName = "analytics-bench", FlushInterval = TimeSpan.FromMilliseconds(200) }, _ => { });
            if (!outboxOnly)
            {
                journal.AddSink(outbox);
            }
        }

        // Built before the loop so that making the strings is not timed. The index wraps: frame 63
        // with e = 2 gives 65 % 64, name 1.
        var names = Enumerable.Range(0, 64).Select(i => "LevelCompleted" + i).ToArray();
        frames += WarmUp;
        var times = new double[frames];
        var collected = new bool[frames];
        var cpu = new double[frames];
        var clock = new Stopwatch();
        for (frame = 0; frame < frames; frame++)
        {
            var gcs = GC.CollectionCount(0);
            var cpuBefore = ThreadCpuMilliseconds();
            clock.Restart();
            // With everyNth at 60, frames 0, 60, 120 and so on record perFrame events, and the
            // frames between time an empty loop, which is what the paced median then shows.
            for (var e = 0; frame % everyNth == 0 && e < perFrame; e++)
            {
                if (outboxOnly)
                {
                    outbox!.Write(new AnalyticsEvent(EventAnalytics.ServiceName, "Event", names[(frame + e) % names.Length], [], null, frame), DateTimeOffset.UtcNow);
                }
                else
                {
                    events.LogEvent(names[(frame + e) % names.Length]);
                }
            }

            times[frame] = clock.Elapsed.TotalMilliseconds;
            cpu[frame] = ThreadCpuMilliseconds() - cpuBefore;
            collected[frame] = GC.CollectionCount(0) != gcs;
            // Clearing and sleeping come after the readings are taken, so neither counts towards
            // the frame's time.
            journal.Clear();
            if (pauseMs > 0)
            {
                Thread.Sleep(pauseMs);
            }
        }

        // Read before the uploader is disposed, so it shows the backlog at the last frame; the
        // delivered count is read afterwards and includes what went out during the shutdown.
        var pending = outbox?.Pending ?? 0;
        // The first frames pay for the JIT once per process; the rest is what a running game pays.
        var first = times.Take(WarmUp).Max();
        // Must come before times is sliced and sorted: only until then does index i mean the same
        // frame in times and collected.
        var overWithGc = Enumerable.Range(WarmUp, frames - WarmUp).Count(i => times[i] > 2.0 && collected[i]);
        times = times[WarmUp..];
        var cpuMax = cpu[WarmUp..].Max();
        var over = times.Count(t => t > 2.0);
        // The percentiles are read by position: of 5000 sorted times the median is at index 2500
        // and p99 at 4950.
        Array.Sort(times);
        // The uploader goes first because it still works on the outbox while it shuts down.
        uploader?.Dispose(TimeSpan.FromSeconds(3));
        outbox?.Dispose();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: {frames - WarmUp} frames, {perFrame} events {(everyNth == 1 ? "a frame" : $"every {everyNth}th frame")}, main-thread analytics time per frame median {times[times.Length / 2] * 1000:F1} µs, p99 {times[times.Length * 99 / 100] * 1000:F1} µs, max {times[^1]:F3} ms, {over} frames over 2 ms, {overWithGc} of them during a garbage collection; most main-thread CPU time in one frame {cpuMax:F3} ms (first {WarmUp} frames, with the JIT: max {first:F2} ms); {pending} events left in the outbox at the end, {uploader?.Delivered ?? 0} delivered, {outbox?.Dropped ?? 0} dropped"));
        Directory.Delete(data, recursive: true);
    }

    /// <summary>CPU time this thread has run, so a frame's figure can be told apart from the time the system gave others.</summary>
    private static double ThreadCpuMilliseconds()
    {
        ClockGetTime(3, out var now); // CLOCK_THREAD_CPUTIME_ID
        return (now.Seconds * 1000.0) + (now.Nanoseconds / 1_000_000.0);
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Gives the fallback when the name is absent or is the last argument with no value after it; a
    /// value that is not an integer throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// The native call fills this by position, seconds first, so the order and width of the fields
    /// must stay.
    /// </summary>
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
