using System.Text;

namespace TruckGame.Platform.Services;

/// <summary>
/// Where the analytics services put their events: kept in memory (tests read them) and, when the player has a
/// data folder, appended as one JSON line each to analytics/events.jsonl there. A disk that fails costs the
/// file, never the game.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string RelativePath = "analytics/events.jsonl";

    // A long session sends a few events a minute; the cap keeps a soak from growing the heap.
    public const int MaxKeptEvents = 10_000;

    // No byte order mark: a JSON-lines reader takes the file's first line as JSON, and a mark in front breaks it.
    private static readonly UTF8Encoding PlainUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<AnalyticsEvent> events = new();
    private readonly List<IAnalyticsSink> sinks = new();
    private readonly Func<long> frame;
    private readonly IWallClock clock;
    private readonly DebugLog log;
    private readonly Func<IReadOnlyList<AnalyticsAttribute>>? context;
    private bool fileFailed;

    public AnalyticsJournal(string? dataFolder, Func<long> frame, IWallClock clock, DebugLog log, Func<IReadOnlyList<AnalyticsAttribute>>? context = null)
    {
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, RelativePath);
        this.frame = frame;
        this.clock = clock;
        this.log = log;
        this.context = context;
    }

    /// <summary>Null when events are kept in memory only.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public static AnalyticsJournal Of(Engine engine) => engine.GetOrAdd(e => new AnalyticsJournal(
        e.Options.DataFolder, () => e.Time.FrameCount, e.GetOrAdd<IWallClock>(_ => new SystemWallClock()), e.Log, () => AnalyticsContext.Of(e).Current));

    public IEnumerable<AnalyticsEvent> From(string service) => events.Where(e => e.Service == service);

    public void Clear() => events.Clear();

    /// <summary>Hands every later event to <paramref name="sink"/> as well, after the file.</summary>
    public void AddSink(IAnalyticsSink sink) => sinks.Add(sink ?? throw new ArgumentNullException(nameof(sink)));

    /// <summary>
    /// Keeps the event, appends it to the file when <paramref name="toFile"/> (the three services' events; the
    /// file's lines never carry attributes or context) and hands it to every sink with the context in force.
    /// </summary>
    internal AnalyticsEvent Record(string service, string kind, string? name, IReadOnlyList<string> labels, int? value, IReadOnlyList<AnalyticsAttribute>? attributes = null, bool toFile = true)
    {
        var entry = new AnalyticsEvent(service, kind, name, labels, value, frame(), attributes is { Count: > 0 } ? attributes : null, context?.Invoke());
        if (events.Count >= MaxKeptEvents)
        {
            events.RemoveRange(0, MaxKeptEvents / 10);
        }

        events.Add(entry);
        if (toFile)
        {
            Append(entry);
        }

        foreach (var sink in sinks)
        {
            sink.Write(entry, clock.UtcNow);
        }

        return entry;
    }

    private void Append(AnalyticsEvent entry)
    {
        if (FilePath is null || fileFailed)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, ToJsonLine(entry, clock.UtcNow), PlainUtf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            log.Warning($"Analytics events are kept in memory only: {FilePath} could not be written ({e.Message}).");
        }
    }

    private static string ToJsonLine(AnalyticsEvent entry, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            WriteFields(json, entry);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The event's own fields, as both the journal's lines and the outbox's lines carry them.</summary>
    internal static void WriteFields(Utf8JsonWriter json, AnalyticsEvent entry)
    {
        json.WriteNumber("frame", entry.Frame);
        json.WriteString("service", entry.Service);
        json.WriteString("kind", entry.Kind);
        if (entry.Name is not null)
        {
            json.WriteString("name", entry.Name);
        }

        if (entry.Labels.Count > 0)
        {
            json.WriteStartArray("labels");
            foreach (var label in entry.Labels)
            {
                json.WriteStringValue(label);
            }

            json.WriteEndArray();
        }

        if (entry.Value is { } value)
        {
            json.WriteNumber("value", value);
        }
    }
}
