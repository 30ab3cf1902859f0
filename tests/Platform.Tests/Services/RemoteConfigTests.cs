/*
 * Drives a remote config service against a local HTTP server, from the dependency check through
 * fetching and activation to restart and main-thread continuations. The Service helper builds the
 * instance under test on the headless host with a settable clock, so an hour can pass without
 * waiting. A fetch only sets server values aside; ActivateAsync then makes them the ones GetValue
 * returns. The server is shared by the class fixture, so mapped paths differ between tests to keep
 * their responses and hit counts apart.
 */
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Platform.Tests.Support;
using TruckGame.Platform.Tests.Web;

namespace TruckGame.Platform.Tests.Services;

public sealed class RemoteConfigTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer server;
    /// <summary>
    /// Stands still unless a test moves it, which is why exact fetch and throttle times can be
    /// asserted.
    /// </summary>
    private readonly SettableWallClock clock = new();
    /// <summary>
    /// Supplies the engine and data folder. The catalogue is empty because no scene is used, and
    /// frames run only where a test calls Step.
    /// </summary>
    private readonly HeadlessHost host = new(TestProduct.Name, new SceneCatalogue());

    public RemoteConfigTests(LocalHttpServer server) => this.server = server;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Null and empty both mean no address, while a wrong scheme and a relative name are both
    /// invalid. The last address has no test server set up behind it and still passes, so the check
    /// judges its form and not whether it answers.
    /// </summary>
    [Theory]
    [InlineData(null, DependencyStatus.UnavailableNoAddress)]
    [InlineData("", DependencyStatus.UnavailableNoAddress)]
    [InlineData("ftp://127.0.0.1/config", DependencyStatus.UnavailableInvalidAddress)]
    [InlineData("config.json", DependencyStatus.UnavailableInvalidAddress)]
    [InlineData("http://127.0.0.1/config", DependencyStatus.Available)]
    public async Task DependencyCheck_NeedsAnHttpAddress(string? address, DependencyStatus expected)
    {
        var service = Service(address);

        Assert.Equal(expected, await service.CheckAndFixDependenciesAsync().WaitAsync(HostPump.Bound));
    }

    [Fact]
    public async Task DependencyCheck_NeedsAWritableCacheFolder()
    {
        // A file where the cache folder should be makes the folder impossible to create.
        File.WriteAllText(Path.Combine(host.DataFolder, "remote-config"), "in the way");

        // The address is a valid one, so the blocked folder is what decides the status.
        var status = await Service(server.Url("/config")).CheckAndFixDependenciesAsync().WaitAsync(HostPump.Bound);

        Assert.Equal(DependencyStatus.UnavailableCacheFolder, status);
    }

    [Fact]
    public async Task Fetch_ThenActivate_MovesServerValuesFromFetchedToActive()
    {
        server.MapText("/config-good", """{"greeting": "hello", "enabled": true, "count": 4}""");
        var service = Service(server.Url("/config-good"));
        // The server also sends greeting but not speed, so after activation one key shows the
        // remote value winning and the other shows a default staying in force.
        service.SetDefaults(new Dictionary<string, object?> { ["greeting"] = "default", ["speed"] = 2.5 });

        Assert.Equal(LastFetchStatus.NoFetchYet, service.Info.LastFetchStatus);
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(HostPump.Bound);

        // The clock has not moved, so the fetch time equals its current reading. The Unix epoch is
        // the throttle end when no throttling has happened.
        Assert.Equal(new RemoteConfigFetchInfo(LastFetchStatus.Success, FetchFailureReason.None, clock.UtcNow, DateTimeOffset.UnixEpoch), service.Info);
        // The fetch has succeeded, yet the default is still returned, because nothing has been
        // activated.
        Assert.Equal(new RemoteConfigValue("default", RemoteConfigValueSource.Default), service.GetValue("greeting"));
        // The first call has fetched values to bring in and returns true; the second finds nothing
        // new and returns false.
        Assert.True(await service.ActivateAsync());
        Assert.False(await service.ActivateAsync());
        Assert.Equal(new RemoteConfigValue("hello", RemoteConfigValueSource.Remote), service.GetValue("greeting"));
        Assert.True(service.GetValue("enabled").BooleanValue);
        Assert.Equal(4, service.GetValue("count").LongValue);
        Assert.Equal(2.5, service.GetValue("speed").DoubleValue);
        // A key with neither a remote value nor a default yields a value marked Static instead of
        // throwing.
        Assert.Equal(RemoteConfigValueSource.Static, service.GetValue("unknown").Source);
    }

    [Fact]
    public void EmptyDefaults_AreAccepted()
    {
        var service = Service(server.Url("/config"));
        service.SetDefaults(new Dictionary<string, object?>());
        Assert.Empty(service.Keys);
    }

    [Fact]
    public async Task SixthFetchWithinAnHour_IsThrottled_UntilTheFirstOneIsAnHourOld()
    {
        server.MapText("/config-throttle", """{"a": "1"}""");
        var service = Service(server.Url("/config-throttle"));
        var first = clock.UtcNow;
        // Fetches at minutes 0, 1, 2, 3 and 4 use up the hour's allowance and leave the clock at
        // minute 5. The zero expiration rules out reuse of an earlier result, so each one reaches
        // the server.
        for (var i = 0; i < 5; i++)
        {
            await service.FetchAsync(TimeSpan.Zero).WaitAsync(HostPump.Bound);
            clock.Advance(TimeSpan.FromMinutes(1));
        }

        // Called outside the assertion on purpose: the refusal must arrive through the returned
        // task, and an exception thrown by the call itself would fail the test.
        var throttled = service.FetchAsync(TimeSpan.Zero);

        var fault = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => throttled.WaitAsync(HostPump.Bound));
        Assert.Equal(FetchFailureReason.Throttled, fault.Reason);
        Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, service.Info.LastFetchFailureReason);
        // Counted from the oldest fetch in the window, not from the refusal: minute 60, although
        // the refusal came at minute 5.
        Assert.Equal(first + TimeSpan.FromHours(1), service.Info.ThrottledEndTime);
        // Still five, so the throttled fetch was stopped before any request went out.
        Assert.Equal(5, server.Hits("/config-throttle"));

        // Exactly one hour is already enough. The fetches of minutes 1 to 4 still count, so this
        // becomes the fifth in the window; it is admitted because the refused attempt used up no
        // place.
        clock.UtcNow = first + TimeSpan.FromHours(1);
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(HostPump.Bound);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
    }

    [Theory]
    [InlineData("500", FetchFailureReason.Error)]
    [InlineData("404", FetchFailureReason.Error)]
    [InlineData("refused", FetchFailureReason.Error)]
    [InlineData("garbage", FetchFailureReason.InvalidResponse)]
    [InlineData("array", FetchFailureReason.InvalidResponse)]
    [InlineData("byteFF", FetchFailureReason.InvalidResponse)]
    [InlineData("loneSurrogate", FetchFailureReason.InvalidResponse)]
    public async Task FailedFetch_FaultsTheTask_AndKeepsTheActiveValues(string kind, FetchFailureReason reason)
    {
        var path = "/config-bad-" + kind;
        // The refused case needs a port with no listener, so the connection fails before there is
        // any HTTP status.
        var address = kind == "refused" ? $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/config" : server.Url(path);
        switch (kind)
        {
            case "500":
            case "404":
                server.MapStatus(path, int.Parse(kind, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "garbage":
                server.MapText(path, "<html>not json</html>");
                break;
            case "array":
                // Well-formed JSON, but the top level has to be an object of keys.
                server.MapText(path, "[1, 2]");
                break;
            case "byteFF":
                // The byte 0xFF cannot occur in UTF-8, so the body is assembled from bytes;
                // encoding a string would not produce it.
                server.MapBytes(path, [.. "{\"key\": \"a"u8, 0xFF, .. "\"}"u8], "application/json");
                break;
            case "loneSurrogate":
                // The raw literal sends the escape as plain ASCII characters. The body is
                // therefore valid UTF-8, and the unpaired surrogate only appears once the JSON
                // string is decoded.
                server.MapText(path, """{"key": "a\uD800"}""");
                break;
        }

        var service = Service(address);
        var fetch = service.FetchAsync(TimeSpan.Zero);

        // Awaiting would rethrow the failure. WaitQuietly returns true for a faulted task as well,
        // which leaves the task open to inspection.
        Assert.True(HostPump.WaitQuietly(fetch, HostPump.Bound));
        Assert.True(fetch.IsFaulted);
        Assert.Equal(reason, Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException).Reason);
        Assert.Equal((LastFetchStatus.Failure, reason), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        // A failed fetch leaves nothing to activate, so this returns false.
        Assert.False(await service.ActivateAsync());
    }

    [Fact]
    public void CancelledFetch_EndsCancelled()
    {
        // The headers are held back for ten seconds, so the fetch is still under way when it is
        // cancelled.
        server.MapSlowHeaders("/config-slow", TimeSpan.FromSeconds(10), "{}"u8.ToArray());
        var service = Service(server.Url("/config-slow"));
        using var cancel = new CancellationTokenSource();

        var fetch = service.FetchAsync(TimeSpan.Zero, cancel.Token);
        // Read straight after the call with no wait between, so the status must turn to Pending
        // before FetchAsync returns.
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        cancel.Cancel();

        Assert.True(HostPump.WaitQuietly(fetch, HostPump.Bound));
        // Cancellation ends the task as cancelled, not faulted as an HTTP error does, while the
        // reason is still recorded in Info.
        Assert.True(fetch.IsCanceled);
        Assert.Equal(FetchFailureReason.Cancelled, service.Info.LastFetchFailureReason);
    }

    [Fact]
    public async Task CacheExpiration_ReusesARecentSuccess_ButZeroAlwaysAsksTheServer()
    {
        server.MapText("/config-expiry", """{"a": "1"}""");
        var service = Service(server.Url("/config-expiry"));
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(HostPump.Bound);

        clock.Advance(TimeSpan.FromMinutes(30));
        // The last success is 30 minutes old and the caller accepts up to an hour, so no request
        // is sent and the hit count stays at 1.
        await service.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(HostPump.Bound);
        Assert.Equal(1, server.Hits("/config-expiry"));

        await service.FetchAsync(TimeSpan.Zero).WaitAsync(HostPump.Bound);
        Assert.Equal(2, server.Hits("/config-expiry"));
        // The second request moves the fetch time on to minute 30.
        Assert.Equal(clock.UtcNow, service.Info.FetchTime);
    }

    [Fact]
    public async Task ActivatedValues_SurviveARestart()
    {
        server.MapText("/config-persist", """{"colour": "red"}""");
        var service = Service(server.Url("/config-persist"));
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(HostPump.Bound);
        Assert.True(await service.ActivateAsync());

        // Shares the host's data folder but has no address to fetch from, so the value must come
        // from what the first service left behind.
        var restarted = Service(null);

        Assert.Equal(new RemoteConfigValue("red", RemoteConfigValueSource.Remote), restarted.GetValue("colour"));
        Assert.Equal(service.Info.FetchTime, restarted.Info.FetchTime);
    }

    [Fact]
    public void ContinueOnMainThread_RunsTheContinuationInTheNextFrame_OnTheMainThread()
    {
        server.MapText("/config-main", """{"a": "1"}""");
        var service = Service(server.Url("/config-main"));
        int? continuationThread = null;
        LastFetchStatus? seen = null;

        var fetch = service.FetchAsync(TimeSpan.Zero);
        var after = fetch.ContinueOnMainThread(host.Engine, t =>
        {
            continuationThread = Environment.CurrentManagedThreadId;
            seen = service.Info.LastFetchStatus;
        });

        // Blocks instead of awaiting, because an await could resume on a pool thread and Step
        // would then run on a different thread from the one that created the host.
        Assert.True(HostPump.WaitQuietly(fetch, HostPump.Bound));
        Assert.True(fetch.IsCompletedSuccessfully, fetch.Exception?.ToString());
        // The thread that ends the fetch queues the continuation a moment after the fetch reports done.
        Assert.True(SpinWait.SpinUntil(() => host.Engine.MainThread.Pending > 0, HostPump.Bound));
        // The continuation is queued but no frame has run, so a finished fetch alone must not have
        // triggered it.
        Assert.False(after.IsCompleted);

        host.Step();

        Assert.True(after.IsCompleted);
        Assert.Equal(Environment.CurrentManagedThreadId, continuationThread);
        Assert.Equal(LastFetchStatus.Success, seen);
    }

    [Fact]
    public async Task DependencyContinuation_MayRunOnThePool_AndStartTheFetchFromThere()
    {
        server.MapText("/config-pool", """{"a": "1"}""");
        var service = Service(server.Url("/config-pool"));

        // The default scheduler keeps the continuation off the engine's main-thread queue, so no
        // Step is needed. It returns a task itself, and Unwrap makes the chain end with the inner
        // fetch and carry any failed assertion out to the await.
        var chain = service.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            Assert.Equal(DependencyStatus.Available, check.Result);
            service.SetDefaults(new Dictionary<string, object?>());
            return service.FetchAsync(TimeSpan.Zero);
        }, TaskScheduler.Default).Unwrap();

        await chain.WaitAsync(HostPump.Bound);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
    }

    /// <summary>
    /// Each call makes a new service over the same host and clock, so a second call within a test
    /// acts as a restart. A null address is allowed.
    /// </summary>
    private RemoteConfigService Service(string? address) =>
        new(host.Engine, new PlatformSettings { RemoteConfigAddress = address }, clock);
}
