namespace TruckGame.Platform.Services;

/// <summary>
/// Key/value settings the game's server can change between runs. At start it reports the values it cached last
/// time; then it asks the server (GET, a JSON object of keys) and reports again. A bad answer of any kind leaves
/// the cached values in place. <see cref="Completed"/> is always raised on the main thread.
/// </summary>
public sealed class RemoteSettingsService
{
    public const long MaxAnswerBytes = 1024 * 1024;

    public const string CacheRelativePath = "remote-settings/settings.json";

    private readonly MainThreadQueue mainThread;
    private readonly DebugLog log;
    private readonly Uri? address;
    private readonly TimeSpan timeout;
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private readonly FetchRounds rounds;
    private readonly string? userAgent;
    private Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private Task fetch = Task.CompletedTask;
    private string answerVersion = "";

    public RemoteSettingsService(Engine engine, PlatformSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        mainThread = engine.MainThread;
        log = engine.Log;
        userAgent = engine.Application.UserAgent;
        timeout = settings.RequestTimeout;
        rounds = FetchRounds.Of(engine);
        CachePath = engine.Options.DataFolder is null ? null : Path.Combine(engine.Options.DataFolder, CacheRelativePath);
        if (settings.RemoteSettingsAddress is { } text)
        {
            if (WebAddress.TryParseHttp(text, out var uri))
            {
                address = uri;
            }
            else
            {
                log.Warning($"Remote settings address '{text}' is not an http or https address; running from the cache only.");
            }
        }
    }

    /// <summary>Raised on the main thread: once with the cached values at start, then once per server round.</summary>
    public event RemoteSettingsCompletedHandler? Completed;

    public bool IsStarted { get; private set; }

    /// <summary>Whether a server round is under way.</summary>
    public bool IsFetching => !fetch.IsCompleted;

    public string? CachePath { get; }

    public int Count => values.Count;

    /// <summary>
    /// Which answer the values came from: the first 16 hexadecimal digits of the SHA-256 of its bytes, the same
    /// whether it came from the server or from the cache; empty while there is none.
    /// </summary>
    public string AnswerVersion => answerVersion;

    public static string VersionOf(byte[] answer) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(answer).AsSpan(0, 8));

    public IEnumerable<string> Keys => values.Keys;

    internal Task LastFetch => fetch;

    /// <summary>The engine's service, started the first time anything asks for it.</summary>
    public static RemoteSettingsService Of(Engine engine) => engine.GetOrAdd(e =>
    {
        var service = new RemoteSettingsService(e, PlatformSettings.Of(e));
        service.Start();
        return service;
    });

    /// <summary>Loads the cache, queues the first completion and asks the server. Later calls do nothing.</summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        if (LoadCache() is { } cached)
        {
            (values, answerVersion) = cached;
        }

        mainThread.Post(() => Completed?.Invoke(false, false, 0));
        Refresh();
    }

    /// <summary>Asks the server again, unless a round is already under way or there is no server.</summary>
    public void Refresh()
    {
        if (address is null || IsFetching)
        {
            return;
        }

        var round = rounds.Begin("remote settings", address.AbsoluteUri);
        fetch = Task.Run(() => FetchAsync(address, round));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue) =>
        Lookup(key, "a flag", defaultValue, static e => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? (true, e.GetBoolean()) : (false, false));

    public string GetString(string key, string defaultValue) =>
        Lookup(key, "a string", defaultValue, static e => e.ValueKind == JsonValueKind.String ? (true, e.GetString()!) : (false, ""));

    public int GetInt(string key, int defaultValue) =>
        Lookup(key, "an integer", defaultValue, static e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? (true, v) : (false, 0));

    public float GetFloat(string key, float defaultValue) =>
        Lookup(key, "a number", defaultValue, static e => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && float.IsFinite((float)v) ? (true, (float)v) : (false, 0f));

    /// <summary>The key's value when it holds the wanted kind; otherwise the default, with one warning per key and kind.</summary>
    private T Lookup<T>(string key, string wanted, T defaultValue, Func<JsonElement, (bool Ok, T Value)> read)
    {
        if (!values.TryGetValue(key, out var element))
        {
            return defaultValue;
        }

        var (ok, value) = read(element);
        if (!ok)
        {
            WarnWrongType(key, wanted, element);
            return defaultValue;
        }

        return value;
    }

    private void WarnWrongType(string key, string wanted, JsonElement element)
    {
        if (warnedKeys.Add(key + "\n" + wanted))
        {
            log.Warning($"Remote setting '{key}' holds a JSON {element.ValueKind}, not {wanted}; the game's own value is kept.");
        }
    }

    private (Dictionary<string, JsonElement> Values, string Version)? LoadCache()
    {
        if (CachePath is null || !File.Exists(CachePath))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(CachePath);
            var cached = bytes.LongLength <= MaxAnswerBytes ? RemoteSettingsAnswer.TryParse(bytes, out _) : null;
            if (cached is null)
            {
                log.Warning($"Cached remote settings in {CachePath} are damaged and were ignored.");
            }

            return cached is null ? null : (cached, VersionOf(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cached remote settings could not be read: {e.Message}");
            return null;
        }
    }

    private async Task FetchAsync(Uri from, FetchRound round)
    {
        int code = 0;
        long bytes = 0;
        string? problem;
        Dictionary<string, JsonElement>? answer = null;
        var version = "";
        try
        {
            var result = await HttpFetcher.GetAsync(from, userAgent, MaxAnswerBytes, timeout, CancellationToken.None).ConfigureAwait(false);
            code = result.StatusCode;
            bytes = result.Body?.LongLength ?? 0;
            if (result.IsOk)
            {
                answer = RemoteSettingsAnswer.TryParse(result.Body!, out problem);
                if (answer is not null)
                {
                    version = VersionOf(result.Body!);
                    SaveCache(result.Body!);
                }
            }
            else
            {
                problem = result.Error;
            }
        }
        catch (Exception e)
        {
            // The round must always end with a completion; the game never waits on a dead fetch.
            problem = e.Message;
        }

        rounds.End(round, code, bytes, answer is null ? problem ?? "" : "");
        mainThread.Post(() => Apply(answer, version, code, problem));
    }

    private void Apply(Dictionary<string, JsonElement>? answer, string version, int code, string? problem)
    {
        if (answer is null)
        {
            log.Warning($"Remote settings were not updated from the server ({problem}); the cached values stay.");
            Completed?.Invoke(false, false, code);
            return;
        }

        var changed = !RemoteSettingsAnswer.SameValues(values, answer);
        values = answer;
        answerVersion = version;
        warnedKeys.Clear();
        Completed?.Invoke(true, changed, code);
    }

    private void SaveCache(byte[] body)
    {
        if (CachePath is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
            DurableFile.Replace(CachePath, body, backupPath: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values still apply for this run; only the next start loses them.
            mainThread.Post(() => log.Warning($"Remote settings could not be cached: {e.Message}"));
        }
    }
}
