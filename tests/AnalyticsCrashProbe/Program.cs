using System.Globalization;
using TruckGame.Platform.Services;

// AnalyticsCrashProbe FOLDER COLLECTOR run FIRST: records events FIRST, FIRST+1, ... into the outbox in FOLDER,
// uploading to COLLECTOR as the game does, and prints each number once its event has been recorded, so a test
// can kill this process at any moment and check that every printed event reaches the collector.
// AnalyticsCrashProbe FOLDER COLLECTOR drain: uploads what earlier runs left and exits 0 once the outbox is empty.
var folder = args[0];
var collector = new Uri(args[1]);
var outbox = new AnalyticsOutbox(folder, line => Console.Error.WriteLine(line));
using var uploader = new AnalyticsUploader(outbox, new AnalyticsUploadOptions
{
    Endpoint = AnalyticsUploader.LogsEndpoint(collector),
    ServiceName = "analytics-crash-probe",
    FlushInterval = TimeSpan.FromMilliseconds(25),
    BackoffBase = TimeSpan.FromMilliseconds(20),
    BackoffCap = TimeSpan.FromMilliseconds(200),
}, line => Console.Error.WriteLine(line));

if (args[2] == "drain")
{
    for (var waited = 0; waited < 3000 && outbox.Pending > 0; waited++)
    {
        await Task.Delay(10);
    }

    return outbox.Pending == 0 ? 0 : 1;
}

for (var i = int.Parse(args[3], CultureInfo.InvariantCulture); ; i++)
{
    outbox.Write(new AnalyticsEvent("events", "Event", "Probe", [], i, i), DateTimeOffset.UtcNow);
    Console.WriteLine(i);
    Console.Out.Flush();
    // A game records a few events a minute; a short pause keeps this one from outrunning the reader by far.
    await Task.Delay(2);
}
