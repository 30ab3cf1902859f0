using TruckGame.Platform.Services;

namespace TruckGame.Platform.Tests.Support;

/// <summary>What the outbox and upload tests share: an upload that retries fast, and a run of numbered events.</summary>
internal static class OutboxRig
{
    public static AnalyticsUploader FastUploader(AnalyticsOutbox outbox, Uri collectorAddress, List<string> reports) =>
        new(outbox, new AnalyticsUploadOptions
        {
            Endpoint = AnalyticsUploader.LogsEndpoint(collectorAddress),
            ServiceName = "test-game",
            FlushInterval = TimeSpan.FromMilliseconds(20),
            BackoffBase = TimeSpan.FromMilliseconds(20),
            BackoffCap = TimeSpan.FromMilliseconds(100),
            Seed = 1,
        }, line =>
        {
            lock (reports)
            {
                reports.Add(line);
            }
        });

    /// <summary>Appends events E0, E1, … and returns their ids in the order written.</summary>
    public static List<string> WriteEvents(AnalyticsOutbox outbox, int count)
    {
        var ids = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var id = Guid.CreateVersion7();
            ids.Add(id.ToString("N"));
            outbox.Append(AnalyticsOutbox.Line(new AnalyticsEvent("events", "Event", "E" + i, [], i, i), DateTimeOffset.UnixEpoch, id));
        }

        return ids;
    }
}
