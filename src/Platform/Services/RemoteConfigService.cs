/*
 * Keeps three sets of text values: defaults given by the game, the last set fetched and the set
 * made active. FetchAsync decides under the gate whether to reuse, refuse or start a request; the
 * request runs on the thread pool and replaces only the fetched set, so GetValue sees new values
 * only after ActivateAsync. Both a successful fetch and an activation write the fetched and active
 * sets to the disk cache, which the constructor reads back. Info follows each step, and
 * FetchRounds is told of each request and each throttled refusal.
 */
namespace TruckGame.Platform.Services;

/// <summary>
/// Remote config: in-app defaults, a fetch of the server's values (GET, a JSON object of keys) into a fetched set,
/// and an activation that makes the fetched set the one <see cref="GetValue"/> reads. It throttles itself: more
/// than <see cref="PlatformSettings.RemoteConfigFetchesPerHour"/> server fetches within an hour fail as throttled.
/// Its calls may come from any thread (a dependency continuation runs on the task machinery), so it guards its
/// own state; the tasks it returns complete on the thread pool, and <see cref="MainThreadTasks"/> brings a
/// continuation back to the main thread.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>
    /// A longer answer ends the fetch as InvalidResponse, the same as a body that does not parse.
    /// </summary>
    public const long MaxAnswerBytes = 1024 * 1024;

    public const string CacheRelativePath = "remote-config/config.json";

    /// <summary>
    /// The window slides with each fetch's own start time; it is not a clock hour.
    /// </summary>
    public static readonly TimeSpan ThrottleWindow = TimeSpan.FromHours(1);

    /// <summary>
    /// Guards the value sets, fetchedIsActive, lastSuccess, info and recentFetches once the
    /// constructor is done. The dictionaries are swapped whole and not edited after being assigned,
    /// which lets SaveCache serialize them after leaving the gate. Keep to that when adding code.
    /// </summary>
    private readonly object gate = new();
    private readonly IWallClock clock;
    private readonly DebugLog log;
    private readonly Timing.MainThreadQueue mainThread;
    private readonly string? addressText;
    private readonly TimeSpan timeout;
    private readonly int fetchesPerHour;
    private readonly string? cacheFolder;
    /// <summary>
    /// Start times of requests sent, whatever came of them; FetchAsync prunes the list before
    /// counting.
    /// </summary>
    private readonly List<DateTimeOffset> recentFetches = new();
    private readonly FetchRounds rounds;
    private readonly string? userAgent;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> activated = new(StringComparer.Ordinal);
    /// <summary>
    /// True while there is no fetched set, so it reads as "nothing waits for activation".
    /// </summary>
    private bool fetchedIsActive = true;
    /// <summary>
    /// Set only by a fetch in this run. LoadCache restores just info.FetchTime, so the first fetch
    /// after a start goes to the server whatever cacheExpiration says.
    /// </summary>
    private DateTimeOffset? lastSuccess;
    private RemoteConfigFetchInfo info = new(LastFetchStatus.NoFetchYet, FetchFailureReason.None, DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch);

    public RemoteConfigService(Engine engine, PlatformSettings settings, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        log = engine.Log;
        mainThread = engine.MainThread;
        rounds = FetchRounds.Of(engine);
        userAgent = engine.Application.UserAgent;
        addressText = settings.RemoteConfigAddress;
        timeout = settings.RequestTimeout;
        // A negative setting becomes 0, and with 0 each fetch that would need the server is
        // refused as throttled.
        fetchesPerHour = Math.Max(settings.RemoteConfigFetchesPerHour, 0);
        cacheFolder = engine.Options.DataFolder is null ? null : Path.Combine(engine.Options.DataFolder, Path.GetDirectoryName(CacheRelativePath)!);
        CachePath = cacheFolder is null ? null : Path.Combine(engine.Options.DataFolder!, CacheRelativePath);
        // Comes last because it needs CachePath and log to be set.
        LoadCache();
    }

    /// <summary>Null when nothing is kept on disk.</summary>
    public string? CachePath { get; }

    /// <summary>The handle a successful dependency check stands for.</summary>
    public RemoteConfigApp DefaultInstance { get; } = new("[DEFAULT]");

    public RemoteConfigFetchInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    /// <summary>
    /// A clock already registered with the engine is used in place of the system one, which lets a
    /// host control expiry and throttling.
    /// </summary>
    public static RemoteConfigService Of(Engine engine) => engine.GetOrAdd(e =>
        new RemoteConfigService(e, PlatformSettings.Of(e), e.GetOrAdd<IWallClock>(_ => new SystemWallClock())));

    /// <summary>
    /// Checks that the service can work: a usable server address and a cache folder it can write. Completes on
    /// the thread pool, never inline, so its continuations do not run on the caller's thread by accident.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckDependencies);

    /// <summary>Replaces the in-app defaults; values are kept as their invariant text.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, object?> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // Built in full before the gate is taken, so readers see the old defaults or the new ones,
        // not a mixture. Keys absent from the new table lose their default.
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            copy[key] = ToText(value);
        }

        lock (gate)
        {
            defaults = copy;
        }
    }

    /// <summary>
    /// Fetches the server's values into the fetched set. With a non-zero <paramref name="cacheExpiration"/> a
    /// success younger than that is reused without asking the server. The task faults with
    /// <see cref="RemoteConfigFetchException"/> on failure (throttled included) and is cancelled when
    /// <paramref name="cancel"/> fires; <see cref="Info"/> tells the same story either way.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancel = default)
    {
        var now = clock.UtcNow;
        lock (gate)
        {
            // With an expiration of 12 hours and a success 3 hours ago, the call ends here, sends
            // nothing and uses none of the hourly allowance. A zero or negative expiration skips
            // this test.
            if (cacheExpiration > TimeSpan.Zero && lastSuccess is { } last && now - last < cacheExpiration && fetched is not null)
            {
                info = info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None };
                return Task.CompletedTask;
            }

            // Tested before the throttle, so a missing or malformed address does not use up the
            // allowance.
            if (!WebAddress.TryParseHttp(addressText, out var address))
            {
                info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Error, "No usable remote config address."));
            }

            // With a limit of 5 and fetches at 10:00, 10:05, 10:10, 10:20 and 10:30, a sixth at
            // 10:40 is refused until 11:00. At exactly 11:00 the first entry is one hour old, is
            // dropped here, and a fetch may go out again.
            recentFetches.RemoveAll(t => now - t >= ThrottleWindow);
            if (recentFetches.Count >= fetchesPerHour)
            {
                // The list can be empty here only when the limit is 0; the end is then one window
                // from now.
                var end = (recentFetches.Count > 0 ? recentFetches.Min() : now) + ThrottleWindow;
                info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = end };
                rounds.End(rounds.Begin("remote config", address.AbsoluteUri), 0, 0, "throttled: no request sent", end);
                return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Throttled, $"Fetch throttled until {end:O}."));
            }

            // Counted before the request is sent, so failed and cancelled requests use the
            // allowance too.
            recentFetches.Add(now);
            info = info with { LastFetchStatus = LastFetchStatus.Pending, LastFetchFailureReason = FetchFailureReason.None };
            var round = rounds.Begin("remote config", address.AbsoluteUri);
            // The caller's token is not given to Task.Run: a token already cancelled would stop
            // the body from starting, leaving the round open and Info stuck at Pending. The token
            // takes effect inside the body instead.
            return Task.Run(() => FetchFromServerAsync(address, round, cancel), CancellationToken.None);
        }
    }

    /// <summary>Makes the fetched set the active one; true when there was a fetched set not yet active.</summary>
    public Task<bool> ActivateAsync()
    {
        bool changed;
        lock (gate)
        {
            changed = fetched is not null && !fetchedIsActive;
            if (changed)
            {
                // Both fields now refer to one dictionary. The next fetch assigns a new one to
                // fetched, so the active values stay as they are until the next activation.
                activated = fetched!;
                fetchedIsActive = true;
            }
        }

        if (changed)
        {
            // Called after the gate is released, so readers do not wait for the disk.
            SaveCache();
        }

        return Task.FromResult(changed);
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // An activated key wins even when its text is empty; the default serves only keys the
            // active set lacks.
            if (activated.TryGetValue(key, out var remote))
            {
                return new(remote, RemoteConfigValueSource.Remote);
            }

            return defaults.TryGetValue(key, out var local)
                ? new(local, RemoteConfigValueSource.Default)
                : new(string.Empty, RemoteConfigValueSource.Static);
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
            {
                // Copied to a list under the gate, so the caller can enumerate it after a later
                // activation. A key in both sets appears once.
                return activated.Keys.Union(defaults.Keys).ToList();
            }
        }
    }

    /// <summary>
    /// Booleans are spelled out because bool is not IFormattable and would give "True", unlike the
    /// server's "true". The invariant culture keeps 1.5 as "1.5" where the local decimal sign is a
    /// comma.
    /// </summary>
    private static string ToText(object? value) => value switch
    {
        null => string.Empty,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Strings lose their quotes and JSON null becomes empty text. Numbers, arrays and objects keep
    /// the server's spelling, so 1.50 stays "1.50".
    /// </summary>
    private static string ToText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => string.Empty,
        _ => value.GetRawText(),
    };

    private DependencyStatus CheckDependencies()
    {
        if (string.IsNullOrWhiteSpace(addressText))
        {
            return DependencyStatus.UnavailableNoAddress;
        }

        if (!WebAddress.TryParseHttp(addressText, out _))
        {
            return DependencyStatus.UnavailableInvalidAddress;
        }

        // With no data folder nothing is cached, so there is no folder to test.
        if (cacheFolder is null)
        {
            return DependencyStatus.Available;
        }

        try
        {
            // Creating a folder that already exists succeeds even if it is read-only, hence the
            // trial file.
            Directory.CreateDirectory(cacheFolder);
            var probe = Path.Combine(cacheFolder, ".probe");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableCacheFolder;
        }
    }

    /// <summary>
    /// Turns unexpected exceptions into RemoteConfigFetchException. That type and the caller's own
    /// cancellation pass through untouched, because FetchAndKeepAsync has already closed the round
    /// and recorded the reason for them.
    /// </summary>
    private async Task FetchFromServerAsync(Uri address, FetchRound round, CancellationToken cancel)
    {
        try
        {
            await FetchAndKeepAsync(address, round, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not RemoteConfigFetchException && !(e is OperationCanceledException && cancel.IsCancellationRequested))
        {
            // Whatever broke inside, the fetch has ended: it must not go on reporting itself as pending.
            rounds.End(round, 0, 0, e.Message);
            Fail(FetchFailureReason.Error);
            throw new RemoteConfigFetchException(FetchFailureReason.Error, $"The remote config fetch from {address} failed: {e.Message}");
        }
    }

    private async Task FetchAndKeepAsync(Uri address, FetchRound round, CancellationToken cancel)
    {
        HttpFetchResult result;
        try
        {
            result = await HttpFetcher.GetAsync(address, userAgent, MaxAnswerBytes, timeout, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            rounds.End(round, 0, 0, "cancelled");
            Fail(FetchFailureReason.Cancelled);
            // Rethrown as it is, so the task ends cancelled and not faulted. A cancellation that
            // the caller's token did not ask for misses this handler and is reported as Error.
            throw;
        }

        // Must be tested before the plain failure below, or an oversized answer would be reported
        // as Error in place of InvalidResponse.
        var invalid = result.Outcome == HttpFetchOutcome.TooLarge || (result.IsOk && RemoteSettingsAnswer.TryParse(result.Body!, out _) is null);
        rounds.End(round, result.StatusCode, result.Body?.LongLength ?? 0, invalid ? "not a JSON object of keys" : result.IsOk ? "" : result.Error);
        if (invalid)
        {
            Fail(FetchFailureReason.InvalidResponse);
            throw new RemoteConfigFetchException(FetchFailureReason.InvalidResponse, $"The remote config answer from {address} is not a JSON object of keys.");
        }

        if (!result.IsOk)
        {
            Fail(FetchFailureReason.Error);
            throw new RemoteConfigFetchException(FetchFailureReason.Error, result.Error);
        }

        // The same bytes parsed successfully above, so the result is not null here.
        var values = RemoteSettingsAnswer.TryParse(result.Body!, out _)!.ToDictionary(p => p.Key, p => ToText(p.Value), StringComparer.Ordinal);
        var now = clock.UtcNow;
        lock (gate)
        {
            fetched = values;
            // Set even when the new values equal the active ones, so the next ActivateAsync still
            // returns true.
            fetchedIsActive = false;
            lastSuccess = now;
            info = info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None, FetchTime = now };
        }

        SaveCache();
    }

    /// <summary>
    /// Changes only the status and reason. The last fetch time and the fetched and active sets
    /// remain, so a failed fetch takes no values from the game.
    /// </summary>
    private void Fail(FetchFailureReason reason)
    {
        lock (gate)
        {
            info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = reason };
        }
    }

    /// <summary>
    /// Runs only from the constructor, before other threads can hold the service, so it takes no
    /// gate and logs directly.
    /// </summary>
    private void LoadCache()
    {
        if (CachePath is null)
        {
            return;
        }

        try
        {
            if (RemoteConfigCache.Load(CachePath) is not { } cache)
            {
                return;
            }

            activated = cache.Activated is null ? activated : new(cache.Activated, StringComparer.Ordinal);
            fetched = cache.Fetched is null ? null : new(cache.Fetched, StringComparer.Ordinal);
            // A set fetched but not activated in an earlier run stays waiting, so ActivateAsync
            // can apply it without a new fetch.
            fetchedIsActive = cache.Fetched is null || cache.FetchedIsActive;
            info = info with { FetchTime = cache.FetchTime ?? info.FetchTime };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Cached remote config in {CachePath} could not be read and was ignored: {e.Message}");
        }
    }

    private void SaveCache()
    {
        if (CachePath is null)
        {
            return;
        }

        RemoteConfigCache cache;
        lock (gate)
        {
            // The fallback keeps the time read from the cache when an activation saves before this
            // run has fetched anything.
            cache = new RemoteConfigCache(activated, fetched, fetchedIsActive, lastSuccess ?? info.FetchTime);
        }

        try
        {
            cache.Save(CachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving may happen on a pool thread, so the warning is queued for the main thread.
            // The failure goes no further: the fetch or activation still succeeds, and its values
            // last for this run.
            mainThread.Post(() => log.Warning($"Remote config could not be cached: {e.Message}"));
        }
    }
}
