/*
 * Runs SettingsCheckCommand.Run on answers written to a temporary folder and checks its findings,
 * exit codes, image fetches and JSON output. The Run helper at the end writes the answer, passes
 * the same folder as data folder and returns the exit code, the output lines and the error text,
 * so a settings.json placed there before the call is checked too. Tests that fetch first map their
 * pictures on the local server. Exit code 0 goes with no findings, 1 with findings and 2 with
 * input that cannot be used.
 */
using System.Text;
using System.Text.Json;
using TruckGame.Platform.Rendering;
using TruckGame.Studio;
using TruckGame.Tests.OfflineAds;

namespace TruckGame.Tests.Studio;

/// <summary>
/// xUnit builds a new instance for each test case, so each has its own folder, but the server is
/// shared by the whole class. Tests therefore need paths of their own on it.
/// </summary>
public sealed class SettingsCheckerTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer server;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "truckgame-check-" + Guid.NewGuid().ToString("N"));

    public SettingsCheckerTests(LocalHttpServer server)
    {
        this.server = server;
        // The folder must exist before a test writes to it, and Dispose would throw if it were
        // missing.
        Directory.CreateDirectory(folder);
    }

    /// <summary>One bad answer per row, with what its one line must say and the code and severity it carries.</summary>
    public static TheoryData<string, string, string, string> BadAnswers => new()
    {
        { """{"FailAdsOnOf": true}""", "FailAdsOnOf", "unknown key; nearest known key: \"FailAdsOnOff\"", "error UNKNOWN_KEY" },
        { """{"smallbannerid": "x"}""", "smallbannerid", "nearest known key: \"smallBannerID\"", "error UNKNOWN_KEY" },
        { """{"ExitAds": "AUO"}""", "ExitAds", "no remote value may overwrite this setting", "error NOT_REMOTE" },
        { """{"largeAdTargetLink1": "com.example"}""", "largeAdTargetLink1", "no remote value may overwrite this setting", "error NOT_REMOTE" },
        { """{"testDeviceIDs": ["a"]}""", "testDeviceIDs", "no remote value may overwrite this setting", "error NOT_REMOTE" },
        { """{"admobAppID": "studio-app-0001"}""", "admobAppID", "filled from \"adMobAppID\"", "error FIELD_NAME_NOT_KEY" },
        { """{"PauseAdsOnOff": "true"}""", "PauseAdsOnOff", "wrong type: the text \"true\", but the game reads a flag", "error WRONG_TYPE" },
        { """{"unityAppID": 12345}""", "unityAppID", "wrong type: the number 12345, but the game reads a text", "error WRONG_TYPE" },
        { """{"FailAds": "AXU"}""", "FailAds", "'X' at position 2 is not A, U or O", "warning PRIORITY_LETTER" },
        { """{"FailAds": "aUA"}""", "FailAds", "'a' at position 1 is not A, U or O", "warning PRIORITY_LETTER" },
        { """{"CompleteAds": "AUOA"}""", "CompleteAds", "\"A\" past the third character is ignored", "info PRIORITY_TOO_LONG" },
        { """{"RewardedAds": "AUO"}""", "RewardedAds", "neither \"AU\" nor \"UA\"", "error REWARDED_PRIORITY" },
        { """{"OfflineSmallBannerAds": "onoff"}""", "OfflineSmallBannerAds", "house-ad mode \"onoff\" is neither \"OnOff\" nor \"OffOn\"", "error HOUSE_AD_MODE" },
        { """{"iconAdTextureWebAddress1": "ftp://ads.example/i.png"}""", "iconAdTextureWebAddress1", "not an absolute http or https address", "error NOT_WEB_ADDRESS" },
        { """{"exitInterAdTargetLink": "example.com/game"}""", "exitInterAdTargetLink", "not an absolute http or https address", "error NOT_WEB_ADDRESS" },
        { """{"FailAds": "AUO", "FailAds": "UAO"}""", "FailAds", "appears more than once", "warning DUPLICATE_KEY" },
        { """{"fullScreenAdMinGapSeconds": "90"}""", "fullScreenAdMinGapSeconds", "wrong type: the text \"90\", but the game reads a number", "error WRONG_TYPE" },
        { """{"fullScreenAdMinGapSeconds": -30}""", "fullScreenAdMinGapSeconds", "the number -30 is negative; the game takes it as 0, which is none", "warning NEGATIVE_PACING" },
        { """{"fullScreenAdSessionCap": 2.5}""", "fullScreenAdSessionCap", "wrong type: the number 2.5, but the game reads a whole number", "error WRONG_TYPE" },
        { """{"fullScreenAdSessionCap": 3000000000}""", "fullScreenAdSessionCap", "but the game reads a whole number", "error WRONG_TYPE" },
        { """{"fullScreenAdSessionCap": -1}""", "fullScreenAdSessionCap", "is negative", "warning NEGATIVE_PACING" },
        // What the game makes of the record once the answer is in: the scene's pause string is "OAU".
        { """{"OfflinePausegInterstitialAdsOnOff": false}""", "OfflinePausegInterstitialAdsOnOff", "the \"O\" at position 1 reaches the pause house ad, but \"OfflinePausegInterstitialAdsOnOff\" is off", "warning HOUSE_AD_SWITCH_OFF" },
        { """{"FailAds": "O", "OfflineFailInterstitialAdsOnOff": false}""", "OfflineFailInterstitialAdsOnOff", "reaches the fail house ad, but", "warning HOUSE_AD_SWITCH_OFF" },
        { """{"FailAds": "OAU"}""", "FailAds", "\"AU\" after the \"O\" is never tried", "warning LETTERS_AFTER_O" },
        { """{"CompleteAds": ""}""", "CompleteAds", "the complete trigger is on but its priority string is empty", "warning PRIORITY_EMPTY" },
        { """{"LevelLoadingAdsOnOff": true, "LevelLoadingAds": ""}""", "LevelLoadingAds", "the level loading trigger is on but its priority string is empty", "warning PRIORITY_EMPTY" },
        { """{"LevelString": "Level"}""", "LevelString", "the game keeps this under \"Levels\" and writes no \"Level\"; every level event would report level 0", "error ANALYTICS_KEY" },
        { """{"ModeString": "Mode"}""", "ModeString", "the game keeps this under \"Modes\"", "error ANALYTICS_KEY" },
        { """{"iconAdTargetLink1": "https://example.com/racer"}""", "iconAdTargetLink1", "is a web address, but a banner slot takes a package name", "error TARGET_NOT_PACKAGE" },
        { """{"smallAdTargetLink2": "city racer"}""", "smallAdTargetLink2", "is not a package name", "error TARGET_NOT_PACKAGE" },
        { """{"unityTestMode": true}""", "unityTestMode", "network B would run in test mode", "warning TEST_MODE" },
        { """{"adMobTestMode_TestAdUnits": true}""", "adMobTestMode_TestAdUnits", "network A would serve only its test units", "warning TEST_MODE" },
        { """{"gameTestMode": true}""", "gameTestMode", "the game's test switch would be on", "warning TEST_MODE" },
        { """{"adMobTestMode_RealAdUnits": true}""", "adMobTestMode_RealAdUnits", "real units with the scene's test devices", "warning REAL_UNITS_TEST_DEVICES" },
        { """{"pauseInterAdTextureWebAddress": "http://ads.example/p.png"}""", "pauseInterAdTextureWebAddress", "is plain http", "warning PLAIN_HTTP_IMAGE" },
    };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// For example, {"FailAds": "AXU"} must give one line that names "FailAds", says that 'X' at
    /// position 2 is not A, U or O, and ends in [warning PRIORITY_LETTER]. Positions count from 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void EachBadAnswer_GivesOneFindingOnItsKey_WithItsCode_AndExitCodeOne(string answer, string key, string says, string kind)
    {
        var (code, lines, _) = Run(answer);

        // The exit code is 1 whatever the severity: the row with the info finding
        // PRIORITY_TOO_LONG expects it as much as the errors do.
        Assert.Equal(1, code);
        // Exactly one line also means that no second rule may speak up about the same mistake. A
        // new rule that overlaps an old one fails here.
        var line = Assert.Single(lines);
        // The colon ties the key to the subject of the line; a key that is only suggested or
        // mentioned in the message is not followed by it.
        Assert.Contains($"\"{key}\": ", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.EndsWith($"[{kind}]", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// One string meets two rules: its "O" leads to a house ad that is switched off, and "AU"
    /// behind the "O" is never tried. The first finding is filed under the switch, the second under
    /// the priority string. The table's row that sends only the switch expects one finding, though
    /// the scene's own string is also "OAU"; the letters are reported here because the answer
    /// itself sends them.
    /// </summary>
    [Fact]
    public void AnOWithItsSwitchOff_AndLettersBehindIt_AreBothSaid()
    {
        var (code, lines, _) = Run("""{"PauseAds": "OAU", "OfflinePausegInterstitialAdsOnOff": false}""");

        Assert.Equal(1, code);
        Assert.Equal(2, lines.Length);
        Assert.Contains(lines, l => l.Contains("\"OfflinePausegInterstitialAdsOnOff\": priority \"OAU\"", StringComparison.Ordinal) && l.EndsWith("HOUSE_AD_SWITCH_OFF]", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"PauseAds\": ", StringComparison.Ordinal) && l.EndsWith("LETTERS_AFTER_O]", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryCode_IsOnce_InTheReadmesTable_WithItsSeverity()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Equal counts mean that no code is listed twice.
        Assert.Equal(SettingsFindingCodes.All.Count, SettingsFindingCodes.All.Select(c => c.Code).Distinct().Count());
        foreach (var c in SettingsFindingCodes.All)
        {
            // The match is on the exact start of a table row, with its spaces and backticks, so a
            // new code or a changed severity needs the same change in the README.
            Assert.Contains($"| `{c.Code}` | {c.SeverityName} |", readme, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheReadmesExampleAnswer_ChecksClean()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // The sentence is an anchor: if the README words it differently, the index is -1 and the
        // next search throws.
        var from = readme.IndexOf("An example answer that checks clean:", StringComparison.Ordinal);
        // The start lies behind the opening fence, so the next fence found is the closing one.
        var start = readme.IndexOf("```json", from, StringComparison.Ordinal) + "```json".Length;
        var answer = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];

        var (code, lines, errors) = Run(answer);

        // Compared as one tuple, so a failure shows the findings and errors along with the exit
        // code.
        Assert.Equal((0, "", ""), (code, string.Join("\n", lines), errors));
    }

    [Fact]
    public void AGoodAnswer_IsClean()
    {
        // Several values sit just inside a rule. The empty "LevelLoadingAds" passes because its
        // trigger is off, a cap of 0 is not negative, and the exit panel's link may be a web
        // address where the banner's "smallAdTargetLink1" must be a package name.
        var answer = """
            {"adMobAppID": "studio-app-0001", "FailAdsOnOff": true, "FailAds": "UAO", "SplashLoadingAds": "O",
             "RewardedAds": "UA", "OfflineIconBannerAds": "OffOn", "iconAdTextureWebAddress1": "https://ads.example/i1.png",
             "exitInterAdTargetLink": "https://example.com/game", "smallAdTargetLink1": "com.example.racer",
             "LevelLoadingAdsOnOff": false, "LevelLoadingAds": "", "LevelString": "Levels", "ModeString": "Modes",
             "unityTestMode": false, "adMobTestMode_RealAdUnits": false, "OfflinePausegInterstitialAdsOnOff": true,
             "fullScreenAdMinGapSeconds": 90, "fullScreenAdSessionCap": 0}
            """;

        var (code, lines, errors) = Run(answer);

        Assert.Equal(0, code);
        Assert.Empty(lines);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The first answer is cut off; the other two are valid JSON, but no object with keys.
    /// </summary>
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
        // The file is never created.
        Assert.Equal(2, SettingsCheckCommand.Run([Path.Combine(folder, "none.json")], folder, output, new StringWriter()));

        var big = Path.Combine(folder, "big.json");
        // The filler alone is 1,048,576 characters, exactly the limit; the nine characters around
        // it bring the file to 1,048,585 bytes.
        File.WriteAllText(big, "{\"x\": \"" + new string('a', 1024 * 1024) + "\"}");
        var errors = new StringWriter();
        Assert.Equal(2, SettingsCheckCommand.Run([big], folder, output, errors));
        Assert.Contains("more than the", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheDataFoldersSettingsFile_IsCheckedToo()
    {
        // The folder doubles as the data folder, so this file is picked up without an option. The
        // empty answer adds no findings, and both lines below come from here, in the order of the
        // keys.
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"remoteSettingsAdress": "https://a.example/", "analyticsCollector": "collector:4318"}""");

        var (code, lines, _) = Run("{}");

        Assert.Equal(1, code);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"remoteSettingsAdress\": unknown key; nearest known key: \"remoteSettingsAddress\"", lines[0], StringComparison.Ordinal);
        // "collector:4318" can be read as an address with the scheme "collector", so being
        // absolute is not enough; the scheme has to be http or https.
        Assert.Contains("\"analyticsCollector\": the text \"collector:4318\" is not an absolute http or https address", lines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Five addresses give five outcomes: accepted, not found, too large, not an image and cut
    /// short. "declared" is the size the image header claims and "decoded" the size after decoding;
    /// a dash stands where there is none.
    /// </summary>
    [Fact]
    public void Fetch_ReportsEveryImage_ByKeyAndSlot_WithStatusBytesSizesAndVerdict()
    {
        var good = OfflineAdPictures.Png(64, 64, new Color32(200, 40, 40, 255));
        server.MapBytes("/check/good.png", good);
        server.MapBytes("/check/huge.png", OfflineAdPictures.Hostile("huge-header"));
        server.MapBytes("/check/page.png", OfflineAdPictures.Hostile("html"), "text/html");
        server.MapBytes("/check/cut.png", OfflineAdPictures.Hostile("truncated"));
        // Nothing is mapped for missing.png, which gives the 404. The fetch lines are checked by
        // index below and follow the order of these keys.
        var answer = $$"""
            {"iconAdTextureWebAddress1": "{{server.Url("/check/good.png")}}", "iconAdTextureWebAddress2": "{{server.Url("/check/missing.png")}}",
             "smallAdTextureWebAddress1": "{{server.Url("/check/huge.png")}}", "largeAdTextureWebAddress1": "{{server.Url("/check/page.png")}}",
             "exitInterAdTextureWebAddress": "{{server.Url("/check/cut.png")}}"}
            """;

        var (code, all, _) = Run(answer, "--fetch");

        Assert.Equal(1, code);
        // The loopback addresses are plain http, which the checker also says; the fetch lines are what is tested here.
        var lines = all.Where(l => l.StartsWith("fetch ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(5, lines.Length);
        Assert.Equal($"fetch iconAdTextureWebAddress1 (icon slot 1 (Icon_1), from answer) {server.Url("/check/good.png")}: status 200, {good.Length} bytes, declared 64x64, decoded 64x64, accepted", lines[0]);
        Assert.StartsWith($"fetch iconAdTextureWebAddress2 (icon slot 2 (Icon_2), from answer) {server.Url("/check/missing.png")}: status 404, 0 bytes, declared -, decoded -, refused: HTTP/1.1 404", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("[error IMAGE_REFUSED]", lines[1], StringComparison.Ordinal);
        // The header alone is enough to refuse this one: 60000 times 60000 is 3.6 billion pixels,
        // and no decoded size is reported.
        Assert.Matches(@"^fetch smallAdTextureWebAddress1 \(small banner slot 1 \(Small_1\), from answer\) .*status 200, \d+ bytes, declared 60000x60000, decoded -, refused: Image of 60000x60000 pixels is larger than allowed", lines[2]);
        Assert.Contains("large banner slot 1 (Large_1)", lines[3], StringComparison.Ordinal);
        // The server answers this request with status 200, so the verdict has to come from the
        // content.
        Assert.Contains("declared -, decoded -, refused: Data is not a PNG or JPEG image", lines[3], StringComparison.Ordinal);
        Assert.Contains("(exit full-screen panel, from answer)", lines[4], StringComparison.Ordinal);
        // The header is whole and gives a size, but the picture behind it cannot be decoded.
        Assert.Matches(@"declared 256x256, decoded -, refused: Image could not be decoded", lines[4]);
        // The accepted picture is square like its icon slot, and the refused ones get no remark on
        // their shape.
        Assert.DoesNotContain(all, l => l.EndsWith("IMAGE_SHAPE]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Shapes are width to height: 640x100 is 6.4:1, and 1080x1920 is 0.5625, shown as 0.56:1. A
    /// picture can be wrong in shape and size at once, as 2048x2048 is for the small banner, and
    /// still gets one line.
    /// </summary>
    [Theory]
    // A square picture for a 6.4:1 banner, and one far larger than the banner is ever drawn.
    [InlineData("smallAdTextureWebAddress1", 2048, 2048, "2048x2048 for the small banner slot 1 (Small_1): its shape 1:1 is far from the slot's 6.4:1; it is far larger than the slot is ever drawn")]
    [InlineData("iconAdTextureWebAddress2", 640, 100, "640x100 for the icon slot 2 (Icon_2): its shape 6.4:1 is far from the slot's 1:1")]
    [InlineData("iconAdTextureWebAddress3", 16, 16, "16x16 for the icon slot 3 (Icon_3): it is far smaller than the slot")]
    [InlineData("pauseInterAdTextureWebAddress", 1080, 1920, "1080x1920 for the pause full-screen panel: its shape 0.56:1 is far from the slot's 1.78:1")]
    public void Fetch_SaysWhenAPictureIsFarFromItsSlotsShapeOrSize(string key, int width, int height, string says)
    {
        // The key is part of the path, so the rows do not replace each other's pictures on the
        // shared server.
        var path = $"/check/shape-{key}.png";
        server.MapBytes(path, OfflineAdPictures.Png(width, height, new Color32(9, 9, 9, 255)));

        var (code, lines, _) = Run($$"""{"{{key}}": "{{server.Url(path)}}"}""", "--fetch");

        Assert.Equal(1, code);
        // The filter is needed because the plain http address brings a finding of its own.
        var shape = Assert.Single(lines, l => l.EndsWith("[warning IMAGE_SHAPE]", StringComparison.Ordinal));
        Assert.Contains($"\"{key}\": {says}", shape, StringComparison.Ordinal);
    }

    [Fact]
    public void Fetch_AlsoProbesTheHouseAdServersImages_EachUnderItsKey()
    {
        var png = OfflineAdPictures.Png(170, 170, new Color32(5, 5, 5, 255));
        server.MapBytes("/houses/iconAd1.png", png);
        // The answer below is empty, so every address fetched is built from this server's address.
        File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{"houseAdServer": "{{server.Url("/houses/")}}"}""");

        var (code, lines, _) = Run("{}", "--fetch");

        Assert.Equal(1, code);
        var fetches = lines.Where(l => l.StartsWith("fetch ", StringComparison.Ordinal)).ToList();
        // Four icons, four small banners, four large banners and five full-screen panels.
        Assert.Equal(17, fetches.Count);
        Assert.All(fetches, l => Assert.Contains(", from houseAdServer) " + server.Url("/houses/"), l, StringComparison.Ordinal));
        // Only this picture is mapped; the complete panel's image, checked next, gets a 404. Each
        // is reported under the answer key for its slot, not under its file name.
        Assert.Contains($"fetch iconAdTextureWebAddress1 (icon slot 1 (Icon_1), from houseAdServer) {server.Url("/houses/iconAd1.png")}: status 200", fetches[0], StringComparison.Ordinal);
        Assert.Contains(fetches, l => l.StartsWith($"fetch completeInterAdTextureWebAddress (complete full-screen panel, from houseAdServer) {server.Url("/houses/completeInterAd.png")}: status 404", StringComparison.Ordinal));
        // The plain http warning is filed under the server's key, where the address was set.
        Assert.Contains(lines, l => l.Contains("\"houseAdServer\": ", StringComparison.Ordinal) && l.EndsWith("PLAIN_HTTP_IMAGE]", StringComparison.Ordinal));
    }

    [Fact]
    public void Json_CarriesTheSameFindingsAndFetches_WithCodesAndSeverities()
    {
        server.MapBytes("/check/json.png", OfflineAdPictures.Png(170, 170, new Color32(1, 2, 3, 255)));
        // Each key is there for one finding: the 'X', the wrong analytics key and the plain http
        // address. The square picture suits its icon slot and is accepted, so the fetch adds none.
        var answer = $$"""{"FailAds": "AUX", "LevelString": "Level", "iconAdTextureWebAddress3": "{{server.Url("/check/json.png")}}"}""";

        var (code, lines, _) = Run(answer, "--fetch", "--json");

        Assert.Equal(1, code);
        // The helper has split and trimmed the output. Joining it again is harmless, since white
        // space between JSON tokens has no meaning.
        using var doc = JsonDocument.Parse(string.Join("\n", lines));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("exitCode").GetInt32());
        var findings = root.GetProperty("findings").EnumerateArray()
            .Select(f => (f.GetProperty("key").GetString(), f.GetProperty("code").GetString(), f.GetProperty("severity").GetString())).ToList();
        // The order is compared too, and it is the order of the keys in the answer.
        Assert.Equal(
            [("FailAds", "PRIORITY_LETTER", "warning"), ("LevelString", "ANALYTICS_KEY", "error"), ("iconAdTextureWebAddress3", "PLAIN_HTTP_IMAGE", "warning")],
            findings);
        var fetch = Assert.Single(root.GetProperty("fetches").EnumerateArray());
        Assert.Equal(("iconAdTextureWebAddress3", "icon slot 3 (Icon_3)", "answer"), (fetch.GetProperty("key").GetString(), fetch.GetProperty("slot").GetString(), fetch.GetProperty("from").GetString()));
        Assert.True(fetch.GetProperty("accepted").GetBoolean());
        // An accepted picture has an empty code; a refused one would carry the code of its
        // finding.
        Assert.Equal("", fetch.GetProperty("code").GetString());
        Assert.Equal(170, fetch.GetProperty("decoded").GetProperty("width").GetInt32());
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder that holds TruckGame.slnx, so the
    /// README is found whatever the build's output path. Above the root the parent is null, which
    /// ends the loop in the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TruckGame.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("TruckGame.slnx was not found above " + AppContext.BaseDirectory);
    }

    private (int Code, string[] Lines, string Errors) Run(string answer, params string[] options)
    {
        var file = Path.Combine(folder, "answer-" + Guid.NewGuid().ToString("N") + ".json");
        // Written without a byte order mark, so the file holds the answer's own bytes and nothing
        // before them.
        File.WriteAllText(file, answer, new UTF8Encoding(false));
        var output = new StringWriter();
        var errors = new StringWriter();
        // The file comes first and options such as --fetch or --json after it.
        var code = SettingsCheckCommand.Run([file, .. options], folder, output, errors);
        // No output gives an empty array, which is what the clean cases check. Trimming removes
        // the carriage return of Windows line ends, which would otherwise break the EndsWith
        // checks.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (code, lines, errors.ToString());
    }
}
