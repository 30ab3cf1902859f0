using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TruckGame.Platform.Services;

/// <summary>
/// Analytics events waiting for the collector, kept in the data folder so that neither a crash nor a collector
/// that is away for a whole session loses one. Events are appended to numbered segment files of a few dozen
/// lines; the uploader takes whole segments and deletes them only once the collector has answered, so an
/// event leaves the disk after it has arrived and never before. An append is one unbuffered write: the bytes
/// are with the operating system when <see cref="Append"/> returns, which a killed process cannot undo, and the
/// uploader flushes them to the disk itself off the main thread. Past <see cref="MaxEvents"/> the oldest
/// segment is dropped and counted. The main thread appends and the upload thread takes and removes, so the
/// few fields they share sit behind one lock that is never held across a wait.
/// </summary>
public sealed class AnalyticsOutbox : IAnalyticsSink, IDisposable
{
    public const string RelativeFolder = "analytics/outbox";

    public const int DefaultMaxEvents = 10_000;

    public const int SegmentEvents = 50;

    private const string Extension = ".jsonl";

    private readonly object gate = new();
    private readonly SortedDictionary<long, int> counts = new();
    private readonly Action<string> warn;
    private FileStream? open;
    private long openSegment;
    private long nextSegment;
    private int total;
    private long dropped;
    private bool failed;

    public AnalyticsOutbox(string folder, Action<string> warn, int maxEvents = DefaultMaxEvents)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxEvents, SegmentEvents);
        Folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.warn = warn ?? throw new ArgumentNullException(nameof(warn));
        MaxEvents = maxEvents;
        Directory.CreateDirectory(folder);
        foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension))
        {
            if (long.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                // A segment from an earlier run is closed for good: this run never appends to it, so a line a
                // kill cut short stays the last line of its file.
                counts[number] = CountLines(path);
                total += counts[number];
                nextSegment = Math.Max(nextSegment, number);
            }
        }

        nextSegment++;
    }

    public string Folder { get; }

    public int MaxEvents { get; }

    /// <summary>Events on disk that the collector has not confirmed yet.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return total;
            }
        }
    }

    /// <summary>Events dropped to keep the outbox within <see cref="MaxEvents"/>, this run.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, RelativeFolder);

    /// <summary>One event as an outbox line: an id for the collector to deduplicate by, and the event itself.</summary>
    public static byte[] Line(AnalyticsEvent entry, DateTimeOffset time, Guid id)
    {
        ArgumentNullException.ThrowIfNull(entry);
        using var buffer = new MemoryStream(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("id", id.ToString("N"));
            json.WriteString("timeUnixNano", ((time.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) * 100).ToString(CultureInfo.InvariantCulture));
            json.WriteNumber("frame", entry.Frame);
            json.WriteString("service", entry.Service);
            json.WriteString("kind", entry.Kind);
            if (entry.Name is not null)
            {
                json.WriteString("name", entry.Name);
            }

            json.WriteStartArray("labels");
            foreach (var label in entry.Labels)
            {
                json.WriteStringValue(label);
            }

            json.WriteEndArray();
            if (entry.Value is { } value)
            {
                json.WriteNumber("value", value);
            }

            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public void Write(AnalyticsEvent entry, DateTimeOffset time) => Append(Line(entry, time, Guid.CreateVersion7(time)));

    /// <summary>Stores one line (ending in a newline). On the main thread; returns once the bytes are written.</summary>
    public void Append(byte[] line)
    {
        ArgumentNullException.ThrowIfNull(line);
        string? warning = null;
        lock (gate)
        {
            if (failed)
            {
                return;
            }

            try
            {
                if (open is null || counts[openSegment] >= SegmentEvents)
                {
                    OpenNextSegment();
                }

                open!.Write(line);
                counts[openSegment]++;
                total++;
                warning = DropOldestPastLimit();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                warning = $"Analytics outbox in {Folder} cannot be written ({e.Message}); later events are not uploaded this run.";
            }
        }

        if (warning is not null)
        {
            warn(warning);
        }
    }

    /// <summary>
    /// The oldest whole segments, up to <paramref name="maxEvents"/> events (always at least one segment).
    /// The segment still being written is closed and taken too, so an event waits at most one upload round.
    /// </summary>
    public OutboxBatch Take(int maxEvents)
    {
        var taken = new List<long>();
        lock (gate)
        {
            var sum = 0;
            foreach (var (number, count) in counts)
            {
                if (taken.Count > 0 && sum + count > maxEvents)
                {
                    break;
                }

                taken.Add(number);
                sum += count;
            }

            if (taken.Contains(openSegment) && open is not null)
            {
                open.Dispose();
                open = null;
            }
        }

        var lines = new List<string>();
        foreach (var number in taken)
        {
            try
            {
                lines.AddRange(File.ReadAllLines(PathOf(number), Encoding.UTF8).Where(l => l.Length > 0));
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                // Dropped to make room while we were reading: nothing left to send from it.
            }
        }

        return taken.Count == 0 ? OutboxBatch.Empty : new OutboxBatch(taken, lines);
    }

    /// <summary>Deletes segments whose events the collector has taken (or refused for good).</summary>
    public void Remove(IEnumerable<long> segments)
    {
        ArgumentNullException.ThrowIfNull(segments);
        lock (gate)
        {
            foreach (var number in segments)
            {
                if (number == openSegment && open is not null)
                {
                    // Taken, then appended to again: keep it; the next round takes it whole.
                    continue;
                }

                DeleteSegment(number);
            }
        }
    }

    /// <summary>Puts what has been appended so far on the disk itself. From the upload thread; the main thread never waits for it.</summary>
    public void FlushToDisk()
    {
        string? path;
        lock (gate)
        {
            path = open is null ? null : PathOf(openSegment);
        }

        if (path is null)
        {
            return;
        }

        try
        {
            // A second handle, so the main thread's appends never wait behind the flush.
            using var handle = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            handle.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closed or dropped meanwhile; the bytes are with the system either way.
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            open?.Dispose();
            open = null;
        }
    }

    private static int CountLines(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var lines = bytes.Count(b => b == (byte)'\n');
        return bytes.Length > 0 && bytes[^1] != (byte)'\n' ? lines + 1 : lines;
    }

    private void OpenNextSegment()
    {
        open?.Dispose();
        openSegment = nextSegment++;
        counts[openSegment] = 0;
        // No buffer of our own: each write is handed to the system at once.
        open = new FileStream(PathOf(openSegment), FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private string? DropOldestPastLimit()
    {
        var before = dropped;
        while (total > MaxEvents && counts.Count > 1)
        {
            var oldest = counts.Keys.First();
            Interlocked.Add(ref dropped, counts[oldest]);
            DeleteSegment(oldest);
        }

        return dropped == before ? null
            : $"Analytics outbox is full ({MaxEvents} events): dropped the {dropped - before} oldest, {dropped} this run.";
    }

    private void DeleteSegment(long number)
    {
        if (!counts.Remove(number, out var count))
        {
            return;
        }

        total -= count;
        if (number == openSegment && open is not null)
        {
            open.Dispose();
            open = null;
        }

        try
        {
            File.Delete(PathOf(number));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is sent again next start and the collector drops it by its ids.
        }
    }

    private string PathOf(long number) => Path.Combine(Folder, number.ToString("D12", CultureInfo.InvariantCulture) + Extension);
}
