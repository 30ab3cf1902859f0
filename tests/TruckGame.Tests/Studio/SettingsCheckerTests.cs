using System.Text;
using System.Text.Json;
using TruckGame.Platform.Rendering;
using TruckGame.Studio;
using TruckGame.Tests.OfflineAds;

namespace TruckGame.Tests.Studio;

public sealed class SettingsCheckerTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer server;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "truckgame-check-" + Guid.NewGuid().ToString("N"));

    public SettingsCheckerTests(LocalHttpServer server)
    {
        this.server = server;
        Directory.CreateDirectory(folder);
    }

    /// <summary>One bad answer per row, with what its one line must say.</summary>
    public static TheoryData<string, string, string> BadAnswers => new()
    {
        { """{"FailAdsOnOf": true}""", "FailAdsOnOf", "unknown key; nearest known key: \"FailAdsOnOff\"" },
        { """{"smallbannerid": "x"}""", "smallbannerid", "nearest known key: \"smallBannerID\"" },
        { """{"ExitAds": "AUO"}""", "ExitAds", "no remote value may overwrite this setting" },
        { """{"largeAdTargetLink1": "com.example"}""", "largeAdTargetLink1", "no remote value may overwrite this setting" },
        { """{"testDeviceIDs": ["a"]}""", "testDeviceIDs", "no remote value may overwrite this setting" },
        { """{"admobAppID": "studio-app-0001"}""", "admobAppID", "filled from \"adMobAppID\"" },
        { """{"PauseAdsOnOff": "true"}""", "PauseAdsOnOff", "wrong type: the text \"true\", but the game reads a flag" },
        { """{"unityAppID": 12345}""", "unityAppID", "wrong type: the number 12345, but the game reads a text" },
        { """{"FailAds": "AXO"}""", "FailAds", "'X' at position 2 is not A, U or O" },
        { """{"FailAds": "aUO"}""", "FailAds", "'a' at position 1 is not A, U or O" },
        { """{"CompleteAds": "AUOA"}""", "CompleteAds", "\"A\" past the third character is ignored" },
        { """{"RewardedAds": "AUO"}""", "RewardedAds", "neither \"AU\" nor \"UA\"" },
        { """{"OfflineSmallBannerAds": "onoff"}""", "OfflineSmallBannerAds", "house-ad mode \"onoff\" is neither \"OnOff\" nor \"OffOn\"" },
        { """{"iconAdTextureWebAddress1": "ftp://ads.example/i.png"}""", "iconAdTextureWebAddress1", "not an absolute http or https address" },
        { """{"exitInterAdTargetLink": "example.com/game"}""", "exitInterAdTargetLink", "not an absolute http or https address" },
        { """{"FailAds": "AUO", "FailAds": "UAO"}""", "FailAds", "appears more than once" },
        { """{"fullScreenAdMinGapSeconds": "90"}""", "fullScreenAdMinGapSeconds", "wrong type: the text \"90\", but the game reads a number" },
        { """{"fullScreenAdMinGapSeconds": -30}""", "fullScreenAdMinGapSeconds", "the number -30 is negative; the game takes it as 0, which is none" },
        { """{"fullScreenAdSessionCap": 2.5}""", "fullScreenAdSessionCap", "wrong type: the number 2.5, but the game reads a whole number" },
        { """{"fullScreenAdSessionCap": 3000000000}""", "fullScreenAdSessionCap", "but the game reads a whole number" },
        { """{"fullScreenAdSessionCap": -1}""", "fullScreenAdSessionCap", "is negative" },
    };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void EachBadAnswer_GivesOneFindingOnItsKey_AndExitCodeOne(string answer, string key, string says)
    {
        var (code, lines, _) = Run(answer);

        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.Contains($"\"{key}\": ", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    [Fact]
    public void AGoodAnswer_IsClean()
    {
        var answer = """
            {"adMobAppID": "studio-app-0001", "FailAdsOnOff": true, "FailAds": "UAO", "SplashLoadingAds": "O",
             "RewardedAds": "UA", "OfflineIconBannerAds": "OffOn", "iconAdTextureWebAddress1": "https://ads.example/i1.png",
             "exitInterAdTargetLink": "https://example.com/game", "smallAdTargetLink1": "com.example.racer", "LevelLoadingAds": "",
             "fullScreenAdMinGapSeconds": 90, "fullScreenAdSessionCap": 0}
            """;

        var (code, lines, errors) = Run(answer);

        Assert.Equal(0, code);
        Assert.Empty(lines);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("{\"FailAds\": ")]
    [InlineData("[1, 2]")]
    [InlineData("\"just a text\"")]
    public void AnAnswerTheGameCannotReadAtAll_IsUnusable_ExitCodeTwo(string answer)
    {
        var (code, lines, errors) = Run(answer);

        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.Contains("ignore", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFile_OrAnOversizedOne_IsUnusable()
    {
        var output = new StringWriter();
        Assert.Equal(2, SettingsCheckCommand.Run([Path.Combine(folder, "none.json")], folder, output, new StringWriter()));

        var big = Path.Combine(folder, "big.json");
        File.WriteAllText(big, "{\"x\": \"" + new string('a', 1024 * 1024) + "\"}");
        var errors = new StringWriter();
        Assert.Equal(2, SettingsCheckCommand.Run([big], folder, output, errors));
        Assert.Contains("more than the", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheDataFoldersSettingsFile_IsCheckedToo()
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"remoteSettingsAdress": "https://a.example/", "analyticsCollector": "collector:4318"}""");

        var (code, lines, _) = Run("{}");

        Assert.Equal(1, code);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"remoteSettingsAdress\": unknown key; nearest known key: \"remoteSettingsAddress\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"analyticsCollector\": the text \"collector:4318\" is not an absolute http or https address", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Fetch_ReportsEveryImage_WithStatusBytesSizesAndVerdict()
    {
        var good = OfflineAdPictures.Png(64, 32, new Color32(200, 40, 40, 255));
        server.MapBytes("/check/good.png", good);
        server.MapBytes("/check/huge.png", OfflineAdPictures.Hostile("huge-header"));
        server.MapBytes("/check/page.png", OfflineAdPictures.Hostile("html"), "text/html");
        server.MapBytes("/check/cut.png", OfflineAdPictures.Hostile("truncated"));
        var answer = $$"""
            {"iconAdTextureWebAddress1": "{{server.Url("/check/good.png")}}", "iconAdTextureWebAddress2": "{{server.Url("/check/missing.png")}}",
             "smallAdTextureWebAddress1": "{{server.Url("/check/huge.png")}}", "largeAdTextureWebAddress1": "{{server.Url("/check/page.png")}}",
             "exitInterAdTextureWebAddress": "{{server.Url("/check/cut.png")}}"}
            """;

        var (code, lines, _) = Run(answer, "--fetch");

        Assert.Equal(1, code);
        Assert.Equal(5, lines.Length);
        Assert.Equal($"fetch {server.Url("/check/good.png")}: status 200, {good.Length} bytes, declared 64x32, decoded 64x32, accepted", lines[0]);
        Assert.StartsWith($"fetch {server.Url("/check/missing.png")}: status 404, 0 bytes, declared -, decoded -, refused: HTTP/1.1 404", lines[1], StringComparison.Ordinal);
        Assert.Matches(@"status 200, \d+ bytes, declared 60000x60000, decoded -, refused: Image of 60000x60000 pixels is larger than allowed", lines[2]);
        Assert.Contains("declared -, decoded -, refused: Data is not a PNG or JPEG image", lines[3], StringComparison.Ordinal);
        Assert.Matches(@"declared 256x256, decoded -, refused: Image could not be decoded", lines[4]);
    }

    [Fact]
    public void Json_CarriesTheSameFindingsAndFetches()
    {
        server.MapBytes("/check/json.png", OfflineAdPictures.Png(8, 8, new Color32(1, 2, 3, 255)));
        var answer = $$"""{"FailAds": "AUX", "iconAdTextureWebAddress3": "{{server.Url("/check/json.png")}}"}""";

        var (code, lines, _) = Run(answer, "--fetch", "--json");

        Assert.Equal(1, code);
        using var doc = JsonDocument.Parse(string.Join("\n", lines));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("exitCode").GetInt32());
        var finding = Assert.Single(root.GetProperty("findings").EnumerateArray());
        Assert.Equal("FailAds", finding.GetProperty("key").GetString());
        var fetch = Assert.Single(root.GetProperty("fetches").EnumerateArray());
        Assert.True(fetch.GetProperty("accepted").GetBoolean());
        Assert.Equal(8, fetch.GetProperty("decoded").GetProperty("width").GetInt32());
    }

    private (int Code, string[] Lines, string Errors) Run(string answer, params string[] options)
    {
        var file = Path.Combine(folder, "answer-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, answer, new UTF8Encoding(false));
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = SettingsCheckCommand.Run([file, .. options], folder, output, errors);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (code, lines, errors.ToString());
    }
}
