using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Services;

/// <summary>
/// xUnit makes a new instance for each test case but hands them all the same collector, whose
/// records pile up. Tests therefore compare with an earlier count, look up their own ids or search
/// for a name they wrote.
/// </summary>
public sealed class AnalyticsDeliveryTests : IClassFixture<OtlpCollectorStandIn>, IDisposable
{
    /// <summary>
    /// Upper limit for the waits, not a delay: SpinUntil returns as soon as its condition holds,
    /// and returns false at the limit, so a stuck upload fails the assertion instead of hanging the
    /// run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
    private readonly OtlpCollectorStandIn collector;
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();
    private readonly List<string> reports = new();

    public AnalyticsDeliveryTests(OtlpCollectorStandIn collector) => this.collector = collector;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EventsArriveAsOtlpLogRecords_EachWithItsOwnId_AndLeaveTheOutbox()
    {
        var (outbox, uploader) = Start(collector.Address);
        var start = collector.Records.Count;
        var bodiesBefore = collector.Bodies.Count();
        var time = new DateTimeOffset(2026, 12, 24, 20, 0, 0, TimeSpan.Zero);
        outbox.Write(new AnalyticsEvent("progression", "Complete", "Game", ["Game", "Level 3"], 3, 812), time);
        outbox.Write(new AnalyticsEvent("events", "Event", "LevelCompleted3", [], null, 813), time);

        // Uploading runs beside the test, so the outbox must drain before anything is counted. The
        // uploader is then disposed before the outbox it reads from.
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0, Bound));
        uploader.Dispose();
        outbox.Dispose();

        Assert.Equal(start + 2, collector.Records.Count);
        // The two may come in one request or two, as the uploader's rounds fall.
        var body = string.Join("\n", collector.Bodies.Skip(bodiesBefore));
        Assert.Contains("\"resourceLogs\":[{\"resource\":{\"attributes\":[{\"key\":\"service.name\",\"value\":{\"stringValue\":\"test-game\"}}", body, StringComparison.Ordinal);
        Assert.Contains("\"scopeLogs\":[{\"scope\":{\"name\":\"analytics\"", body, StringComparison.Ordinal);
        // The time written above, 2026-12-24 20:00 UTC, is 1798142400 seconds after the Unix
        // epoch; nine zeros make it nanoseconds.
        Assert.Contains("\"timeUnixNano\":\"1798142400000000000\"", body, StringComparison.Ordinal);
        Assert.Contains("{\"key\":\"analytics.labels\",\"value\":{\"arrayValue\":{\"values\":[{\"stringValue\":\"Game\"},{\"stringValue\":\"Level 3\"}]}}}", body, StringComparison.Ordinal);
        // OTLP's JSON form carries 64-bit integers as strings, hence the quotes around 3.
        Assert.Contains("{\"key\":\"analytics.value\",\"value\":{\"intValue\":\"3\"}}", body, StringComparison.Ordinal);
        Assert.Contains("\"body\":{\"stringValue\":\"LevelCompleted3\"}", body, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(outbox.Folder));
    }

    /// <summary>
    /// Two sessions share one folder. The first only meets a closed port and must leave all 120
    /// events on disk; the second opens the same folder with a working collector and must deliver
    /// those same ids.
    /// </summary>
    [Fact]
    public void WithTheCollectorDownForAWholeSession_NothingIsLost_TheNextSessionDeliversAll()
    {
        var (outbox, uploader) = Start(new Uri($"http://127.0.0.1:{OtlpCollectorStandIn.ClosedPort()}/"));
        var ids = OutboxRig.WriteEvents(outbox, 120);
        // Three failures show that the uploader kept trying; stopping sooner could pass without a
        // single retry.
        Assert.True(SpinWait.SpinUntil(() => uploader.FailedAttempts >= 3, Bound));
        uploader.Dispose();
        outbox.Dispose();
        // Counting through a newly opened outbox proves that the events are in the files and not
        // just in the first outbox's memory.
        Assert.Equal(120, new AnalyticsOutbox(Outbox, _ => { }).Pending);
        Assert.True(Reported("retried with backoff"));

        var (again, next) = Start(collector.Address);
        Assert.Equal(120, again.Pending);
        Assert.True(SpinWait.SpinUntil(() => again.Pending == 0, Bound));
        next.Dispose();

        Assert.All(ids, id => Assert.True(collector.Records.ContainsKey(id)));
    }

    /// <summary>
    /// The three queued statuses each cost one failed attempt, after which the same events get
    /// through. The 400 that follows must empty the outbox too, but by giving the events up, so an
    /// empty outbox alone doesn't prove delivery.
    /// </summary>
    [Fact]
    public void TransientRefusals_AreRetried_PermanentOnesDropTheBatchAndAreCounted()
    {
        collector.Answer(503, 429, 502);
        var (outbox, uploader) = Start(collector.Address);
        var ids = OutboxRig.WriteEvents(outbox, 10);
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0, Bound));
        Assert.Equal(3, uploader.FailedAttempts);
        Assert.All(ids, id => Assert.True(collector.Records.ContainsKey(id)));
        // The report may come slightly after the outbox is empty, so it is waited for rather than
        // read once.
        Assert.True(SpinWait.SpinUntil(() => Reported("works again after 3 failed attempts"), Bound));

        collector.Answer(400);
        var refused = OutboxRig.WriteEvents(outbox, 5);
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0, Bound));
        uploader.Dispose();
        outbox.Dispose();

        // Counts events, not requests: one 400 answer accounts for all five.
        Assert.Equal(5, uploader.Refused);
        Assert.All(refused, id => Assert.False(collector.Records.ContainsKey(id)));
        Assert.True(Reported("refused 5 events for good (HTTP 400"));
    }

    /// <summary>
    /// No uploader is started here, so dropping is the only way events can leave, and kept plus
    /// dropped must add up to the 230 written.
    /// </summary>
    [Fact]
    public void AFullOutbox_DropsItsOldestSegments_AndSaysHowMany()
    {
        using var outbox = new AnalyticsOutbox(Outbox, warnings.Add, maxEvents: 100);
        var ids = OutboxRig.WriteEvents(outbox, 230);

        // Dropping 50 at a time, as the warning says, 230 writes end with 80 kept and 150 dropped.
        // The range allows for other points at which a drop may fall.
        Assert.InRange(outbox.Pending, 51, 100);
        Assert.Equal(230 - outbox.Pending, outbox.Dropped);
        Assert.Contains(warnings, w => w.StartsWith("Analytics outbox is full (100 events): dropped the 50 oldest", StringComparison.Ordinal));
        // What is kept is the newest.
        var kept = outbox.Take(1000).Records;
        Assert.Equal(ids[^1], kept[^1].Id);
    }

    /// <summary>
    /// Puts a segment file in place before the outbox opens: one whole line, then the first half of
    /// another with no line end, as a process killed in mid-write would leave it.
    /// </summary>
    [Fact]
    public void ALineAKillCutShort_IsCountedAsDamaged_AndTheRestIsDelivered()
    {
        Directory.CreateDirectory(Outbox);
        var good = AnalyticsOutbox.Line(new AnalyticsEvent("events", "Event", "Kept", [], null, 1), DateTimeOffset.UnixEpoch, Guid.CreateVersion7());
        var cut = AnalyticsOutbox.Line(new AnalyticsEvent("events", "Event", "Cut", [], null, 2), DateTimeOffset.UnixEpoch, Guid.CreateVersion7());
        File.WriteAllBytes(Path.Combine(Outbox, "000000000007.jsonl"), [.. good, .. cut.AsSpan(0, cut.Length / 2)]);

        var (outbox, uploader) = Start(collector.Address);
        // The cut line counts as pending until the uploader reads it, so both lines must leave the
        // outbox although just one can be delivered.
        Assert.Equal(2, outbox.Pending);
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0, Bound));
        uploader.Dispose();
        outbox.Dispose();

        Assert.Equal(1, uploader.Damaged);
        Assert.Contains(collector.Records.Values, r => OtlpCollectorStandIn.AttributeOf(r, "analytics.name") == "Kept");
    }

    /// <summary>
    /// The full wait is the base doubled for each failure after the first, capped at a minute; half
    /// is fixed and the other half is scaled by the random number. Four failures give 8 s, so 4 s +
    /// 0.5 × 4 s = 6000 ms. Seven would give 64 s, are capped at 60 s and wait at least 30 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 500)]
    [InlineData(1, 0.998, 999)]
    [InlineData(2, 0.0, 1000)]
    [InlineData(4, 0.5, 6000)]
    [InlineData(7, 0.0, 30000)]
    [InlineData(40, 0.0, 30000)]
    public void Backoff_DoublesFromTheBase_UpToTheCap_WithTheUpperHalfRandom(int failures, double random, int milliseconds)
    {
        var wait = AnalyticsUploader.Backoff(failures, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(1), random);

        Assert.Equal(milliseconds, wait.TotalMilliseconds, 1);
    }

    /// <summary>
    /// Among the 4xx codes listed, 408 and 429 are retried and the others refused. Redirects and 0,
    /// which is no HTTP status, are retried as well, so the events stay in the outbox.
    /// </summary>
    [Theory]
    [InlineData(200, UploadVerdict.Delivered)]
    [InlineData(204, UploadVerdict.Delivered)]
    [InlineData(0, UploadVerdict.Retry)]
    [InlineData(408, UploadVerdict.Retry)]
    [InlineData(429, UploadVerdict.Retry)]
    [InlineData(503, UploadVerdict.Retry)]
    [InlineData(500, UploadVerdict.Retry)]
    [InlineData(301, UploadVerdict.Retry)]
    [InlineData(302, UploadVerdict.Retry)]
    [InlineData(307, UploadVerdict.Retry)]
    [InlineData(308, UploadVerdict.Retry)]
    [InlineData(400, UploadVerdict.Refused)]
    [InlineData(404, UploadVerdict.Refused)]
    [InlineData(413, UploadVerdict.Refused)]
    public void Statuses_AreRetriedOnlyWhenAnotherTryCanHelp(int status, UploadVerdict verdict) =>
        Assert.Equal(verdict, AnalyticsUploader.Classify(status));

    /// <summary>
    /// The path is added below whatever path the address has, without doubling a slash, and an
    /// address that already ends in it is left alone.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:4318", "http://127.0.0.1:4318/v1/logs")]
    [InlineData("https://collector.example/otlp/", "https://collector.example/otlp/v1/logs")]
    [InlineData("https://collector.example/v1/logs", "https://collector.example/v1/logs")]
    public void TheLogsEndpoint_IsUnderTheCollectorsAddress(string collectorAddress, string endpoint) =>
        Assert.Equal(endpoint, AnalyticsUploader.LogsEndpoint(new Uri(collectorAddress)).AbsoluteUri);

    /// <summary>
    /// Covers the whole route from an analytics call through the engine's journal to the collector.
    /// The journal keeps its own file, so emptying the outbox must not remove the event there.
    /// </summary>
    [Fact]
    public void InTheEngine_TheJournalsEventsGoToTheCollector_AndTheFileStays()
    {
        using var host = new HeadlessHost(TestProduct.Name, new SceneCatalogue().Add(0, "Only", _ => { }), folder.File("data"));
        host.Start();
        using var delivery = AnalyticsDelivery.Start(host.Engine, collector.Address, o => o with { FlushInterval = TimeSpan.FromMilliseconds(20) })!;
        EventAnalytics.Of(host.Engine).LogEvent("1stVideoCompleted");
        host.Step();

        Assert.True(SpinWait.SpinUntil(() => delivery.Outbox.Pending == 0, Bound));
        Assert.Contains(collector.Records.Values, r => OtlpCollectorStandIn.AttributeOf(r, "analytics.name") == "1stVideoCompleted"
            && OtlpCollectorStandIn.AttributeOf(r, "analytics.service") == "events");
        Assert.Contains("1stVideoCompleted", File.ReadAllText(AnalyticsJournal.Of(host.Engine).FilePath!), StringComparison.Ordinal);
    }

    private string Outbox => folder.File("outbox");

    private bool Reported(string text)
    {
        // The uploader's reports can arrive while a test is reading, and a list must not change
        // during enumeration. The lock helps only if the writer locks this same list.
        lock (reports)
        {
            return reports.Any(r => r.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Opens the test's one outbox folder, so a second call in the same test carries on with what
    /// the first left behind. The caller disposes both, uploader first.
    /// </summary>
    private (AnalyticsOutbox Outbox, AnalyticsUploader Uploader) Start(Uri collectorAddress)
    {
        var outbox = new AnalyticsOutbox(Outbox, warnings.Add);
        var uploader = OutboxRig.FastUploader(outbox, collectorAddress, reports);
        return (outbox, uploader);
    }
}
