/*
 * Puts damaged files, odd file system entries and awkward server answers in the way of the
 * analytics outbox and its uploader. Most tests prepare the folder or the collector first, call
 * Start, wait until Pending falls to zero, and dispose the uploader before the outbox it reads
 * from. Only then do they compare the uploader's counters, the reports and the records that
 * reached the collector. Waiting for Pending alone is not enough, since a line set aside leaves
 * the outbox just as a delivered one does.
 */
using System.Text;
using TruckGame.Platform.Services;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Robustness;

/// <summary>
/// The outbox lives in the player's folder and the collector is on the network: neither is ours to trust.
/// Whatever turns up in either, the upload loop lives on, nothing good is lost and nothing damaged is sent.
/// </summary>
public sealed class HostileOutboxTests : IClassFixture<OtlpCollectorStandIn>, IDisposable
{
    /// <summary>
    /// Has the 32-digit form that Guid gives with format "N", so a bad record carrying it is wrong
    /// only in its other parts. Finding it at the collector would mean a damaged line was sent.
    /// </summary>
    private const string AnId = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// The longest a wait may take before the test fails; SpinUntil returns as soon as its
    /// condition holds.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
    /// <summary>
    /// One instance serves the whole class, so records of earlier cases remain in it. Look up ids
    /// made by the current test instead of counting all records. The folder, by contrast, is new
    /// for each case.
    /// </summary>
    private readonly OtlpCollectorStandIn collector;
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();
    /// <summary>
    /// The uploader is handed this list, and Reported locks the list itself while reading, so keep
    /// that same object as the lock.
    /// </summary>
    private readonly List<string> reports = new();

    public HostileOutboxTests(OtlpCollectorStandIn collector) => this.collector = collector;

    public void Dispose() => folder.Dispose();

    private string Outbox => folder.File("outbox");

    /// <summary>
    /// Rows marked true leave out their closing brace on purpose, because Signed adds the sum field
    /// and the brace. The last row opens an array, so it ends up with a matching checksum but is
    /// not valid JSON.
    /// </summary>
    [Theory]
    // As a hand or another program might leave it: no checksum, an id that is a number.
    [InlineData("{\"id\":12,\"timeUnixNano\":\"1\",\"service\":\"s\",\"kind\":\"k\"}", false)]
    // Checksummed, so only the check of each field can catch them.
    [InlineData("{\"id\":12,\"timeUnixNano\":\"1\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\"", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"1\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\",\"name\":5", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"1\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\",\"labels\":[\"a\",7]", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"1\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\",\"labels\":\"a\"", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"17x8\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\"", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":1,\"frame\":1,\"service\":\"s\",\"kind\":\"k\"", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"99999999999999999999999\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\"", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"1\",\"frame\":\"1\",\"service\":\"s\",\"kind\":\"k\"", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"1\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\",\"value\":1.5", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"1\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\",\"name\":\"\\ud800\"", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"1\",\"frame\":1,\"service\":\"s\",\"kind\":\"\"", true)]
    [InlineData("{\"id\":\"" + AnId + "\",\"timeUnixNano\":\"1\",\"frame\":1,\"service\":\"s\",\"kind\":\"k\",\"extra\":1", true)]
    [InlineData("[\"" + AnId + "\"", true)]
    public void ABadLine_IsSetAsideCountedAndLogged_TheLoopLivesOn_AndTheRestArrives(string bad, bool signed)
    {
        var before = Line("Before", 1);
        var after = Line("After", 2);
        Directory.CreateDirectory(Outbox);
        File.WriteAllBytes(Path.Combine(Outbox, "000000000003.jsonl"), [.. before, .. signed ? Signed(bad) : Encoding.UTF8.GetBytes(bad + "\n"), .. after]);

        var (outbox, uploader) = Start(collector.Address);
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0, Bound), string.Join("\n", reports));
        // Events written after the bad line still go: the loop did not die with it.
        var later = Guid.CreateVersion7();
        outbox.Append(AnalyticsOutbox.Line(new AnalyticsEvent("events", "Event", "Later", [], null, 3), DateTimeOffset.UnixEpoch, later));
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0 && collector.Records.ContainsKey(later.ToString("N")), Bound));
        // Stopping the uploader first means its counters no longer move when they are read below.
        uploader.Dispose();
        outbox.Dispose();

        Assert.Equal(1, uploader.Damaged);
        Assert.Equal(0, collector.Malformed);
        Assert.Contains(collector.Records.Values, r => OtlpCollectorStandIn.AttributeOf(r, "analytics.name") == "Before");
        Assert.Contains(collector.Records.Values, r => OtlpCollectorStandIn.AttributeOf(r, "analytics.name") == "After");
        Assert.DoesNotContain(collector.Records.Keys, id => id == AnId);
        // The text stops at the bracket: count, file and line number are fixed, while the reason
        // that follows is free to differ by case.
        Assert.True(Reported("1 damaged lines set aside, not uploaded (000000000003.jsonl line 2: "));
    }

    /// <summary>
    /// The huge file is 40 times the limit of 1,048,576 bytes. The last two rows hold a good record
    /// under a bad name: one has 19 digits, the largest 64-bit signed number, and the other has one
    /// digit, where segments use twelve.
    /// </summary>
    [Theory]
    [InlineData("000000000004.jsonl", "fifo", "is a named pipe, not a regular file")]
    [InlineData("000000000004.jsonl", "link to /dev/zero", "is a character device, not a regular file")]
    [InlineData("000000000004.jsonl", "link loop", "cannot be opened")]
    [InlineData("000000000004.jsonl", "huge", "is 41,943,040 bytes, more than the 1,048,576 it may hold")]
    [InlineData("000000000004.jsonl", "folder", "is a folder, not a regular file")]
    [InlineData("9223372036854775807.jsonl", "segment", "its name is not one the outbox gives its segments")]
    [InlineData("4.jsonl", "segment", "its name is not one the outbox gives its segments")]
    public async Task WhatIsNamedLikeASegmentButIsNotOne_IsSetAside_AndUploadingCarriesOn(string name, string kind, string reason)
    {
        Directory.CreateDirectory(Outbox);
        File.WriteAllBytes(Path.Combine(Outbox, "000000000003.jsonl"), Line("Old", 1));
        var path = Path.Combine(Outbox, name);
        if (kind == "segment")
        {
            File.WriteAllBytes(path, Line("Odd", 1));
        }
        else
        {
            HostileFiles.Make(path, kind);
        }

        // Bounded: before, a pipe blocked the main thread here for ever.
        var starting = Task.Run(() => Start(collector.Address));
        // The start runs on another thread and is awaited only once complete, so a hang fails the
        // test within the bound instead of stopping the test run.
        Assert.True(SpinWait.SpinUntil(() => starting.IsCompleted, Bound), "the outbox did not start");
        var (outbox, uploader) = await starting;
        // These must get through even though the odd entry was met first, at start-up.
        var ids = OutboxRig.WriteEvents(outbox, 60);
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0, Bound));
        uploader.Dispose();
        outbox.Dispose();

        Assert.All(ids, id => Assert.True(collector.Records.ContainsKey(id)));
        Assert.Contains(collector.Records.Values, r => OtlpCollectorStandIn.AttributeOf(r, "analytics.name") == "Old");
        Assert.Contains(warnings, w => w.StartsWith($"Analytics outbox: {name} {reason}", StringComparison.Ordinal) && w.Contains("set aside", StringComparison.Ordinal));
        // Once aside it is not met again, and the numbering goes on from where it was.
        warnings.Clear();
        // No uploader works on this second outbox, so its warnings can go into the list without a
        // lock.
        using var next = new AnalyticsOutbox(Outbox, warnings.Add);
        Assert.Equal(0, next.Pending);
        Assert.Empty(warnings);
        next.Append(Line("Next", 9));
        // Had the 19-digit name been taken as the highest segment, the next number would overflow;
        // each remaining name must have exactly twelve digits.
        Assert.All(Directory.GetFiles(Outbox, "*.jsonl"), f => Assert.Matches(@"^\d{12}\.jsonl$", Path.GetFileName(f)));
    }

    [Theory]
    [InlineData("flip a bit")]
    [InlineData("change a digit")]
    [InlineData("cut bytes out")]
    [InlineData("put bytes in")]
    [InlineData("cut the end")]
    [InlineData("join two lines")]
    [InlineData("swap two bytes")]
    [InlineData("overwrite with noise")]
    public void ADamagedSegment_SendsNoDamagedRecord_LosesNoGoodOne_AndNamesEveryDamagedLine(string harm)
    {
        var outcomes = new List<OutboxDamage.Outcome>();
        // Thirty variants of each harm, each in its own folder. The seed drives both the lines and
        // the damage, so a failing variant can be repeated from its number.
        for (var seed = 0; seed < 30; seed++)
        {
            var lines = OutboxDamage.GoodLines(20, seed);
            var damaged = OutboxDamage.Harm(lines, harm, new Random(seed));
            outcomes.Add(OutboxDamage.Check(folder.File("damage-" + seed), lines, damaged));
        }

        var summary = OutboxDamage.Summary(outcomes);
        Assert.All(outcomes, o => Assert.Null(o.Crash));
        // Three rules per variant: nothing wrong sent, nothing good lost, and as many damaged
        // lines logged as there are. The summary is the failure message.
        Assert.True(outcomes.All(o => o.WrongSent == 0 && o.GoodLost == 0 && o.DamagedLogged == o.DamagedLines), summary);
    }

    [Fact]
    public void AFolderInTheWayOfTheNextSegment_IsSteppedOver()
    {
        // The outbox is opened before the folders are made, so it meets them only while writing
        // and not in its start-up scan.
        using var outbox = new AnalyticsOutbox(Outbox, warnings.Add);
        // Whatever comes next, up to a few numbers ahead, is taken by something that is not ours.
        for (var n = 2; n <= 9; n++)
        {
            // D12 pads to the segment form, so 2 becomes 000000000002.jsonl.
            Directory.CreateDirectory(Path.Combine(Outbox, $"{n:D12}.jsonl"));
        }

        // Three segments' worth of events forces the outbox to move on to new files, where the
        // folders stand.
        OutboxRig.WriteEvents(outbox, 3 * AnalyticsOutbox.SegmentEvents);

        Assert.Equal(3 * AnalyticsOutbox.SegmentEvents, outbox.Pending);
        // Pending is only a count; taking the records shows that they can be read back as well.
        Assert.Equal(3 * AnalyticsOutbox.SegmentEvents, outbox.Take(1000).Records.Count);
        Assert.DoesNotContain(warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Theory]
    // Followed: the same scheme, host and port.
    [InlineData(307, "same origin", 1, 0)]
    [InlineData(308, "same origin", 1, 0)]
    // Four in a row: three are followed, the fourth waits for the next try.
    [InlineData(302, "same origin", 4, 1)]
    // Elsewhere: never followed, the batch kept, the address logged once however often it comes.
    [InlineData(301, "another port", 3, 1)]
    [InlineData(302, "another scheme", 3, 1)]
    [InlineData(307, "no address", 2, 1)]
    public void ARedirect_NeverCostsTheBatch(int status, string where, int times, int reported)
    {
        // The other port is a closed one, so a redirect followed there could not deliver the
        // batch.
        var location = where switch
        {
            "same origin" => collector.Address + OtlpCollectorStandIn.MovedPath.TrimStart('/'),
            "another port" => $"http://127.0.0.1:{OtlpCollectorStandIn.ClosedPort()}/v1/logs",
            "another scheme" => $"https://127.0.0.1:{collector.Address.Port}/v1/logs",
            _ => "",
        };
        for (var i = 0; i < times; i++)
        {
            // The redirects are set up before the uploader starts, so its first requests meet
            // them.
            collector.AnswerRedirect(status, location);
        }

        var (outbox, uploader) = Start(collector.Address);
        var ids = OutboxRig.WriteEvents(outbox, 120);
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0, Bound));
        uploader.Dispose();
        outbox.Dispose();

        Assert.All(ids, id => Assert.True(collector.Records.ContainsKey(id)));
        Assert.Equal(0, uploader.Refused);
        // Exactly 120: a batch held back by a redirect must be sent later and counted once, with
        // none of it put down as refused.
        Assert.Equal(120, uploader.Delivered);
        lock (reports)
        {
            // For example, three redirects to another port must leave one report, while a single
            // redirect within the origin leaves none.
            Assert.Equal(reported, reports.Count(r => r.Contains($"redirects (HTTP {status})", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// With four events sent, a claim of 1000000 rejected is held to 4, leaving 0 delivered; a
    /// claim of "1" gives 3 and 1. The count may be a JSON string or a number. An answer cut short
    /// counts as full success: 4 and 0.
    /// </summary>
    [Theory]
    [InlineData("{\"partialSuccess\":{\"rejectedLogRecords\":\"1000000\"}}", 0, 4)]
    [InlineData("{\"partialSuccess\":{\"rejectedLogRecords\":9223372036854775807}}", 0, 4)]
    [InlineData("{\"partialSuccess\":{\"rejectedLogRecords\":\"1\"}}", 3, 1)]
    [InlineData("{\"partialSuccess\":", 4, 0)]
    public void APartialSuccess_CountsAtMostTheWholeBatchAsRefused(string answer, int delivered, int refused)
    {
        collector.AnswerBody(answer);
        // One request: the four are in the outbox before the uploader's first look.
        var (outbox, uploader) = Start(collector.Address, o => OutboxRig.WriteEvents(o, 4));
        Assert.True(SpinWait.SpinUntil(() => outbox.Pending == 0, Bound));
        uploader.Dispose();
        outbox.Dispose();

        Assert.Equal(delivered, uploader.Delivered);
        Assert.Equal(refused, uploader.Refused);
    }

    /// <summary>
    /// Each call makes a fresh id, so two lines are never taken for duplicates, while the time
    /// stays fixed.
    /// </summary>
    private static byte[] Line(string name, long frame) =>
        AnalyticsOutbox.Line(new AnalyticsEvent("events", "Event", name, [], null, frame), DateTimeOffset.UnixEpoch, Guid.CreateVersion7());

    /// <summary>
    /// The sum covers the bytes before the comma that starts the sum field, so {"id":12 becomes
    /// {"id":12,"sum":"..."} with the sum taken over {"id":12 alone. The record must come without
    /// its closing brace.
    /// </summary>
    private static byte[] Signed(string record)
    {
        var bytes = Encoding.UTF8.GetBytes(record);
        return [.. bytes, .. Encoding.ASCII.GetBytes($",\"sum\":\"{OutboxRecord.Sum(bytes)}\"}}\n")];
    }

    private bool Reported(string text)
    {
        lock (reports)
        {
            return reports.Any(r => r.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The order matters: the outbox opens and scans the folder, then first may fill it, and only
    /// then does the uploader begin. That lets a caller have events waiting for the first request.
    /// The caller owns both results and disposes them.
    /// </summary>
    private (AnalyticsOutbox Outbox, AnalyticsUploader Uploader) Start(Uri collectorAddress, Action<AnalyticsOutbox>? first = null)
    {
        var outbox = new AnalyticsOutbox(Outbox, w =>
        {
            // The outbox may warn while the uploader is using it, so additions to the list are
            // guarded.
            lock (warnings)
            {
                warnings.Add(w);
            }
        });
        first?.Invoke(outbox);
        var uploader = OutboxRig.FastUploader(outbox, collectorAddress, reports);
        return (outbox, uploader);
    }
}
