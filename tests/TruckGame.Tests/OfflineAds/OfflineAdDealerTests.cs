/*
 * Runs OfflineAdDealer's seventeen picture loaders against a LocalHttpServer and checks their
 * states, flags, textures and request counts. A test first maps its answers on the server, then
 * calls World to build the game with a configured AdsDataManager record, calls GetAds and steps
 * frames until the loaders have answered. DealerRow ties a loader to its switch, address, flag and
 * texture, so one assertion can cover them all. Routes that must stay unanswered are held before
 * GetAds runs, since a later hold could miss the request. The world's watcher meanwhile looks for
 * a raised flag that has no texture.
 */
using TruckGame.Ads;
using TruckGame.OfflineAds;
using TruckGame.Platform.Rendering;

namespace TruckGame.Tests.OfflineAds;

/// <summary>The house-ad dealer against a real local server, driven frame by frame through the headless host.</summary>
public sealed class OfflineAdDealerTests : IDisposable
{
    // A bound on a hang, not a measure of speed.
    private static readonly TimeSpan ArrivalBound = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so hit counts and held routes
    /// start fresh and no case sees the requests of another.
    /// </summary>
    private readonly LocalHttpServer server = new();
    /// <summary>
    /// Set by World and disposed with the test. A test builds one world only, because a second
    /// would replace the first here and leave it undisposed.
    /// </summary>
    private DealerWorld? world;

    public static TheoryData<string> Gates => new(DealerRow.Gates);

    public static TheoryData<string> HostileKinds => new() { "truncated", "huge-header", "random", "html" };

    public void Dispose()
    {
        // The game goes before the server, so that no loader is still running when its connection
        // is cut. The world is null when a test fails before building it.
        world?.Dispose();
        server.Dispose();
    }

    [Theory]
    [MemberData(nameof(Gates))]
    public void SwitchedOffGroup_StartsNoneOfItsLoaders_WhileTheOthersDownload(string gateOff)
    {
        DealerWorld.ServePictures(server);
        var w = World(record =>
        {
            DealerWorld.EveryGroupOn(record, server);
            // Has to follow EveryGroupOn, which would otherwise switch this group on again.
            DealerRow.SetGate(record, gateOff, false);
            // The slots' fallback switches have nothing to do with downloads.
            record.OfflineIconBannerAdsOnOff_1 = record.OfflineSmallBannerAdsOnOff_1 = record.OfflineLargeBannerAdsOnOff_1 = true;
        });
        var (off, on) = Split(DealerRow.All, r => r.Gate == gateOff);

        w.Dealer.GetAds();
        // Waiting for the other groups gives a wrongly started loader time to show itself; checked
        // right after GetAds, the zero hits below would prove little.
        Assert.True(w.StepUntilAnswered(() => on.All(r => r.Loaded(w.Dealer))));

        Assert.All(off, r =>
        {
            Assert.Equal(OfflineAdLoaderState.NotStarted, w.Dealer.LoaderState(r.Loader));
            Assert.Equal(0, server.Hits(r.Path));
            Assert.False(r.Loaded(w.Dealer));
            Assert.Null(r.Texture(w.Dealer));
        });
        Assert.Empty(w.Watcher.Violations);
    }

    [Fact]
    public void EveryGroupOff_OrNoRecordAtAll_StartsNothingAndLogsNothing()
    {
        DealerWorld.ServePictures(server);
        var w = World(record =>
        {
            // Addresses are filled in but no switch is turned on, so a missing address cannot be
            // the reason that nothing starts.
            foreach (var row in DealerRow.All)
            {
                row.SetAddress(record, server.Url(row.Path));
            }
        });

        w.Dealer.GetAds();
        w.Record.SceneObject.SetActive(false);
        w.Host.Engine.Destroy(w.Record.SceneObject);
        // Destroying the record takes effect as frames run. The check after this makes sure the
        // second GetAds really finds no record, rather than one with its switches off.
        w.Host.Step(2);
        Assert.Null(AdsDataManager.Instance(w.Host.Engine));
        w.Dealer.GetAds();
        w.Host.Step(30);

        Assert.Equal(0, w.Host.Engine.RunningRoutines);
        Assert.Equal(0, server.Arrived);
        Assert.All(DealerRow.All, r => Assert.Equal(OfflineAdLoaderState.NotStarted, w.Dealer.LoaderState(r.Loader)));
        Assert.Empty(w.Host.Engine.Log.Entries);
    }

    [Fact]
    public void AllSeventeen_AreInFlightTogether_AndEachFlagRisesWhenItsOwnPictureArrives()
    {
        DealerWorld.ServePictures(server);
        foreach (var row in DealerRow.All)
        {
            // The holds have to be in place before GetAds, or a quick answer could load a picture
            // before the test has seen all the requests together.
            server.Hold(row.Path);
        }

        var w = World(record => DealerWorld.EveryGroupOn(record, server));
        w.Dealer.GetAds();

        // Every answer is held back, so all seventeen requests can only have arrived if they were sent together.
        Assert.True(server.WaitForArrivals(DealerRow.All.Count, ArrivalBound), $"only {server.Arrived} requests arrived");
        // The frames give the loaders a chance to move on; with the answers held, the only state
        // they may show is Downloading.
        w.Host.Step(3);
        Assert.All(DealerRow.All, r => Assert.Equal(OfflineAdLoaderState.Downloading, w.Dealer.LoaderState(r.Loader)));

        var released = new List<DealerRow>();
        // Releases the answers in a fixed but mixed order, so flags that rise by position rather
        // than by arrival are caught. 7 and 17 share no factor, so seventeen consecutive numbers
        // get seventeen different keys: 5 gives 35 % 17 = 1, 10 gives 2 and 15 gives 3, which puts
        // them next to each other.
        foreach (var row in DealerRow.All.OrderBy(r => (r.Number * 7) % 17))
        {
            server.Release(row.Path);
            released.Add(row);
            Assert.True(w.StepUntilAnswered(() => row.Loaded(w.Dealer)), $"{row} never loaded");

            // Compares all the rows after each release, not just the one released: a flag that
            // rises early, or falls again later, fails here.
            Assert.All(DealerRow.All, r => Assert.Equal(released.Contains(r), r.Loaded(w.Dealer)));
            var texture = row.Texture(w.Dealer)!;
            Assert.Equal((row.Width, row.Height), (texture.Width, texture.Height));
            Assert.Equal(row.Colour, texture.GetPixel(row.Width / 2, row.Height / 2));
        }

        Assert.All(DealerRow.All, r => Assert.Equal(1, server.Hits(r.Path)));
        Assert.Empty(w.Watcher.Violations);
        Assert.True(w.Watcher.Checks > 0);
        Assert.Empty(w.Host.Engine.Log.Entries);
    }

    [Fact]
    public void AddressFilledInAfterStart_IsDownloadedOnceItIsThere_AndReadOnlyOnceAtTheDownload()
    {
        var pause = DealerRow.Named("GetPauseTexture");
        var icon = DealerRow.Named("GetIconAdTexture3");
        server.MapImage("/late-pause.png", OfflineAdPictures.Png(pause.Width, pause.Height, pause.Colour));
        server.MapImage("/late-icon.png", OfflineAdPictures.Png(icon.Width, icon.Height, icon.Colour));
        // Differs from the first icon in size and colour, so a redirected download would show in
        // the texture as well as in the hit count.
        server.MapImage("/moved-icon.png", OfflineAdPictures.Png(8, 8, new Color32(1, 2, 3, 255)));
        server.Hold("/late-icon.png");
        var w = World(record =>
        {
            record.OfflinePausegInterstitialAdsOnOff = true;
            record.OfflineIconBannerAdsOnOff = true;
        });

        w.Dealer.GetAds();
        // Both groups are on but their addresses are empty, so the loaders have to keep waiting
        // over many frames without sending a request or giving up.
        w.Host.Step(120);
        Assert.Equal(OfflineAdLoaderState.WaitingForAddress, w.Dealer.LoaderState(pause.Loader));
        Assert.Equal(0, server.Arrived);

        // What the remote settings mapping does when its answer comes in.
        pause.SetAddress(w.Record, server.Url("/late-pause.png"));
        icon.SetAddress(w.Record, server.Url("/late-icon.png"));
        Assert.True(w.StepUntilAnswered(() => pause.Loaded(w.Dealer)));
        Assert.Equal(pause.Colour, pause.Texture(w.Dealer)!.GetPixel(0, 0));

        // A later change of the field neither restarts nor redirects a loader that is already downloading.
        Assert.True(server.WaitForArrivals(2, ArrivalBound));
        // Waiting for both requests first matters: only then is it certain that the icon's old
        // address has been read, and its held answer keeps the download open while the field
        // changes.
        icon.SetAddress(w.Record, server.Url("/moved-icon.png"));
        w.Host.Step(5);
        server.Release("/late-icon.png");
        Assert.True(w.StepUntilAnswered(() => icon.Loaded(w.Dealer)));
        Assert.Equal(icon.Colour, icon.Texture(w.Dealer)!.GetPixel(0, 0));
        Assert.Equal(0, server.Hits("/moved-icon.png"));
        Assert.Equal(1, server.Hits("/late-pause.png"));
        Assert.Empty(w.Watcher.Violations);
    }

    /// <summary>
    /// Status 0 stands for no HTTP answer at all: the address then points to a closed local port
    /// and the connection itself fails. The text of that failure depends on the system, so null as
    /// the expected text asks only for a message that is not empty.
    /// </summary>
    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(0, null)]
    public void ErrorAnswer_LogsTheErrorTextOnceAtInfo_AndLeavesTheFlagDown(int status, string? expectedText)
    {
        var exit = DealerRow.Named("GetExitTexture");
        var fail = DealerRow.Named("GetFailTexture");
        server.MapImage(fail.Path, OfflineAdPictures.Png(fail.Width, fail.Height, fail.Colour));
        var address = status == 0 ? $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/gone.png" : server.Url("/broken.png");
        if (status != 0)
        {
            server.MapStatus("/broken.png", status);
        }

        var w = World(record =>
        {
            record.OfflineExitInterstitialAdsOnOff = true;
            record.OfflineFailInterstitialAdsOnOff = true;
            exit.SetAddress(record, address);
            fail.SetAddress(record, server.Url(fail.Path));
        });

        w.Dealer.GetAds();
        Assert.True(w.StepUntilAnswered(() => w.AllEnded([exit, fail])));
        // The extra frames leave room for a repeated request or a second log entry, which the
        // single entry and the hit count below would reveal.
        w.Host.Step(60);

        var entry = Assert.Single(w.Infos);
        Assert.Same(w.Dealer, entry.Context);
        if (expectedText is null)
        {
            Assert.NotEqual(string.Empty, entry.Message);
        }
        else
        {
            Assert.Equal(expectedText, entry.Message);
        }

        Assert.Equal(OfflineAdLoaderState.Failed, w.Dealer.LoaderState(exit.Loader));
        Assert.False(exit.Loaded(w.Dealer));
        Assert.Null(exit.Texture(w.Dealer));
        Assert.True(fail.Loaded(w.Dealer));
        Assert.Empty(w.Problems);
        // With status 0 the request went to the closed port, so the server must not have seen this
        // path.
        Assert.Equal(status == 0 ? 0 : 1, server.Hits("/broken.png"));
    }

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void HostilePicture_FailsCleanly_WithoutAFlagOrATexture(string kind)
    {
        var large = DealerRow.Named("GetLargeAdTexture2");
        // Belongs to the same group as the broken picture and is served a good one, which shows
        // that one failed loader does not take down the others behind its switch.
        var neighbour = DealerRow.Named("GetLargeAdTexture1");
        server.MapImage(large.Path, OfflineAdPictures.Hostile(kind));
        server.MapImage(neighbour.Path, OfflineAdPictures.Png(neighbour.Width, neighbour.Height, neighbour.Colour));
        var w = World(record =>
        {
            record.OfflineLargeBannerAdsOnOff = true;
            large.SetAddress(record, server.Url(large.Path));
            neighbour.SetAddress(record, server.Url(neighbour.Path));
        });

        w.Dealer.GetAds();
        // AllEnded is used because the broken picture never raises its flag; waiting for Loaded on
        // both rows would run into the time limit.
        Assert.True(w.StepUntilAnswered(() => w.AllEnded([large, neighbour])));
        w.Host.Step(30);

        Assert.Equal(OfflineAdLoaderState.Failed, w.Dealer.LoaderState(large.Loader));
        Assert.False(large.Loaded(w.Dealer));
        Assert.Null(large.Texture(w.Dealer));
        Assert.NotEqual(string.Empty, Assert.Single(w.Infos).Message);
        Assert.Empty(w.Problems);
        Assert.True(neighbour.Loaded(w.Dealer));
        Assert.Empty(w.Watcher.Violations);
    }

    [Fact]
    public void TheLargestAcceptedPicture_IsKeptOnlyAtTheSizeItIsDrawn()
    {
        // A small file for a picture of 4096 x 4096 pixels, the most the download accepts, on every address.
        var colour = new Color32(30, 160, 90, 255);
        var huge = OfflineAdPictures.Png(4096, 4096, colour);
        foreach (var row in DealerRow.All)
        {
            server.MapImage(row.Path, huge);
        }

        var w = World(record => DealerWorld.EveryGroupOn(record, server));
        w.Dealer.GetAds();
        Assert.True(w.StepUntilAnswered(() => w.AllEnded(DealerRow.All)));

        // Slots stretch their picture over the ad (in 1920-wide canvas units, drawn up to 2048 px across);
        // panels fit it into the window, here the headless host's 1280 x 720.
        foreach (var row in DealerRow.All)
        {
            var texture = row.Texture(w.Dealer)!;
            // The first matching name prefix picks the size, and whatever is left is a panel. A
            // panel keeps the picture's shape: the smaller of 1280 / 4096 and 720 / 4096 applies,
            // so the square becomes 720 x 720. A slot does not keep it, which is why the same
            // square ends as 683 x 107. The slot scale is 2048 / 1920, so 640 px across stand for
            // 600 canvas units.
            var expected = row.Loader switch
            {
                _ when row.Loader.StartsWith("GetIcon", StringComparison.Ordinal) => (182, 182),
                _ when row.Loader.StartsWith("GetSmall", StringComparison.Ordinal) => (683, 107),
                _ when row.Loader.StartsWith("GetLarge", StringComparison.Ordinal) => (640, 534),
                _ => (720, 720),
            };
            // Checked before the size because AllEnded also accepts a failed loader, whose texture
            // is null; this way the message names the row instead of a null reference.
            Assert.True(row.Loaded(w.Dealer), $"{row} did not load");
            Assert.Equal(expected, (texture.Width, texture.Height));
            Assert.Equal(colour, texture.GetPixel(texture.Width / 2, texture.Height / 2));
        }

        Assert.Empty(w.Problems);
    }

    [Fact]
    public void SecondDealer_DestroysItsOwnObject_AndTheFirstKeepsItsPictures()
    {
        var icon = DealerRow.Named("GetIconAdTexture1");
        server.MapImage(icon.Path, OfflineAdPictures.Png(icon.Width, icon.Height, icon.Colour));
        var w = World(record =>
        {
            record.OfflineIconBannerAdsOnOff = true;
            icon.SetAddress(record, server.Url(icon.Path));
        });
        w.Dealer.GetAds();
        Assert.True(w.StepUntilAnswered(() => icon.Loaded(w.Dealer)));
        var picture = icon.Texture(w.Dealer);

        var intruder = w.Host.Engine.Scenes.CreateObject("Another dealer").AddComponent<OfflineAdDealer>();
        // The newcomer is gone only after a frame has run, so the step has to come before the
        // checks.
        w.Host.Step();
        Assert.False(intruder.IsAlive);
        Assert.Same(w.Dealer, OfflineAdDealer.Instance(w.Host.Engine));

        // Loading the first scene again brings its own record and dealer; both give way to the first ones.
        w.Host.Engine.Scenes.LoadScene(0);
        w.Host.Step(3);
        Assert.Same(w.Dealer, OfflineAdDealer.Instance(w.Host.Engine));
        Assert.Same(w.Record, AdsDataManager.Instance(w.Host.Engine));
        // Inactive objects are counted too, so a duplicate that was merely switched off would be
        // found.
        Assert.Single(w.Host.Engine.Scenes.FindAll<OfflineAdDealer>(includeInactive: true));
        Assert.True(icon.Loaded(w.Dealer));
        // The same reference, together with the single hit below, shows that the picture was
        // neither downloaded again nor replaced by a copy.
        Assert.Same(picture, icon.Texture(w.Dealer));
        Assert.Equal(1, server.Hits(icon.Path));
    }

    [Fact]
    public void SecondGetAds_StartsNoSecondDownload_ButStartsAGroupSwitchedOnSinceTheFirst()
    {
        DealerWorld.ServePictures(server);
        server.MapStatus("/missing.png", 404);
        var exit = DealerRow.Named("GetExitTexture");
        var waiting = DealerRow.Named("GetSmallAdTexture4");
        var w = World(record =>
        {
            // Sets up three exceptions to a normal run: one group switched off, one loader that
            // will fail with a 404 and one that has no address yet. They come after EveryGroupOn
            // because it fills in the switches and addresses they change.
            DealerWorld.EveryGroupOn(record, server);
            record.OfflineCompleteInterstitialAdsOnOff = false;
            exit.SetAddress(record, server.Url("/missing.png"));
            waiting.SetAddress(record, "");
        });
        var (complete, started) = Split(DealerRow.All, r => r.Gate == "OfflineCompleteInterstitialAdsOnOff");
        // The row without an address is left out, since it cannot end until it gets one and the
        // wait below would never be met.
        var downloading = started.Where(r => r != waiting).ToList();

        w.Dealer.GetAds();
        w.Dealer.GetAds();
        Assert.True(w.StepUntilAnswered(() => w.AllEnded(downloading)));
        // Keeps the references as they are after the first two calls, so the end of the test can
        // tell that later calls replaced none of them.
        var pictures = DealerRow.All.ToDictionary(r => r, r => r.Texture(w.Dealer));

        // Switches are read when GetAds runs; turning one on later starts nothing by itself.
        w.Record.OfflineCompleteInterstitialAdsOnOff = true;
        w.Host.Step(30);
        Assert.All(complete, r => Assert.Equal(OfflineAdLoaderState.NotStarted, w.Dealer.LoaderState(r.Loader)));
        w.Dealer.GetAds();
        Assert.True(w.StepUntilAnswered(() => w.AllEnded(complete)));
        // This loader has been waiting since the first GetAds. The call that follows must leave it
        // alone, so its picture is asked for once, not twice.
        waiting.SetAddress(w.Record, server.Url(waiting.Path));
        w.Dealer.GetAds();
        Assert.True(w.StepUntilAnswered(() => waiting.Loaded(w.Dealer)));
        w.Host.Step(30);

        // The exit row is checked apart, because its request went to /missing.png and its own path
        // has no hits.
        Assert.All(downloading.Where(r => r != exit), r =>
        {
            Assert.Equal(1, server.Hits(r.Path));
            Assert.Same(pictures[r], r.Texture(w.Dealer));
        });
        // GetAds ran two more times after this loader had failed, so one hit means that a failed
        // download is not tried again.
        Assert.Equal(1, server.Hits("/missing.png"));
        Assert.Single(w.Infos);
        Assert.False(exit.Loaded(w.Dealer));
        Assert.All(complete, r => Assert.True(r.Loaded(w.Dealer)));
        Assert.Equal(1, server.Hits(waiting.Path));
        Assert.Empty(w.Watcher.Violations);
    }

    [Fact]
    public void DealerDestroyedMidDownload_StopsItsLoaders_WithoutWritingOrLogging()
    {
        var loading = DealerRow.Named("GetLoadingTexture");
        server.MapImage(loading.Path, OfflineAdPictures.Png(loading.Width, loading.Height, loading.Colour));
        server.Hold(loading.Path);
        var w = World(record =>
        {
            record.OfflineLoadingInterstitialAdsOnOff = true;
            loading.SetAddress(record, server.Url(loading.Path));
        });
        w.Dealer.GetAds();
        // The request must have reached the server before the dealer is destroyed, otherwise the
        // test would cover a loader that never began its download.
        Assert.True(server.WaitForArrivals(1, ArrivalBound));

        w.Host.Engine.Destroy(w.Dealer.SceneObject);
        w.Host.Step();
        // The answer is let go only now, so it arrives when the dealer is already gone. The fields
        // can still be read below because the C# object outlives its place in the scene.
        server.Release(loading.Path);
        w.Host.Step(30);

        Assert.Null(OfflineAdDealer.Instance(w.Host.Engine));
        Assert.Equal(0, w.Host.Engine.RunningRoutines);
        Assert.False(loading.Loaded(w.Dealer));
        Assert.Null(loading.Texture(w.Dealer));
        Assert.Empty(w.Host.Engine.Log.Entries);
    }

    /// <summary>
    /// Both lists keep the order of the rows. The rows are walked twice and the test runs twice on
    /// each, so it must give the same answer both times.
    /// </summary>
    private static (List<DealerRow> Matching, List<DealerRow> Others) Split(IEnumerable<DealerRow> rows, Func<DealerRow, bool> test) =>
        (rows.Where(test).ToList(), rows.Where(r => !test(r)).ToList());

    /// <summary>
    /// Keeps the new world in the field as well as returning it, so Dispose closes it even when an
    /// assertion throws halfway.
    /// </summary>
    private DealerWorld World(Action<AdsDataManager> configure) => world = new DealerWorld(server, configure);
}
