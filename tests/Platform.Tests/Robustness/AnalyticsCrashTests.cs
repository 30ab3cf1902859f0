/*
 * Runs a separate probe process that prints a number for each event it acknowledges, kills it at a
 * random moment, and repeats this a hundred times against one outbox folder and one collector. A
 * last run in drain mode must then exit by itself with code 0. The test passes when each
 * acknowledged number is found among the collector's records. Both the folder and the collector
 * must outlive all the runs, as they carry the events from one run to the next.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace TruckGame.Platform.Tests.Robustness;

public sealed class AnalyticsCrashTests
{
    private const int Kills = 100;
    private readonly ITestOutputHelper output;

    public AnalyticsCrashTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void KillingTheGameBetweenEventsAndTheirUpload_LosesNone_EachArrivesOnALaterStart()
    {
        using var collector = new OtlpCollectorStandIn();
        using var folder = new TempFolder();
        var probe = Path.Combine(AppContext.BaseDirectory, "AnalyticsCrashProbe.dll");
        // The fixed seed repeats the same kill points, from 1 to 24 lines read, though process
        // timing still varies.
        var random = new Random(2112);
        var acknowledged = new List<int>();
        var waitingAtTheirKill = 0;
        var clock = Stopwatch.StartNew();
        for (var kill = 0; kill < Kills; kill++)
        {
            // Each run gets its own starting number, 7000 for kill 7, because arrivals are
            // compared as a set and a shared number would hide a loss.
            using var process = Start(probe, folder.Path, collector, "run", (kill * 1000).ToString(CultureInfo.InvariantCulture));
            var wanted = random.Next(1, 25);
            var before = acknowledged.Count;
            var seen = 0;
            // ReadLine gives null once the process closes its output, so a probe that ends early
            // cannot hang the loop.
            while (seen < wanted && process.StandardOutput.ReadLine() is { } line)
            {
                acknowledged.Add(int.Parse(line, CultureInfo.InvariantCulture));
                seen++;
            }

            process.Kill(); // SIGKILL: no finally blocks, no flushing, no last upload
            process.WaitForExit();
            // Lines printed between the last read and the kill are still in the pipe; they were
            // acknowledged too, so they count.
            acknowledged.AddRange(process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => int.Parse(l, CultureInfo.InvariantCulture)));
            // Let a request that reached the collector before the kill finish being read.
            Settle(collector);
            var arrivedSoFar = Arrived(collector);
            waitingAtTheirKill += acknowledged.Skip(before).Count(v => !arrivedSoFar.Contains(v));
        }

        using (var drain = Start(probe, folder.Path, collector, "drain"))
        {
            Assert.True(drain.WaitForExit(TimeSpan.FromSeconds(60)), "the drain run did not finish");
            Assert.Equal(0, drain.ExitCode);
        }

        var arrived = Arrived(collector);
        var lost = acknowledged.Where(v => !arrived.Contains(v)).ToList();
        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:F1} s: {acknowledged.Count} events acknowledged, " +
            $"{waitingAtTheirKill} of them not yet uploaded when their run was killed, {arrived.Count} arrived in the end; " +
            $"{collector.Received - collector.Records.Count} resent and deduplicated by id, {lost.Count} lost.");
        Assert.Empty(lost);
        Assert.Equal(0, collector.Malformed);
    }

    private static void Settle(OtlpCollectorStandIn collector)
    {
        // Returns once both counters hold still for 20 ms, and gives up quietly after ten rounds,
        // about 200 ms.
        for (var i = 0; i < 10; i++)
        {
            var seen = (collector.Requests, collector.Received);
            Thread.Sleep(20);
            if (seen == (collector.Requests, collector.Received))
            {
                return;
            }
        }
    }

    private static HashSet<int> Arrived(OtlpCollectorStandIn collector) => collector.Records.Values
        .Select(r => int.Parse(OtlpCollectorStandIn.AttributeOf(r, "analytics.value")!, CultureInfo.InvariantCulture)).ToHashSet();

    private static Process Start(string probe, string folder, OtlpCollectorStandIn collector, params string[] mode)
    {
        // Standard error is left unredirected: nobody reads it here, and a full pipe would block
        // the probe.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = false, UseShellExecute = false };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(collector.Address.AbsoluteUri);
        foreach (var m in mode)
        {
            info.ArgumentList.Add(m);
        }

        return Process.Start(info)!;
    }
}
