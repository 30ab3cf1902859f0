using TruckGame.Platform.Files;

namespace TruckGame.Platform.Services;

/// <summary>
/// Analytics events waiting for the collector, kept in the data folder so that neither a crash nor a collector
/// that is away for a whole session loses one. Events are appended to numbered segment files of a few dozen
/// lines; the uploader takes whole segments and deletes them only once the collector has answered, so an
/// event leaves the disk after it has arrived and never before. An append is one unbuffered write to a file
/// that is already open: the bytes are with the operating system when <see cref="Append"/> returns, which a
/// killed process cannot undo. Everything slower (creating the next segment, deleting dropped ones, flushing
/// closed ones to the disk itself) is left to a housekeeping thread, so a frame never waits on the file
/// system's metadata. Past <see cref="MaxEvents"/> the oldest segment is dropped and counted. The main thread
/// appends and the other threads take, remove and tidy, so the fields they share sit behind one lock that is
/// never held across a wait or a file operation the main thread could feel.
/// The folder is the player's, so anything may turn up in it: every segment is read through
/// <see cref="SafeFile"/> with a cap, each line carries a checksum (<see cref="OutboxRecord"/>), and what is
/// named like a segment but is not one of ours (a pipe, a link to a device, a folder, a name out of range) is
/// renamed aside with a warning, so it is neither read nor counted again.
/// </summary>
public sealed class AnalyticsOutbox : IAnalyticsSink, IDisposable
{
    public const string RelativeFolder = "analytics/outbox";

    public const int DefaultMaxEvents = 10_000;

    public const int SegmentEvents = 50;

    /// <summary>The most a segment file may hold; the outbox starts a new segment before a line would pass it.</summary>
    public const int MaxSegmentBytes = 1024 * 1024;

    /// <summary>Appended to the name of whatever is set aside.</summary>
    public const string SetAsideSuffix = ".set-aside";

    private const string Extension = ".jsonl";

    // Far below where adding one could wrap: a name past it was not made by the outbox.
    private const long LastSegmentNumber = 999_999_999_999_999;

    private readonly object gate = new();
    private readonly SortedDictionary<long, int> counts = new();
    private readonly Action<string> warn;
    private readonly List<long> toDelete = new();
    private readonly List<FileStream> toClose = new();
    private readonly HashSet<long> synced = new();
    private readonly SemaphoreSlim chores = new(0);
    private readonly CancellationTokenSource closing = new();
    private readonly Task housekeeper;
    private FileStream? open;
    private FileStream? spare;
    private long spareSegment;
    private long openSegment;
    private long nextSegment;
    private int total;
    private long openBytes;
    private long dropped;
    private bool failed;

    public AnalyticsOutbox(string folder, Action<string> warn, int maxEvents = DefaultMaxEvents)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxEvents, SegmentEvents);
        Folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.warn = warn ?? throw new ArgumentNullException(nameof(warn));
        MaxEvents = maxEvents;
        Directory.CreateDirectory(folder);
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*" + Extension))
        {
            if (SegmentNumber(path) is not { } number)
            {
                SetAside(path, "its name is not one the outbox gives its segments");
                continue;
            }

            // A segment from an earlier run is closed for good: this run never appends to it, so a line a
            // kill cut short stays the last line of its file.
            var read = SafeFile.ReadBytes(path, MaxSegmentBytes);
            if (!read.IsRead)
            {
                SetAside(path, read.Problem);
                continue;
            }

            nextSegment = Math.Max(nextSegment, number);
            var lines = CountLines(read.Bytes!);
            if (lines == 0)
            {
                // A spare made ready before a kill, never written to.
                TryDelete(number);
                continue;
            }

            counts[number] = lines;
            total += lines;
        }

        nextSegment++;
        PrepareSpare();
        // Compiles the drop path now: the first drop would otherwise pay for it inside a frame, several milliseconds.
        _ = DropMessage(0, 0);
        lock (gate)
        {
            Forget(OldestSegment() - 1);
            toDelete.Add(-1);
            toDelete.Clear();
            Interlocked.Add(ref dropped, 0);
            synced.Remove(-1);
        }

        housekeeper = Task.Run(HousekeepAsync);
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
            AnalyticsJournal.WriteFields(json, entry);
            WriteAttributes(json, entry);
        }

        // The checksum covers the record as written so far; the object closes after it.
        var sum = OutboxRecord.Sum(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        buffer.Write(System.Text.Encoding.ASCII.GetBytes($",\"sum\":\"{sum}\"}}\n"));
        return buffer.ToArray();
    }

    // The run's context first, then the event's own values; an event's own value wins over the context's.
    private static void WriteAttributes(Utf8JsonWriter json, AnalyticsEvent entry)
    {
        var own = entry.Attributes ?? [];
        var context = entry.Context ?? [];
        if (own.Count == 0 && context.Count == 0)
        {
            return;
        }

        json.WriteStartObject("attributes");
        foreach (var a in context)
        {
            if (!own.Any(o => o.Key == a.Key))
            {
                Write(json, a);
            }
        }

        foreach (var a in own.DistinctBy(o => o.Key))
        {
            Write(json, a);
        }

        json.WriteEndObject();

        static void Write(Utf8JsonWriter json, AnalyticsAttribute a)
        {
            if (a.Number is long n)
            {
                json.WriteNumber(a.Key, n);
            }
            else
            {
                json.WriteString(a.Key, a.Text ?? "");
            }
        }
    }

    public void Write(AnalyticsEvent entry, DateTimeOffset time) => Append(Line(entry, time, Guid.CreateVersion7(time)));

    /// <summary>Stores one line (ending in a newline). On the main thread; returns once the bytes are written.</summary>
    public void Append(byte[] line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Length > MaxSegmentBytes)
        {
            warn($"Analytics outbox: an event of {line.Length} bytes is more than a segment may hold; it is not uploaded.");
            return;
        }

        string? warning = null;
        lock (gate)
        {
            if (failed)
            {
                return;
            }

            try
            {
                if (open is null || counts[openSegment] >= SegmentEvents || openBytes + line.Length > MaxSegmentBytes)
                {
                    OpenNextSegment();
                    chores.Release();
                }

                open!.Write(line);
                openBytes += line.Length;
                counts[openSegment]++;
                total++;
                warning = DropOldestPastLimit();
                if (warning is not null)
                {
                    chores.Release();
                }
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
                toClose.Add(open);
                open = null;
            }
        }

        CloseQueued();

        var records = new List<OutboxRecord>();
        var damaged = new List<string>();
        foreach (var number in taken)
        {
            var name = Path.GetFileName(PathOf(number));
            var read = SafeFile.ReadBytes(PathOf(number), MaxSegmentBytes);
            if (read.Status == SafeFileStatus.Missing)
            {
                // Dropped to make room while we were reading: nothing left to send from it.
                continue;
            }

            if (!read.IsRead)
            {
                damaged.Add($"{name}: {read.Problem}");
                continue;
            }

            ReadOnlySpan<byte> rest = read.Bytes;
            for (var lineNumber = 1; !rest.IsEmpty; lineNumber++)
            {
                var end = rest.IndexOf((byte)'\n');
                var line = end < 0 ? rest : rest[..end];
                rest = end < 0 ? [] : rest[(end + 1)..];
                if (OutboxRecord.TryRead(line, out var problem) is { } record)
                {
                    records.Add(record);
                }
                else
                {
                    damaged.Add(string.Create(CultureInfo.InvariantCulture, $"{name} line {lineNumber}: {problem}"));
                }
            }
        }

        return taken.Count == 0 ? OutboxBatch.Empty : new OutboxBatch(taken, records, damaged);
    }

    /// <summary>Deletes segments whose events the collector has taken (or refused for good).</summary>
    public void Remove(IEnumerable<long> segments)
    {
        ArgumentNullException.ThrowIfNull(segments);
        var gone = new List<long>();
        lock (gate)
        {
            foreach (var number in segments)
            {
                if (Forget(number))
                {
                    gone.Add(number);
                }
            }
        }

        // Outside the lock: an append must never wait for the file system.
        foreach (var number in gone)
        {
            TryDelete(number);
        }
    }

    /// <summary>Puts every closed segment on the disk itself (the open one follows once it is closed). Off the main thread.</summary>
    public void FlushToDisk()
    {
        List<long> closed;
        lock (gate)
        {
            closed = counts.Keys.Where(n => !(n == openSegment && open is not null) && !synced.Contains(n)).ToList();
        }

        foreach (var number in closed)
        {
            try
            {
                using var handle = new FileStream(PathOf(number), FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                handle.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Removed meanwhile; nothing left to keep.
            }

            lock (gate)
            {
                synced.Add(number);
            }
        }
    }

    public void Dispose()
    {
        closing.Cancel();
        housekeeper.Wait(TimeSpan.FromSeconds(2));
        long unusedSpare = -1;
        lock (gate)
        {
            open?.Dispose();
            open = null;
            if (spare is not null)
            {
                unusedSpare = spareSegment;
                spare.Dispose();
                spare = null;
            }
        }

        CloseQueued();
        // An empty spare would only be counted again next start.
        if (unusedSpare >= 0)
        {
            TryDelete(unusedSpare);
        }

        DeleteQueued();
        closing.Dispose();
    }

    private static int CountLines(byte[] bytes)
    {
        var lines = bytes.Count(b => b == (byte)'\n');
        return bytes.Length > 0 && bytes[^1] != (byte)'\n' ? lines + 1 : lines;
    }

    /// <summary>Switches to the spare segment the housekeeper made ready; only when there is none does the main thread make one.</summary>
    private void OpenNextSegment()
    {
        if (open is not null)
        {
            // Closing is a system call too; the housekeeper does it.
            toClose.Add(open);
        }

        if (spare is null)
        {
            PrepareSpare();
        }

        open = spare;
        openSegment = spareSegment;
        openBytes = 0;
        counts[openSegment] = 0;
        spare = null;
    }

    /// <summary>Creates the next segment file, empty, so that switching to it costs the main thread nothing.</summary>
    private void PrepareSpare()
    {
        // Something may already stand under the next name (a folder, a file left by a hand): the outbox moves
        // on to the number after it rather than stopping.
        for (var attempt = 0; ; attempt++)
        {
            long number;
            lock (gate)
            {
                if (spare is not null || failed)
                {
                    return;
                }

                number = nextSegment++;
            }

            FileStream made;
            try
            {
                // Created outside the lock: the main thread may be appending meanwhile. No buffer of our own: each
                // write is handed to the system at once.
                made = new FileStream(PathOf(number), FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            }
            catch (IOException) when (attempt < 16 && Path.Exists(PathOf(number)))
            {
                continue;
            }

            lock (gate)
            {
                // Segments must number in the order they are written, since uploads and drops go oldest first:
                // while this file was made, the main thread may have made and opened a later one itself.
                if (spare is null && (open is null || number > openSegment))
                {
                    spare = made;
                    spareSegment = number;
                    return;
                }
            }

            made.Dispose();
            TryDelete(number);
            lock (gate)
            {
                if (spare is not null)
                {
                    return;
                }
            }
        }
    }

    private async Task HousekeepAsync()
    {
        while (!closing.IsCancellationRequested)
        {
            try
            {
                await chores.WaitAsync(closing.Token).ConfigureAwait(false);
                CloseQueued();
                PrepareSpare();
                DeleteQueued();
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next append reports a disk that stays broken; a passing failure is tried again.
            }
        }
    }

    private void CloseQueued()
    {
        FileStream[] done;
        lock (gate)
        {
            done = toClose.ToArray();
            toClose.Clear();
        }

        foreach (var stream in done)
        {
            stream.Dispose();
        }
    }

    private void DeleteQueued()
    {
        long[] doomed;
        lock (gate)
        {
            doomed = toDelete.ToArray();
            toDelete.Clear();
        }

        foreach (var number in doomed)
        {
            TryDelete(number);
        }
    }

    private void TryDelete(long number)
    {
        try
        {
            File.Delete(PathOf(number));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is sent again next start and the collector drops it by its ids.
        }
    }

    private string? DropOldestPastLimit()
    {
        var before = dropped;
        while (total > MaxEvents && counts.Count > 1)
        {
            var oldest = OldestSegment();
            Interlocked.Add(ref dropped, counts[oldest]);
            Forget(oldest);
            toDelete.Add(oldest);
        }

        return dropped == before ? null : DropMessage(dropped - before, dropped);
    }

    private long OldestSegment()
    {
        foreach (var number in counts.Keys)
        {
            return number;
        }

        return -1;
    }

    private string DropMessage(long now, long all) => $"Analytics outbox is full ({MaxEvents} events): dropped the {now} oldest, {all} this run.";

    /// <summary>Stops counting a segment; under the lock.</summary>
    private bool Forget(long number)
    {
        if (!counts.Remove(number, out var count))
        {
            return false;
        }

        total -= count;
        synced.Remove(number);
        if (number == openSegment && open is not null)
        {
            toClose.Add(open);
            open = null;
        }

        return true;
    }

    private long? SegmentNumber(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return long.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            && number <= LastSegmentNumber && Path.GetFileName(PathOf(number)) == Path.GetFileName(path)
            ? number
            : null;
    }

    // Renames what cannot be a segment of ours, so it is neither read again nor in the way of a new segment.
    private void SetAside(string path, string problem)
    {
        var aside = path + SetAsideSuffix;
        for (var n = 2; Path.Exists(aside) && n < 100; n++)
        {
            aside = path + SetAsideSuffix + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            warn($"Analytics outbox: {Path.GetFileName(path)} {problem}; it was set aside as {Path.GetFileName(aside)} and is not uploaded.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Analytics outbox: {Path.GetFileName(path)} {problem}; it is not uploaded (it could not be set aside: {e.Message}).");
        }
    }

    private string PathOf(long number) => Path.Combine(Folder, number.ToString("D12", CultureInfo.InvariantCulture) + Extension);
}
