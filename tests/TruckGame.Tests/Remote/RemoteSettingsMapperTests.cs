/*
 * Checks how answers from a settings server are copied into the ad record, using a real local HTTP
 * server and a complete ads world. Answered maps a body to a path, starts a world that reads its
 * settings from there and pumps until start-up has handled the answer. Tests then compare text
 * snapshots of the record with the design-time values, so a field that changed by mistake shows up
 * as well. RemoteValue supplies, per field, a value that differs from the design. Paths are
 * distinct per test or row because the server is shared by the class.
 */
using System.Text.Json;
using TruckGame.Ads;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Services;
using TruckGame.Remote;
using TruckGame.Tests.Ads;

namespace TruckGame.Tests.Remote;

public sealed class RemoteSettingsMapperTests : IClassFixture<LocalHttpServer>
{
    private readonly LocalHttpServer server;

    public RemoteSettingsMapperTests(LocalHttpServer server)
    {
        this.server = server;
    }

    public static TheoryData<string, string> KeyRows
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var row in ExpectedRemoteKeys.Rows)
            {
                data.Add(row.Key, row.Field);
            }

            return data;
        }
    }

    /// <summary>
    /// Columns are path name, HTTP status and body. The 404 row carries a well-formed object, so
    /// there the status has to cause the refusal. The last row is valid JSON whose values have the
    /// wrong kind: flags given as a string and a number, texts given as a number, null, a boolean
    /// and an array.
    /// </summary>
    public static TheoryData<string, int, string> BadAnswers => new()
    {
        { "garbage", 200, """{"SmallBannerAdsOnOff": false, oops""" },
        { "array", 200, """[{"SmallBannerAdsOnOff": false}]""" },
        { "not-found", 404, """{"SmallBannerAdsOnOff": false}""" },
        { "server-error", 500, "" },
        { "wrong-types", 200, """{"SmallBannerAdsOnOff": "false", "FailAdsOnOff": 0, "unityAppID": 42, "RewardedAds": null, "smallBannerID": true, "FailAds": ["U"]}""" },
    };

    [Fact]
    public void TheTable_HoldsThe83AdKeys_InCopyOrder_27FlagsAnd56Texts_ThenTheTwoPacingNumbers()
    {
        // The first 83 rows must match the expected list in order, 27 flags and 56 texts making up
        // the 83. Whatever follows must be exactly the two pacing numbers, so adding a row to the
        // table means updating this test.
        var rows = RemoteSettingsTable.Rows;
        Assert.Equal(ExpectedRemoteKeys.Rows, rows.Take(83).Select(r => (r.Key, r.FieldName, r.IsFlag)));
        Assert.Equal(27, rows.Take(83).Count(r => r.Kind == RemoteSettingKind.Flag));
        Assert.Equal(56, rows.Take(83).Count(r => r.Kind == RemoteSettingKind.Text));
        Assert.Equal(
            [("fullScreenAdMinGapSeconds", nameof(AdsDataManager.fullScreenAdMinGapSeconds), RemoteSettingKind.Number), ("fullScreenAdSessionCap", nameof(AdsDataManager.fullScreenAdSessionCap), RemoteSettingKind.WholeNumber)],
            rows.Skip(83).Select(r => (r.Key, r.FieldName, r.Kind)));
    }

    /// <summary>
    /// The scene's own pacing values are 0, so 0 in a row means the value was absent or refused.
    /// "90" is a string and not a number, 2.5 is not whole, and 1e12 exceeds the int maximum of
    /// 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("gap-and-cap", """{"fullScreenAdMinGapSeconds": 90, "fullScreenAdSessionCap": 8}""", 90f, 8)]
    [InlineData("gap-only", """{"fullScreenAdMinGapSeconds": 45.5}""", 45.5f, 0)]
    [InlineData("wrong-kinds", """{"fullScreenAdMinGapSeconds": "90", "fullScreenAdSessionCap": 2.5}""", 0f, 0)]
    [InlineData("cap-too-big", """{"fullScreenAdSessionCap": 1e12}""", 0f, 0)]
    public void TheRemoteAnswer_SetsThePacing_AndAValueOfTheWrongKindLeavesTheScenesNone(string name, string answer, float gap, int cap)
    {
        using var world = Answered("/pacing-" + name, answer);

        Assert.Equal((gap, cap), (world.Record.fullScreenAdMinGapSeconds, world.Record.fullScreenAdSessionCap));
        var after = RecordSnapshot.Of(world.Record);
        var design = RecordSnapshot.Of(RecordSnapshot.Design());
        // Apart from the pacing fields, the record must still equal the design.
        foreach (var field in design.Keys.Where(k => !k.StartsWith("fullScreenAd", StringComparison.Ordinal)))
        {
            Assert.Equal(design[field], after[field]);
        }
    }

    [Theory]
    [MemberData(nameof(KeyRows))]
    public void EachKey_ReachesItsOwnField_AndEveryAbsentKeyLeavesItsFieldAlone(string key, string field)
    {
        var design = RecordSnapshot.Of(RecordSnapshot.Design());
        var remote = RemoteValue(field);
        // The answer holds a single key, so any other field that differs afterwards was changed by
        // mistake.
        using var world = Answered("/one-" + key, JsonSerializer.Serialize(new Dictionary<string, object> { [key] = remote }));

        var after = RecordSnapshot.Of(world.Record);

        // Snapshots hold text, so a flag is compared as "True" or "False".
        Assert.Equal(remote is bool b ? b.ToString() : (string)remote, after[field]);
        // With the key's own field taken out of both snapshots, the rest must be identical.
        after.Remove(field);
        design.Remove(field);
        Assert.Equal(design, after);
    }

    [Fact]
    public void EveryKeyAtOnce_FillsEveryField()
    {
        using var world = Answered("/all", FullAnswer());

        var after = RecordSnapshot.Of(world.Record);

        // Each text value contains its field's name, so two keys with swapped targets would fail
        // here.
        Assert.All(ExpectedRemoteKeys.Rows, row => Assert.Equal(RemoteValue(row.Field) is bool b ? b.ToString() : (string)RemoteValue(row.Field), after[row.Field]));
    }

    [Fact]
    public void ACompletionWithNoKeys_LeavesEveryFieldAsTheSceneSetIt()
    {
        using var world = Answered("/empty", "{}");

        Assert.Equal(RecordSnapshot.Of(RecordSnapshot.Design()), RecordSnapshot.Of(world.Record));
    }

    [Fact]
    public void KeysOutsideTheTable_CannotChangeTheRecord()
    {
        // Apart from exitInterAdTargetLink, these keys are not in the table, though several look
        // like record fields. They cover whole objects, lists, numbers and a differently cased
        // name.
        var answer = """
            {
              "ExitAdsOnOff": false, "exitPanelInterstitialID": "remote exit", "ExitAds": "UAO",
              "largeAdTargetLink1": "com.remote.one", "largeAdTargetLink2": "com.remote.two",
              "largeAdTargetLink3": "com.remote.three", "largeAdTargetLink4": "com.remote.four",
              "testDeviceIDs": ["remote-device"], "smallBannerPosition": 3, "smallBannerWidth": 1,
              "admobBannerTestId": "remote", "admobTestAppId": "remote", "nativeTestId": "remote",
              "OfflineExitAds": "OnOff", "OfflinePauseAds": "OnOff", "admobAppID": "lower-case form",
              "smallBanner": "remote", "isAdsInit": true,
              "exitInterAdTargetLink": "http://127.0.0.1:9/exit"
            }
            """;
        using var world = Answered("/outside", answer);

        var expected = RecordSnapshot.Of(RecordSnapshot.Design());
        // The one key of the answer that is in the table, proving the answer was taken in.
        expected["exitInterAdTargetLink"] = "http://127.0.0.1:9/exit";
        Assert.Equal(expected, RecordSnapshot.Of(world.Record));
        // This flag is kept on the run object and not in the record, so the snapshot comparison
        // above would not notice a change.
        Assert.False(AdsRun.Of(world.Engine).isAdsInit);
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void MalformedOrWrongTypedAnswers_LeaveTheRecordAsItWas(string name, int status, string body)
    {
        using var world = Answered("/bad-" + name, body, status);

        Assert.Equal(RecordSnapshot.Of(RecordSnapshot.Design()), RecordSnapshot.Of(world.Record));
    }

    [Theory]
    [InlineData("byte-ff")]
    [InlineData("byte-80")]
    [InlineData("lone-surrogate")]
    public void AnAnswerWithTextThatIsNotText_IsRefusedWhole_AndLogsNoException(string name)
    {
        // Every key answered, the last one with a value that cannot be read as text.
        var rows = ExpectedRemoteKeys.Rows;
        // Serializes each key but the last. The closing brace is cut off below, and the last key
        // is appended with its unreadable value, so a mapper that copied rows as it read them
        // would have changed the record before reaching the bad one.
        var good = JsonSerializer.Serialize(rows.SkipLast(1).ToDictionary(r => r.Key, r => RemoteValue(r.Field)));
        // Built as bytes because a .NET string encoded to UTF-8 cannot yield these sequences. 0xFF
        // never occurs in UTF-8, and 0x80 is a continuation byte with no lead byte before it. The
        // third case is valid UTF-8, but its JSON escape names an unpaired surrogate.
        byte[] bad = name switch
        {
            "byte-ff" => [.. "\"x"u8, 0xFF, .. "\""u8],
            "byte-80" => [.. "\"x"u8, 0x80, .. "\""u8],
            _ => [.. "\"x\\uD800\""u8],
        };
        var body = System.Text.Encoding.UTF8.GetBytes(good[..^1] + $", \"{rows[^1].Key}\": ").Concat(bad).Append((byte)'}').ToArray();
        server.MapBytes("/not-text-" + name, body, "application/json");
        var completions = 0;
        using var world = new AdsWorld(
            settings: new PlatformSettings { RemoteSettingsAddress = server.Url("/not-text-" + name) },
            beforeStart: w => RemoteSettingsService.Of(w.Engine).Completed += (_, _, _) => completions++);
        // Start-up raises two completions, as in Answered; the record is compared after the
        // second.
        Assert.True(Pump.Until(world.Host, () => completions == 2));

        Assert.Equal(RecordSnapshot.Of(RecordSnapshot.Design()), RecordSnapshot.Of(world.Record));
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void AValueThatCannotBeCopied_CostsOnlyItsOwnRow()
    {
        using var world = Answered("/guard", "{}");
        var mapper = world.Engine.Scenes.FindFirst<RemoteSettingsMapper>()!;
        // This row has to be a flag, because it is the flag reader below that throws for it.
        var broken = ExpectedRemoteKeys.Rows[3].Key;

        // Calls the copy directly with hand-made readers, in the order flag, text, number and
        // whole number. The empty answer left the design values in place, so negating the current
        // flag gives the same result as RemoteValue. The two number readers return the current
        // value and so change nothing.
        mapper.CopyRows(new(
            (key, current) => key == broken ? throw new InvalidOperationException("unreadable") : !current,
            (key, _) => "remote " + ExpectedRemoteKeys.Rows.Single(r => r.Key == key).Field,
            (_, current) => current,
            (_, current) => current));

        var after = RecordSnapshot.Of(world.Record);
        var design = RecordSnapshot.Of(RecordSnapshot.Design());
        foreach (var row in ExpectedRemoteKeys.Rows)
        {
            var expected = row.Key == broken ? design[row.Field] : RemoteValue(row.Field) is bool b ? b.ToString() : (string)RemoteValue(row.Field);
            Assert.Equal(expected, after[row.Field]);
        }

        // One logged exception for the one broken row; the rows after it were still copied.
        Assert.Contains("unreadable", Assert.Single(world.Exceptions).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoMappers_GiveTheSameRecordAsOne()
    {
        Dictionary<string, string> one;
        // The first world is disposed before the second starts on the same path, and its snapshot
        // is plain text that outlives it.
        using (var world = Answered("/twice", FullAnswer()))
        {
            one = RecordSnapshot.Of(world.Record);
        }

        using var twice = Answered("/twice", FullAnswer(), more: scene => scene.CreateRoot("second mapper").AddComponent<RemoteSettingsMapper>());

        // Confirms that the second mapper really is in the scene, without which equal records
        // would prove nothing.
        Assert.Equal(2, twice.Engine.Scenes.FindAll<RemoteSettingsMapper>().Count);
        Assert.Equal(one, RecordSnapshot.Of(twice.Record));
    }

    [Fact]
    public void AKeyMissingFromALaterAnswer_KeepsTheLastDeliveredValue()
    {
        using var world = Answered("/later", """{"FailAds": "UOA"}""");
        // Subscribed after start-up, so the count begins at zero and one completion marks the
        // refresh as handled.
        var completions = Completions(world);
        server.MapText("/later", "{}");

        RemoteSettingsService.Of(world.Engine).Refresh();

        Assert.True(Pump.Until(world.Host, () => completions.Count == 1));
        Assert.Equal("UOA", world.Record.FailAds);
        // One request at start-up and one for the refresh, which shows that the second answer
        // really came from the server.
        Assert.Equal(2, server.Hits("/later"));
    }

    [Fact]
    public void ACompletionAfterStartUp_ChangesLaterRequests_ButRestartsAndReRequestsNothing()
    {
        server.MapText("/after-start", "{}", status: 404);
        // The 404 makes the ads start with design values, so the later answer is the first to
        // bring remote ones.
        using var world = Answered("/after-start", "{}", 404);
        world.StartAds();
        world.CompleteNetworkAStartup();
        world.Host.Step(3);
        var banner = world.Record.smallBanner;
        // Both call logs are emptied once start-up is over, so any call found below was caused by
        // the refresh.
        world.A.ClearCalls();
        world.B.ClearCalls();
        var completions = Completions(world);
        server.MapText("/after-start", """{"adMobTestMode_TestAdUnits": false, "smallBannerID": "remote-small", "SmallBannerAdsOnOff": false, "unityAppID": "remote-game"}""");

        RemoteSettingsService.Of(world.Engine).Refresh();
        Assert.True(Pump.Until(world.Host, () => completions.Count == 1));
        // A further second of game time, so a delayed restart or new request would also be caught.
        world.Host.StepSeconds(1);

        Assert.Empty(world.A.Calls);
        Assert.Empty(world.B.Calls);
        Assert.Same(banner, world.Record.smallBanner);
        Assert.Equal(("remote-small", false, "remote-game"), (world.Record.smallBannerID, world.Record.SmallBannerAdsOnOff, world.Record.unityAppID));

        // The new ID takes effect with the next request: the network is asked to create a banner
        // under "remote-small".
        world.Starter.RequestSmallBanner();
        Assert.Equal("remote-small", world.A.Calls.Single(c => c.Operation == AdOperation.Create).Id);
    }

    /// <summary>
    /// Gives a value that can be told apart from the design: the opposite for a flag, otherwise
    /// "remote " plus the field name, as in "remote smallBannerID". Fields that are not bool are
    /// treated as text, so this does not suit the pacing numbers.
    /// </summary>
    private static object RemoteValue(string field)
    {
        var design = RecordSnapshot.Design();
        var info = typeof(AdsDataManager).GetField(field)!;
        return info.FieldType == typeof(bool) ? !(bool)info.GetValue(design)! : "remote " + field;
    }

    private static string FullAnswer() =>
        JsonSerializer.Serialize(ExpectedRemoteKeys.Rows.ToDictionary(r => r.Key, r => RemoteValue(r.Field)));

    /// <summary>
    /// Records the completions raised from this call onward. The list keeps filling while the host
    /// is pumped, so callers poll its Count.
    /// </summary>
    private static List<bool> Completions(AdsWorld world)
    {
        var seen = new List<bool>();
        RemoteSettingsService.Of(world.Engine).Completed += (fromServer, _, _) => seen.Add(fromServer);
        return seen;
    }

    /// <summary>A game whose remote settings come from this path, stepped until the server's answer was handled.</summary>
    private AdsWorld Answered(string path, string body, int status = 200, Action<Platform.Scenes.Scene>? more = null)
    {
        server.MapText(path, body, status: status);
        var completions = 0;
        // The counter is attached before the world starts, so neither start-up completion is
        // missed. Waiting for the second one is what makes the record ready to read; the caller
        // owns the returned world and disposes it.
        var world = new AdsWorld(
            settings: new PlatformSettings { RemoteSettingsAddress = server.Url(path) },
            more: more,
            beforeStart: w => RemoteSettingsService.Of(w.Engine).Completed += (_, _, _) => completions++);
        Assert.True(Pump.Until(world.Host, () => completions == 2));
        return world;
    }
}
