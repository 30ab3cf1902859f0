/*
 * Runs the remote settings service in headless hosts against a local HTTP server and checks what a
 * game would read after good, repeated, unusable and missing answers. A typical test maps a path
 * on the server, gets a host, a service and a list of completions from Start, then steps the host
 * until the expected number of completions has come in. Hosts made within one test share one data
 * folder, so a later host can load what an earlier one cached. The server is shared by the whole
 * class, so tests keep apart by using different paths.
 */
using TruckGame.Platform.Tests.Support;
using System.Text;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Platform.Tests.Web;

namespace TruckGame.Platform.Tests.Services;

public sealed class RemoteSettingsTests : IClassFixture<LocalHttpServer>, IDisposable
{
    /// <summary>
    /// Holds one value for each typed getter: flags, a string made of digits, a whole number and a
    /// fraction. 1.5 has an exact binary form, so the float can be compared for equality.
    /// </summary>
    private const string GoodAnswer = """{"SmallBannerAdsOnOff": true, "unityAppID": "1234567", "gameTestMode": false, "Retries": 3, "Scale": 1.5}""";

    private readonly LocalHttpServer server;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty cache, while the hosts within a case see the same one.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "truckgame-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<HeadlessHost> hosts = new();

    public RemoteSettingsTests(LocalHttpServer server) => this.server = server;

    /// <summary>
    /// Each name needs a case in MapBad, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> BadAnswers => new() { "404", "500", "garbage", "array", "string", "5MB", "slow", "refused", "empty", "byteFF", "byte80", "loneSurrogate", "badKey" };

    public void Dispose()
    {
        // The hosts work in the data folder, so they are shut down before it is deleted.
        foreach (var host in hosts)
        {
            host.Dispose();
        }

        // Only a folder that was never created is tolerated; another I/O error still fails the
        // test.
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Fact]
    public void ServerAnswer_ReportsTheCacheFirst_ThenTheServerValues_OnTheMainThread()
    {
        server.MapText("/settings-good", GoodAnswer);
        var (host, service, completions) = Start(server.Url("/settings-good"));

        host.Step();
        // The first report stands for the cache: not from the server, nothing changed, and code 0
        // because no HTTP status is involved.
        Assert.Equal([(false, false, 0)], completions.Select(c => c.Args));
        Assert.False(service.GetBool("SmallBannerAdsOnOff", false));

        // Two completions are the cache report plus the server report. Stepping is needed because
        // completions are delivered while the host runs its frames.
        Assert.True(HostPump.StepUntil(host, () => service.LastFetch, () => completions.Count == 2));
        Assert.Equal((true, true, 200), completions[1].Args);
        Assert.All(completions, c => Assert.Equal(Environment.CurrentManagedThreadId, c.Thread));
        // The defaults passed here differ from the served values, so a silent fallback would be
        // noticed. The two reads of a missing key must return the default instead.
        Assert.True(service.GetBool("SmallBannerAdsOnOff", false));
        Assert.Equal("1234567", service.GetString("unityAppID", "scene value"));
        Assert.False(service.GetBool("gameTestMode", true));
        Assert.Equal(3, service.GetInt("Retries", 0));
        Assert.Equal(1.5f, service.GetFloat("Scale", 0));
        Assert.Equal("scene value", service.GetString("notThere", "scene value"));
        Assert.True(service.GetBool("notThere", true));
    }

    [Fact]
    public void LastGoodAnswer_IsCached_AndReportedAtTheNextStartWithoutAServer()
    {
        server.MapText("/settings-cached", GoodAnswer);
        var (first, service, completions) = Start(server.Url("/settings-cached"));
        Assert.True(HostPump.StepUntil(first, () => service.LastFetch, () => completions.Count == 2));

        // Without an address the values can only come from the file the first host left in the
        // shared folder.
        var (second, cached, later) = Start(address: null);
        second.Step();

        // Loading cached values is reported with changed as false, even though the service now
        // holds settings it did not have before.
        Assert.Equal([(false, false, 0)], later.Select(c => c.Args));
        Assert.Equal("1234567", cached.GetString("unityAppID", ""));
        Assert.True(cached.GetBool("SmallBannerAdsOnOff", false));
    }

    [Fact]
    public void SameAnswerAgain_ReportsNoChange()
    {
        server.MapText("/settings-again", GoodAnswer);
        var (host, service, completions) = Start(server.Url("/settings-again"));
        Assert.True(HostPump.StepUntil(host, () => service.LastFetch, () => completions.Count == 2));

        service.Refresh();

        Assert.True(HostPump.StepUntil(host, () => service.LastFetch, () => completions.Count == 3));
        // The answer came from the server, but it equals the values already held, so changed is
        // false. The hit count of 2 proves that a second request was really made.
        Assert.Equal((true, false, 200), completions[2].Args);
        Assert.Equal(2, server.Hits("/settings-again"));
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void BadAnswer_CountsAsNoAnswer_KeepsTheCache_AndTheGameGoesOn(string kind)
    {
        // Fills the cache with good values first, so that the bad answer has something it could
        // wrongly replace.
        server.MapText("/settings-seed", GoodAnswer);
        var (seedHost, seed, seeded) = Start(server.Url("/settings-seed"));
        Assert.True(HostPump.StepUntil(seedHost, () => seed.LastFetch, () => seeded.Count == 2));
        var path = "/settings-bad-" + kind;
        var address = server.Url(path);
        // The address goes in by reference because the "refused" case swaps it for one where
        // nobody listens.
        var expectedCode = MapBad(kind, path, ref address);

        // 400 ms is far below the 10 s the "slow" case holds back its headers, so that case ends
        // by timeout.
        var (host, service, completions) = Start(address, TimeSpan.FromMilliseconds(400));

        Assert.True(HostPump.StepUntil(host, () => service.LastFetch, () => completions.Count == 2));
        // The code is still the HTTP status where one arrived: "garbage" gives (false, false,
        // 200), while "slow" and "refused" give 0.
        Assert.Equal((false, false, expectedCode), completions[1].Args);
        // Several bad bodies carry "7" for this key, so a partly accepted answer would show up
        // here as a different value.
        Assert.Equal("1234567", service.GetString("unityAppID", ""));
        Assert.Contains(host.Engine.Log.OfLevel(LogLevel.Warning), e => e.Message.StartsWith("Remote settings were not updated", StringComparison.Ordinal));

        // A further host without a server reads the cache from disk, which shows that the bad
        // answer did not overwrite the file either.
        var (afterHost, after, _) = Start(address: null);
        afterHost.Step();
        Assert.Equal("1234567", after.GetString("unityAppID", ""));
    }

    [Fact]
    public void WrongTypedValues_FallBackToTheDefault_WithOneWarningPerKey()
    {
        server.MapText("/settings-typed", """{"SmallBannerAdsOnOff": "true", "unityAppID": 1234567, "FailAdsOnOff": null, "nested": {"a": 1}, "PauseAdsOnOff": true}""");
        var (host, service, completions) = Start(server.Url("/settings-typed"));
        Assert.True(HostPump.StepUntil(host, () => service.LastFetch, () => completions.Count == 2));

        // Three rounds over four mismatched keys make 12 failed reads, yet only 4 warnings may be
        // logged, one per key.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(service.GetBool("SmallBannerAdsOnOff", false));
            Assert.True(service.GetBool("FailAdsOnOff", true));
            Assert.Equal("scene id", service.GetString("unityAppID", "scene id"));
            Assert.Equal("x", service.GetString("nested", "x"));
        }

        Assert.True(service.GetBool("PauseAdsOnOff", false));
        var warnings = host.Engine.Log.OfLevel(LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Single(warnings, w => w.Contains("'SmallBannerAdsOnOff' holds a JSON String, not a flag", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'unityAppID' holds a JSON Number, not a string", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedCache_IsIgnoredWithAWarning()
    {
        // No host has run yet, so the test creates the folder itself. The JSON breaks off inside a
        // string and cannot be parsed.
        var cache = Path.Combine(dataFolder, RemoteSettingsService.CacheRelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        File.WriteAllText(cache, "{\"unityAppID\": \"12");

        var (host, service, completions) = Start(address: null);
        host.Step();

        Assert.Single(completions);
        Assert.Equal(0, service.Count);
        Assert.Contains(host.Engine.Log.OfLevel(LogLevel.Warning), e => e.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Of_StartsOneServicePerEngine_FromThePlatformSettings()
    {
        server.MapText("/settings-of", GoodAnswer);
        var host = NewHost();
        // Of receives nothing but the engine, so the address has to be registered there before the
        // call.
        host.Engine.Register(new PlatformSettings { RemoteSettingsAddress = server.Url("/settings-of") });
        var completions = 0;

        var service = RemoteSettingsService.Of(host.Engine);
        // The service is already started at this point, yet both completions still reach this
        // handler, because they are raised as the host is stepped.
        service.Completed += (_, _, _) => completions++;

        Assert.Same(service, RemoteSettingsService.Of(host.Engine));
        Assert.True(service.IsStarted);
        Assert.True(HostPump.StepUntil(host, () => service.LastFetch, () => completions == 2));
        // One hit shows that the second call to Of did not start another fetch.
        Assert.Equal(1, server.Hits("/settings-of"));
    }

    /// <summary>
    /// Sets up one kind of bad answer and returns the code the service should report: the HTTP
    /// status, or 0 if no response arrives in time.
    /// </summary>
    private int MapBad(string kind, string path, ref string address)
    {
        switch (kind)
        {
            case "404":
                server.MapStatus(path, 404);
                return 404;
            case "500":
                server.MapStatus(path, 500);
                return 500;
            case "garbage":
                server.MapText(path, "{\"unityAppID\": \"7\", oops");
                return 200;
            case "array":
                server.MapText(path, "[{\"unityAppID\": \"7\"}]");
                return 200;
            case "string":
                server.MapText(path, "\"unityAppID\"");
                return 200;
            case "empty":
                server.MapText(path, "");
                return 200;
            case "byteFF":
            case "byte80":
                // Well-formed JSON around a string that is not UTF-8.
                var raw = kind == "byteFF" ? (byte)0xFF : (byte)0x80;
                // Sent as raw bytes, since encoding a C# string would always produce valid UTF-8.
                server.MapBytes(path, [.. "{\"SmallBannerAdsOnOff\": true, \"unityAppID\": \"7"u8, raw, .. "\"}"u8], "application/json");
                return 200;
            case "loneSurrogate":
                // In a raw literal the escape goes out as plain ASCII, so the body is valid UTF-8
                // and the unpaired surrogate appears only when the JSON string is decoded.
                server.MapText(path, """{"SmallBannerAdsOnOff": true, "unityAppID": "7\uD800"}""");
                return 200;
            case "badKey":
                server.MapText(path, """{"SmallBannerAdsOnOff": true, "\uDC00": "7"}""");
                return 200;
            case "5MB":
                // The JSON is valid; the padding alone is 5,242,880 characters, so only its size
                // sets this answer apart.
                var big = new StringBuilder("{\"unityAppID\": \"7\", \"pad\": \"");
                big.Append('x', 5 * 1024 * 1024).Append("\"}");
                server.MapText(path, big.ToString());
                return 200;
            case "slow":
                // The body is the good answer, so the delay is the only reason to reject it.
                server.MapSlowHeaders(path, TimeSpan.FromSeconds(10), Encoding.UTF8.GetBytes(GoodAnswer));
                return 0;
            case "refused":
                address = $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/settings";
                return 0;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private (HeadlessHost Host, RemoteSettingsService Service, List<Completion> Completions) Start(string? address, TimeSpan? timeout = null)
    {
        var host = NewHost();
        var service = new RemoteSettingsService(host.Engine, new PlatformSettings
        {
            RemoteSettingsAddress = address,
            RequestTimeout = timeout ?? TimeSpan.FromSeconds(10),
        });
        var completions = new List<Completion>();
        // Subscribed before Start so that the first report cannot be missed. The thread id is
        // taken inside the handler to show where it ran.
        service.Completed += (fromServer, changed, code) => completions.Add(new((fromServer, changed, code), Environment.CurrentManagedThreadId));
        service.Start();
        return (host, service, completions);
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(TestProduct.Name, new SceneCatalogue(), dataFolder);
        hosts.Add(host);
        return host;
    }

    private sealed record Completion((bool FromServer, bool Changed, int Code) Args, int Thread);
}
