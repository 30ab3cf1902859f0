namespace TruckGame.Platform.Prefs;

/// <summary>
/// The player's preference store: 32-bit integers, floats and strings under case-sensitive keys, each read
/// with the caller's default. Every write is on disk when the call returns. A damaged file is set aside with an
/// error in the log, and the store carries on from the last good copy, or empty; it never stops the game.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private bool unsaved;

    /// <summary>A store kept in <paramref name="folder"/>, or in memory only when it is null.</summary>
    public PrefsStore(string? folder, DebugLog log)
    {
        this.log = log;
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
            FilePath = Path.Combine(folder, FileName);
            Load();
        }
    }

    /// <summary>
    /// A copy in memory of what the store in <paramref name="folder"/> holds (or its last good copy), read
    /// without repairing or logging anything: for the few choices made before the engine opens its store, such
    /// as the window's. The engine's own store, opened after, does the repairs and says so in the log.
    /// </summary>
    public static PrefsStore Peek(string folder)
    {
        var copy = new PrefsStore(null, new DebugLog());
        var path = Path.Combine(folder, FileName);
        foreach (var candidate in new[] { path, path + ".bak" })
        {
            try
            {
                if (File.Exists(candidate) && PrefsFileFormat.TryRead(File.ReadAllBytes(candidate), out _) is { } loaded)
                {
                    foreach (var (key, value) in loaded)
                    {
                        copy.values[key] = value;
                    }

                    break;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable here is unreadable for the engine too; it reports it when it opens the store.
            }
        }

        return copy;
    }

    /// <summary>Where the store lives; null for a store in memory only.</summary>
    public string? FilePath { get; }

    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    /// <summary>Whether the last write failed to reach the disk, so memory holds values a restart would lose.</summary>
    public bool HasUnsavedValues => unsaved;

    public PrefsWrite SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public PrefsWrite SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    public PrefsWrite SetString(string key, string value) => Set(key, PrefValue.OfString(value ?? throw new ArgumentNullException(nameof(value))));

    public PrefsWrite DeleteKey(string key) => values.Remove(key) || unsaved ? Save() : PrefsWrite.Made;

    private PrefsWrite Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!unsaved && values.TryGetValue(key, out var old) && old == value)
        {
            return PrefsWrite.Made;
        }

        values[key] = value;
        return Save();
    }

    private PrefsWrite Save()
    {
        if (FilePath is null)
        {
            return PrefsWrite.Made;
        }

        try
        {
            DurableFile.Replace(FilePath, PrefsFileFormat.Write(values), BackupPath);
            unsaved = false;
            return PrefsWrite.Made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run, and the next write tries the whole file again; the caller
            // is told, so the player is never shown as saved what a restart would lose.
            unsaved = true;
            log.Error($"The preference store could not be written to {FilePath}: {e.Message}");
            return PrefsWrite.Failed(e.Message);
        }
    }

    private void Load()
    {
        var path = FilePath!;
        TryDelete(path + ".tmp");
        if (TryLoadFrom(path))
        {
            return;
        }

        var mainExisted = File.Exists(path);
        if (mainExisted)
        {
            SetAside(path);
        }

        if (TryLoadFrom(BackupPath!))
        {
            log.Error($"The preference store went on from its last good copy, {BackupPath}.");
            return;
        }

        if (File.Exists(BackupPath!))
        {
            SetAside(BackupPath!);
        }

        if (mainExisted)
        {
            log.Error("The preference store starts empty: neither it nor its last good copy could be read.");
        }
    }

    private bool TryLoadFrom(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The preference store file {path} could not be read: {e.Message}");
            return false;
        }

        var loaded = PrefsFileFormat.TryRead(bytes, out var problem);
        if (loaded is null)
        {
            log.Error($"The preference store file {path} is damaged: {problem}.");
            return false;
        }

        values.Clear();
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }

        return true;
    }

    private void SetAside(string path)
    {
        var aside = path + ".damaged";
        for (var n = 1; File.Exists(aside) && n < 20; n++)
        {
            aside = $"{path}.damaged{n}";
        }

        try
        {
            File.Move(path, aside, overwrite: true);
            log.Error($"The damaged file was moved aside to {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The damaged file {path} could not be moved aside: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless; the next write replaces it.
        }
    }
}
