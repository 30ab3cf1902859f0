using System.Text;

namespace TruckGame.Platform.Logging;

/// <summary>
/// The game's debug log: every entry is kept in memory (tests read it), echoed to the console when asked,
/// and appended to a log file in the player's data folder when one is given. Logging never takes the game
/// down: a full disk or a closed console costs the line its copy there, never the call (nor the exit).
/// </summary>
public sealed class DebugLog : IDisposable
{
    // Enough for a long session's worth of lines; older ones fall off so a soak cannot grow the heap.
    public const int MaxKeptEntries = 20_000;

    private readonly List<LogEntry> entries = new();
    private readonly TextWriter? console;
    private readonly Func<LogEntry, string?>? consoleLine;
    private StreamWriter? file;
    private Func<long> frameSource = () => 0;

    // consoleLine: what the console shows of an entry, null for nothing; without it, every entry as the file writes it.
    public DebugLog(string? logFilePath = null, TextWriter? console = null, Func<LogEntry, string?>? consoleLine = null)
    {
        this.console = console;
        this.consoleLine = consoleLine;
        if (logFilePath is not null)
        {
            OpenFile(logFilePath);
        }
    }

    // For tests: a file stream that stands for the log file, such as one on a full disk.
    internal DebugLog(Stream logFile, TextWriter? console = null)
    {
        this.console = console;
        file = new StreamWriter(logFile, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public IReadOnlyList<LogEntry> Entries => entries;

    public string? FilePath { get; private set; }

    /// <summary>Raised for every entry, after it is stored.</summary>
    public event Action<LogEntry>? EntryAdded;

    internal void SetFrameSource(Func<long> source) => frameSource = source;

    public void Info(string message, object? context = null) => Add(LogLevel.Info, message, null, context);

    public void Warning(string message, object? context = null) => Add(LogLevel.Warning, message, null, context);

    public void Error(string message, object? context = null) => Add(LogLevel.Error, message, null, context);

    public void Exception(Exception exception, object? context = null) =>
        Add(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception, context);

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => entries.Where(e => e.Level == level);

    public void Clear() => entries.Clear();

    public void Dispose()
    {
        lock (entries)
        {
            try
            {
                // Closing flushes what a full disk refused earlier, and fails the same way.
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // The lines it held are in memory; at exit there is nowhere else to put them.
            }

            file = null;
        }
    }

    internal static string Describe(object context) => context switch
    {
        Component c => $"{c.GetType().Name} on {c.SceneObject.Name}",
        SceneObject o => o.Name,
        _ => context.ToString() ?? context.GetType().Name,
    };

    private void Add(LogLevel level, string message, Exception? exception, object? context)
    {
        var entry = new LogEntry(level, message, exception, context, frameSource());
        var line = entry.ToString();
        // Task continuations of the online services may log from the thread pool; keep the list and file whole.
        lock (entries)
        {
            if (entries.Count >= MaxKeptEntries)
            {
                entries.RemoveRange(0, MaxKeptEntries / 10);
            }

            entries.Add(entry);
            if (console is not null && (consoleLine is null ? line : consoleLine(entry)) is string shown)
            {
                try
                {
                    console.WriteLine(shown);
                }
                catch (IOException)
                {
                    // A terminal closed under a running game, or a pipe nobody reads any more.
                }
            }

            if (file is not null)
            {
                try
                {
                    file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z f{entry.Frame} {line}");
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A full disk must not take the game down with it; the entry is still in memory.
                }
            }
        }

        EntryAdded?.Invoke(entry);
    }

    private void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Keep the previous run's log beside the new one: the run that went wrong is usually the last one.
            if (File.Exists(path))
            {
                File.Move(path, path + ".prev", overwrite: true);
            }

            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            console?.WriteLine($"WARNING the log file {path} could not be opened: {e.Message}");
        }
    }
}
