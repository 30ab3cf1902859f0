/*
 * Runs a headless game with one settings mapper and two config fetchers against a local HTTP
 * server, then checks that the three resulting rounds are recorded in FetchRounds and listed on
 * the studio's timeline page. The server's answers and the PlatformSettings are in place before
 * the host starts, and the records are read only after all three rounds have an end.
 */
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Remote;
using TruckGame.Studio;
using TruckGame.Tests.Remote;

namespace TruckGame.Tests.Studio;

public sealed class FetchTimelineTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer server;
    private HeadlessHost? host;

    public FetchTimelineTests(LocalHttpServer server)
    {
        this.server = server;
    }

    public void Dispose()
    {
        host?.Dispose();
    }

    [Fact]
    public void EveryServerRound_IsOnTheTimeline_WithStatusBytesErrorAndThrottle()
    {
        const string answer = """{"FailAds": "UAO"}""";
        // One good answer and one 500, so a single run yields a success, a server error and a
        // throttled round.
        server.MapText("/timeline/settings", answer);
        server.MapStatus("/timeline/config", 500);
        host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Consent", scene =>
        {
            scene.CreateRoot("mapper").AddComponent<RemoteSettingsMapper>();
            // One fetch an hour: the second fetcher's round is refused as throttled without asking the server.
            scene.CreateRoot("fetcher").AddComponent<RemoteConfigFetcher>();
            scene.CreateRoot("again").AddComponent<RemoteConfigFetcher>();
        }));
        host.Engine.Register(new PlatformSettings
        {
            RemoteSettingsAddress = server.Url("/timeline/settings"),
            RemoteConfigAddress = server.Url("/timeline/config"),
            RemoteConfigFetchesPerHour = 1,
        });
        host.Start();

        // The count must be exactly three: a fourth round would keep this false until the pump
        // gives up.
        Assert.True(Pump.Until(host, () => FetchRounds.Of(host.Engine).Snapshot() is { Count: 3 } r && r.All(x => x.End is not null)));

        var rounds = FetchRounds.Of(host.Engine).Snapshot();
        var settings = Assert.Single(rounds, r => r.Service == "remote settings");
        // The character count can stand for the byte count because the answer is pure ASCII.
        Assert.Equal((200, (long)answer.Length, ""), (settings.Status, settings.Bytes, settings.Error));
        Assert.Equal(server.Url("/timeline/settings"), settings.Address);
        Assert.True(settings.End >= settings.Start);
        var config = rounds.Where(r => r.Service == "remote config").ToList();
        Assert.Single(config, r => r.Status == 500 && r.Error.Contains("500", StringComparison.Ordinal) && r.ThrottledUntil is null);
        var throttled = Assert.Single(config, r => r.ThrottledUntil is not null);
        Assert.Equal((0, "throttled: no request sent"), (throttled.Status, throttled.Error));
        // Two config rounds but one hit: the throttled round is recorded without a request.
        Assert.Equal(1, server.Hits("/timeline/config"));

        var page = StudioPages.FetchTimeline(host.Engine);
        Assert.Contains(page, l => l.Name == "remote settings" && l.Source == $"HTTP 200, {answer.Length} bytes from {server.Url("/timeline/settings")}");
        Assert.Contains(page, l => l.Name.Trim() == "throttled until");
    }
}
