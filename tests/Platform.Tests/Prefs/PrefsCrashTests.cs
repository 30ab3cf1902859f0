/*
 * Checks that a stored value survives a process killed without warning. Each round starts the
 * probe program on the same folder, reads the numbers it prints as acknowledgements, kills it
 * after a random count, and opens the store in this process to compare. The folder is shared by
 * the rounds, so each one starts from what the last kill left behind.
 */
using System.Diagnostics;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;

namespace TruckGame.Platform.Tests.Prefs;

public class PrefsCrashTests
{
    private const int Kills = 25;

    [Fact]
    public void KillingTheProcessRightAfterAWrite_NeverLosesAnAcknowledgedValue()
    {
        using var folder = new TempFolder();
        var probe = Path.Combine(AppContext.BaseDirectory, "PrefsCrashProbe.dll");
        // A fixed seed gives the same series of counts on each run, though the exact moment of a
        // kill still varies.
        var random = new Random(1234);
        var lastAcknowledged = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var wanted = random.Next(1, 40);
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(probe);
            info.ArgumentList.Add(folder.Path);
            using var process = Process.Start(info)!;
            var acknowledged = new List<int>();
            // Also ends when the output closes, so a probe that dies early cannot hang the loop.
            while (acknowledged.Count < wanted && process.StandardOutput.ReadLine() is { } line)
            {
                acknowledged.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
            }

            process.Kill(); // SIGKILL: no finally blocks, no flushing
            process.WaitForExit();
            // Acknowledgements still in the pipe were given before the kill too.
            var rest = process.StandardOutput.ReadToEnd();
            foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                acknowledged.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
            }

            Assert.NotEmpty(acknowledged);
            lastAcknowledged = acknowledged[^1];

            var log = new DebugLog();
            var store = new PrefsStore(folder.Path, log);
            var counter = store.GetInt("counter");
            // The counter may be ahead: a write can reach the disk before the kill stops its
            // acknowledgement.
            Assert.True(counter >= lastAcknowledged, $"kill {kill}: read {counter}, but {lastAcknowledged} was acknowledged");
            // The text is written after the counter, so it may lag by the one write the kill cut short.
            Assert.Contains(store.GetString("text"), new[] { "value " + counter, "value " + (counter - 1) });
            // An empty log means the store opened without having to report any damage.
            Assert.Empty(log.Entries);
        }
    }
}
