/*
 * Runs the remote config components in a headless host against a local server and checks the exact
 * log lines, the fetch state and the number of requests. Start builds a one-scene host from a
 * callback that adds the components, registers settings and the test's clock, and starts it. Tests
 * then pump frames until an expected line appears, since answers arrive from other threads. Hosts
 * are collected in a list and disposed after each test.
 */
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Remote;

namespace TruckGame.Tests.Remote;

public sealed class RemoteConfigTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer server;
    private readonly SettableWallClock clock = new();
    private readonly List<HeadlessHost> hosts = new();

    public RemoteConfigTests(LocalHttpServer server)
    {
        this.server = server;
    }

    public static TheoryData<string, int, string, int, string[]> FailedFetches => new()
    {
        { "throttled", 200, "{}", 0, ["Fetching data...", "Fetch encountered an error.", "throttle"] },
        { "server-error", 500, "", 5, ["Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason"] },
        { "not-an-object", 200, "[1, 2]", 5, ["Fetching data...", "Fetch encountered an error."] },
        { "not-text", 200, """{"greeting": "a\uD800"}""", 5, ["Fetching data...", "Fetch encountered an error."] },
    };

    public void Dispose()
    {
        foreach (var host in hosts)
        {
            host.Dispose();
        }
    }

    [Fact]
    public void ASuccessfulFetch_LogsEachStage_AndActivatesTheValues()
    {
        server.MapText("/config-good", """{"greeting": "hello"}""");
        var host = Start(server.Url("/config-good"), Fetcher);

        // Waits for the line that comes last, so the full list can be compared at once.
        Assert.True(Pump.Until(host, () => Lines(host).Any(l => l.StartsWith("Remote data loaded", StringComparison.Ordinal))));

        // The expected time can be computed here because the host uses this test's own clock,
        // which nothing in the test moves.
        Assert.Equal(
            [RemoteConfigDependencyCheck.SafeLine, "Fetching data...", "Fetch completed successfully!", $"Remote data loaded and ready (last fetch time {clock.UtcNow})."],
            Lines(host));
        Assert.Equal(new RemoteConfigValue("hello", RemoteConfigValueSource.Remote), RemoteConfigService.Of(host.Engine).GetValue("greeting"));
        Assert.NotNull(RemoteConfigFetcher.Instance(host.Engine)!.app);
    }

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void AFailedFetch_LogsTheTasksOutcome_ThenTheLineForTheFetchInfosStatus(string name, int status, string body, int fetchesPerHour, string[] expected)
    {
        server.MapText("/config-" + name, body, status: status);
        var host = Start(server.Url("/config-" + name), Fetcher, fetchesPerHour);

        Assert.True(Pump.Until(host, () => Lines(host).Contains("Fetch encountered an error.")));
        // The error line is not the last one in some rows. The extra frames let a status line
        // follow, and would also reveal an unexpected one in the rows that expect none.
        host.Step(3);

        // Expands the marker: the throttle ends one hour after the clock's current time.
        var wanted = expected.Select(l => l == "throttle" ? "Fetch throttled until " + (clock.UtcNow + TimeSpan.FromHours(1)) : l);
        Assert.Equal([RemoteConfigDependencyCheck.SafeLine, .. wanted], Lines(host));
        Assert.Empty(host.Engine.Log.OfLevel(LogLevel.Exception));
    }

    [Theory]
    [InlineData("starter")]
    [InlineData("fetcher")]
    [InlineData("both")]
    public void UnavailableDependencies_LogOneErrorLinePerComponent_AndNothingIsFetched(string which)
    {
        // A null address is what makes the dependencies unavailable. With "both", each of the two
        // conditions below holds, so two components check and two errors are due.
        var host = Start(null, scene =>
        {
            if (which != "fetcher")
            {
                scene.CreateRoot("starter").AddComponent<RemoteConfigStarter>();
            }

            if (which != "starter")
            {
                scene.CreateRoot("fetcher").AddComponent<RemoteConfigFetcher>();
            }
        });
        var count = which == "both" ? 2 : 1;

        Assert.True(Pump.Until(host, () => host.Engine.Log.OfLevel(LogLevel.Error).Count() == count));
        // Extra frames give a repeated error or a stray fetch time to show up before the exact
        // count is checked.
        host.Step(5);

        var errors = host.Engine.Log.OfLevel(LogLevel.Error).ToList();
        Assert.Equal(count, errors.Count);
        Assert.All(errors, e => Assert.Equal(RemoteConfigDependencyCheck.UnresolvedLine + DependencyStatus.UnavailableNoAddress, e.Message));
        // Distinct contexts show that each component logged its own error, rather than one of them
        // logging twice.
        Assert.Equal(count, errors.Select(e => e.Context).Distinct().Count());
        Assert.Equal(errors.Select(e => e.Message), Lines(host));
        Assert.Equal(LastFetchStatus.NoFetchYet, RemoteConfigService.Of(host.Engine).Info.LastFetchStatus);
    }

    [Fact]
    public void TheStarter_OnlyChecks_AndKeepsTheHandle()
    {
        server.MapText("/config-starter", "{}");
        var host = Start(server.Url("/config-starter"), scene => scene.CreateRoot("starter").AddComponent<RemoteConfigStarter>());

        Assert.True(Pump.Until(host, () => Lines(host).Count == 1));
        // More frames after the check, so a fetch started late would be seen in the lines or in
        // the server's hit count.
        host.Step(3);

        Assert.Equal([RemoteConfigDependencyCheck.SafeLine], Lines(host));
        Assert.NotNull(host.Engine.Scenes.FindFirst<RemoteConfigStarter>()!.app);
        Assert.Equal(0, server.Hits("/config-starter"));
    }

    [Fact]
    public void ADuplicateFetcher_DestroysItsObject_ButStillFetches()
    {
        server.MapText("/config-twice", """{"a": "1"}""");
        var host = Start(server.Url("/config-twice"), scene =>
        {
            scene.CreateRoot("first").AddComponent<RemoteConfigFetcher>();
            scene.CreateRoot("second").AddComponent<RemoteConfigFetcher>();
        });
        // One frame for the duplicate's destruction to take effect before the roots are searched.
        host.Step();

        Assert.Equal("first", RemoteConfigFetcher.Instance(host.Engine)!.SceneObject.Name);
        Assert.Null(host.Engine.Scenes.AllRoots().FirstOrDefault(o => o.Name == "second"));
        // Both fetches end; which of them finds the shared fetch state still pending (the other one in flight)
        // depends on how the two answers interleave, so at least one reports the data loaded.
        Assert.True(Pump.Until(host, () => Lines(host).Count(l => l == "Fetch completed successfully!") == 2));
        host.Step(3);
        Assert.Equal(2, Lines(host).Count(l => l == "Fetching data..."));
        // Each fetch ends with one of these two lines, so together they number two however the
        // answers interleave.
        Assert.Equal(2, Lines(host).Count(l => l.StartsWith("Remote data loaded", StringComparison.Ordinal) || l == "Latest Fetch call still pending."));
        Assert.Contains(Lines(host), l => l.StartsWith("Remote data loaded", StringComparison.Ordinal));
        Assert.Equal(2, server.Hits("/config-twice"));
    }

    private static void Fetcher(Scene scene) => scene.CreateRoot("remote config").AddComponent<RemoteConfigFetcher>();

    /// <summary>
    /// Keeps info and error messages in log order. Other levels are left out, so a test that cares
    /// about exceptions has to check that level separately.
    /// </summary>
    private static List<string> Lines(HeadlessHost host) =>
        host.Engine.Log.Entries.Where(e => e.Level is LogLevel.Info or LogLevel.Error).Select(e => e.Message).ToList();

    private HeadlessHost Start(string? address, Action<Scene> build, int fetchesPerHour = 5)
    {
        var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Consent", build));
        // Listed before it is started, so Dispose also reaches a host whose start throws.
        hosts.Add(host);
        // Settings and clock are registered before Start, so they are in place when the scene's
        // components begin to run.
        host.Engine.Register(new PlatformSettings { RemoteConfigAddress = address, RemoteConfigFetchesPerHour = fetchesPerHour });
        host.Engine.Register<IWallClock>(clock);
        host.Start();
        return host;
    }
}
