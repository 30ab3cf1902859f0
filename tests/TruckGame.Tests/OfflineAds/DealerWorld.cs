using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.OfflineAds;

/// <summary>
/// The first scene as far as house ads go: the configuration record, the dealer and a watcher that checks,
/// in every frame, that no loaded flag is ever up without its picture. Loading the scene again builds a second
/// record and dealer, as a real reload of the first scene does.
/// </summary>
public sealed class DealerWorld : IDisposable
{
    // A frame waits at most this long for an answer to land; hung downloads fail the test instead of hanging it.
    private static readonly TimeSpan AnswerWait = TimeSpan.FromMilliseconds(20);

    public DealerWorld(LocalHttpServer server, Action<AdsDataManager> configure)
    {
        Server = server;
        var catalogue = new SceneCatalogue().Add(0, "Boot", scene =>
        {
            var record = scene.CreateRoot("AdsDataManager").AddComponent(configure);
            // The tests hold answers back on purpose, seventeen at once and then one by one: on a busy machine
            // that takes longer than a player's download is given, and a timed-out picture is not what they test.
            var dealer = scene.CreateRoot("OfflineAdDealer").AddComponent<OfflineAdDealer>(d => d.DownloadTimeout = TimeSpan.FromMinutes(5));
            Watcher ??= scene.CreateRoot("Watcher").AddComponent<LoadedFlagWatcher>();
            Record ??= record;
            Dealer ??= dealer;
        });
        Host = new HeadlessHost(GameProduct.Name, catalogue);
        Host.Start();
        Host.Step();
    }

    public LocalHttpServer Server { get; }

    public HeadlessHost Host { get; }

    /// <summary>The record and dealer of the first load of the scene.</summary>
    public AdsDataManager Record { get; private set; } = null!;

    public OfflineAdDealer Dealer { get; private set; } = null!;

    public LoadedFlagWatcher Watcher { get; private set; } = null!;

    public IEnumerable<LogEntry> Infos => Host.Engine.Log.OfLevel(LogLevel.Info);

    public IEnumerable<LogEntry> Problems => Host.Engine.Log.Entries.Where(e => e.Level is LogLevel.Error or LogLevel.Exception);

    /// <summary>Switches every group on and points every row at its own picture on the server.</summary>
    public static void EveryGroupOn(AdsDataManager record, LocalHttpServer server)
    {
        foreach (var gate in DealerRow.Gates)
        {
            DealerRow.SetGate(record, gate, true);
        }

        foreach (var row in DealerRow.All)
        {
            row.SetAddress(record, server.Url(row.Path));
        }
    }

    public static void ServePictures(LocalHttpServer server)
    {
        foreach (var row in DealerRow.All)
        {
            server.MapImage(row.Path, OfflineAdPictures.Png(row.Width, row.Height, row.Colour));
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>. Before a frame
    /// in which nothing has been posted yet it gives the local server's answer a moment to arrive.
    /// </summary>
    public bool StepUntilAnswered(Func<bool> done, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            SpinWait.SpinUntil(() => Host.Engine.MainThread.Pending > 0, AnswerWait);
            Host.Step();
        }

        return done();
    }

    public bool AllEnded(IEnumerable<DealerRow> rows) =>
        rows.All(r => Dealer.LoaderState(r.Loader) is OfflineAdLoaderState.Loaded or OfflineAdLoaderState.Failed);

    public void Dispose() => Host.Dispose();
}
