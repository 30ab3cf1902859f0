using System.Text;
using TruckGame.Platform.Services;

namespace TruckGame.TestSupport;

/// <summary>
/// Damaged copies of an outbox segment, each made by one seeded kind of harm a disk, a kill or a hand can do
/// (a flipped bit, a changed digit, bytes cut out or put in, a cut end, a line run into the next), and the
/// count of what the outbox made of each: records that are not exactly one of the originals must be none, and
/// an original whose line survived whole must be among the records.
/// </summary>
public static class OutboxDamage
{
    public static readonly string[] Harms = ["flip a bit", "change a digit", "cut bytes out", "put bytes in", "cut the end", "join two lines", "swap two bytes", "overwrite with noise"];

    /// <summary>A segment of <paramref name="lines"/> good events.</summary>
    public static List<byte[]> GoodLines(int lines, int seed)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, lines).Select(i => AnalyticsOutbox.Line(
            new AnalyticsEvent(i % 2 == 0 ? "events" : "progression", "Event", "LevelCompleted" + random.Next(1, 26), i % 3 == 0 ? ["Game", "Level " + i] : [], i % 4 == 0 ? random.Next(1000) : null, random.Next(100_000)),
            DateTimeOffset.UnixEpoch.AddSeconds(1_700_000_000 + random.Next(10_000_000)), new Guid(random.GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 16)))).ToList();
    }

    public static byte[] Harm(IReadOnlyList<byte[]> lines, string harm, Random random)
    {
        var bytes = lines.SelectMany(l => l).ToList();
        var at = random.Next(bytes.Count);
        switch (harm)
        {
            case "flip a bit":
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case "change a digit":
                var digits = Enumerable.Range(0, bytes.Count).Where(i => bytes[i] is >= (byte)'0' and <= (byte)'9').ToList();
                var d = digits[random.Next(digits.Count)];
                bytes[d] = (byte)('0' + ((bytes[d] - '0' + random.Next(1, 10)) % 10));
                break;
            case "cut bytes out":
                bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at));
                break;
            case "put bytes in":
                bytes.InsertRange(at, random.GetItems("{}\",:0123456789abcdef\n \\"u8.ToArray(), random.Next(1, 20)));
                break;
            case "cut the end":
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case "join two lines":
                var newlines = Enumerable.Range(0, bytes.Count - 1).Where(i => bytes[i] == (byte)'\n').ToList();
                bytes.RemoveAt(newlines[random.Next(newlines.Count)]);
                break;
            case "swap two bytes":
                var other = random.Next(bytes.Count);
                (bytes[at], bytes[other]) = (bytes[other], bytes[at]);
                break;
            default:
                for (var i = at; i < Math.Min(bytes.Count, at + 12); i++)
                {
                    bytes[i] = (byte)random.Next(256);
                }

                break;
        }

        return bytes.ToArray();
    }

    /// <summary>What one damaged segment came to when read back.</summary>
    public sealed record Outcome(int Sent, int WrongSent, int GoodLost, int DamagedLines, int DamagedLogged, string? Crash);

    /// <summary>Writes <paramref name="damaged"/> as a segment, reads it back through the outbox and encodes what it took.</summary>
    public static Outcome Check(string folder, IReadOnlyList<byte[]> originals, byte[] damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "000000000001.jsonl"), damaged);
        try
        {
            using var outbox = new AnalyticsOutbox(folder, _ => { });
            var batch = outbox.Take(1000);
            // The encoding must take every record; it throws if one is not fit to send.
            _ = OtlpLogsEncoder.Encode(batch.Records, "bench", "1");
            var byId = originals.Select(l => OutboxRecord.TryRead(l.AsSpan(0, l.Length - 1), out _)!).ToDictionary(r => r.Id);
            var wrong = batch.Records.Count(r => !byId.TryGetValue(r.Id, out var o) || !Same(o, r));
            var pieces = Split(damaged);
            var survived = originals.Count(o => pieces.Any(p => p.AsSpan().SequenceEqual(o.AsSpan(0, o.Length - 1))));
            var sentGood = batch.Records.Count(r => byId.TryGetValue(r.Id, out var o) && Same(o, r));
            var damagedLines = pieces.Count(p => !originals.Any(o => p.AsSpan().SequenceEqual(o.AsSpan(0, o.Length - 1))));
            return new Outcome(batch.Records.Count, wrong, Math.Max(0, survived - sentGood), damagedLines, batch.Damaged.Count, null);
        }
        catch (Exception e)
        {
            return new Outcome(0, 0, 0, 0, 0, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Same(OutboxRecord a, OutboxRecord b) =>
        a.Id == b.Id && a.TimeUnixNano == b.TimeUnixNano && a.Frame == b.Frame && a.Service == b.Service && a.Kind == b.Kind
        && a.Name == b.Name && a.Value == b.Value && a.Labels.SequenceEqual(b.Labels);

    private static List<byte[]> Split(byte[] bytes)
    {
        var text = bytes.AsSpan();
        var pieces = new List<byte[]>();
        while (!text.IsEmpty)
        {
            var end = text.IndexOf((byte)'\n');
            pieces.Add((end < 0 ? text : text[..end]).ToArray());
            text = end < 0 ? [] : text[(end + 1)..];
        }

        return pieces;
    }

    /// <summary>Text for a report line: how the outcomes add up.</summary>
    public static string Summary(IReadOnlyCollection<Outcome> outcomes)
    {
        var text = new StringBuilder();
        text.Append($"{outcomes.Count} damaged segments: {outcomes.Count(o => o.Crash is not null)} crashes, ");
        text.Append($"{outcomes.Sum(o => o.DamagedLines)} damaged lines, {outcomes.Sum(o => o.DamagedLogged)} set aside and logged, ");
        text.Append($"{outcomes.Sum(o => o.WrongSent)} damaged records sent, {outcomes.Sum(o => o.GoodLost)} good records lost, {outcomes.Sum(o => o.Sent)} sent");
        return text.ToString();
    }
}
