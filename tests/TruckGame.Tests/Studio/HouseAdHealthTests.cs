/*
 * Plays the game headless with the house-ad images served at once and the remote settings answer
 * held back, then checks how the one changed address appears in the health rows, the studio pages
 * and the JSON report. The answer changes only the first icon's image address, so that row must
 * carry a note and the other sixteen must not. The order is essential: the hold is set before the
 * start, and the release comes only after all the images are in and the game clock has reached
 * about eight seconds.
 */
using System.Text.Json;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Services;
using TruckGame.Scenes;
using TruckGame.Studio;
using TruckGame.Tests.OfflineAds;
using TruckGame.Tests.Remote;

namespace TruckGame.Tests.Studio;

/// <summary>
/// The house-ad health page when the remote answer is late: the images come from the house-ad server's
/// addresses at about a second, the answer arrives at eight seconds and names other addresses.
/// </summary>
public sealed class HouseAdHealthTests : IClassFixture<LocalHttpServer>, IDisposable
{
    /// <summary>
    /// Image file names without their extension. The length is also the number of downloads waited
    /// for and the number of early requests expected.
    /// </summary>
    private static readonly string[] Images =
    [
        "iconAd1", "iconAd2", "iconAd3", "iconAd4", "smallAd1", "smallAd2", "smallAd3", "smallAd4",
        "largeAd1", "largeAd2", "largeAd3", "largeAd4", "exitInterAd", "loadingInterAd", "failInterAd", "pauseInterAd", "completeInterAd",
    ];

    private readonly LocalHttpServer server;
    private readonly TempFolder data = new("truckgame-health-");
    private HeadlessHost? host;

    public HouseAdHealthTests(LocalHttpServer server)
    {
        this.server = server;
    }

    public void Dispose()
    {
        // The host goes first, because it was given the folder that is deleted next.
        host?.Dispose();
        data.Dispose();
    }

    [Fact]
    public void ALateAnswer_ChangingAnAddress_LeavesTheFetchedAddressBesideItsResult_AndSaysWhenTheRecordChanged()
    {
        var png = OfflineAdPictures.Png(40, 20, new Color32(20, 120, 200, 255));
        foreach (var name in Images)
        {
            server.MapImage($"/health/{name}.png", png);
        }

        // No picture is mapped here, and the zero hits checked below show that the new address is
        // not fetched in this run.
        var missing = server.Url("/health/missing.png");
        server.MapText("/health/settings", $$"""{"iconAdTextureWebAddress1": "{{missing}}"}""");
        server.Hold("/health/settings");
        host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), data.Path, 0.02f);
        // The answer is held back on purpose until eight seconds of game time; on a busy machine that can take
        // longer than a player's request is given, and a timed-out answer is not what this tests.
        host.Engine.Register(new PlatformSettings { RemoteSettingsAddress = server.Url("/health/settings"), RequestTimeout = TimeSpan.FromMinutes(5) });
        // Set before the start, so the first downloads already use this server.
        AdsObjectOptions.Of(host.Engine).HouseAdServer = server.Url("/health/");
        StudioTools.Attach(host.Engine);
        host.Start();

        var dealer = TruckGame.OfflineAds.OfflineAdDealer.Instance(host.Engine)!;
        Assert.True(Pump.Until(host, () => dealer.Downloads.Count == Images.Length), "the house-ad images did not all arrive");
        // Steps last 0.02 s: with the clock at 1.0 s, the remaining 7.0 s take about 350 steps.
        // The note's pattern below accepts only a change between 8.0 and 8.9 s.
        host.Step((int)Math.Ceiling((8.0 - host.Engine.Time.UnscaledTime) / 0.02));
        server.Release("/health/settings");
        var progress = RemoteSettingsProgress.Of(host.Engine);
        // The frame number is negative until a server answer has come in.
        Assert.True(Pump.Until(host, () => progress.FirstServerFrame >= 0), "the remote answer did not arrive");
        host.Step();

        var rows = HouseAdHealth.Rows(host.Engine);
        var icon = Assert.Single(rows, r => r.Loader == "GetIconAdTexture1");
        Assert.Equal(server.Url("/health/iconAd1.png"), icon.Request!.Address);
        Assert.InRange(icon.Request.Seconds, 0.4, 2.0);
        // Request and download describe the address that was fetched, while Address is what the
        // record says now; the row must keep both.
        Assert.Equal((200L, (long)png.Length), (icon.Download!.Status, icon.Download.Bytes));
        Assert.Equal(missing, icon.Address);
        Assert.Matches(@"^changed by remote settings at 8\.\d s; takes effect next start$", icon.AddressNote);
        Assert.Equal(0, server.Hits("/health/missing.png"));
        Assert.All(rows.Where(r => r != icon), r => Assert.Equal("", r.AddressNote));

        var page = StudioPages.HouseAds(host.Engine);
        Assert.Contains(page, l => l.Name == "  fetched " + server.Url("/health/iconAd1.png") && l.Value.StartsWith("at ", StringComparison.Ordinal));
        Assert.Contains(page, l => l.Name == "  record now " + missing && l.Value == icon.AddressNote);
        // A slot whose address did not change gets no second line.
        Assert.DoesNotContain(page, l => l.Name == "  record now " + server.Url("/health/iconAd2.png"));

        using var report = JsonDocument.Parse(AdReport.ToJson(host.Engine));
        var (valid, problems) = ReportSchema.Check(report.RootElement);
        // The schema's list of problems becomes the failure message.
        Assert.True(valid, problems);
        var reported = report.RootElement.GetProperty("houseAds").EnumerateArray().Single(r => r.GetProperty("loader").GetString() == "GetIconAdTexture1");
        Assert.Equal((server.Url("/health/iconAd1.png"), missing, icon.AddressNote), (reported.GetProperty("fetchedAddress").GetString(), reported.GetProperty("address").GetString(), reported.GetProperty("addressNote").GetString()));

        // Every download went out on the house-ad server's addresses, before any remote value.
        var early = progress.Early.Where(e => e.What.StartsWith("House-ad download ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Images.Length, early.Count);
        Assert.Contains(early, e => e.What == $"House-ad download GetIconAdTexture1 \"{server.Url("/health/iconAd1.png")}\"");
        Assert.Contains(StudioPages.BeforeRemoteSettings(host.Engine), l => l.Name.StartsWith("  House-ad download GetExitTexture", StringComparison.Ordinal));
    }
}
