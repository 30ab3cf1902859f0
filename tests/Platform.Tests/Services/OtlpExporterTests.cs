/*
 * Checks how exporter settings are resolved from a dictionary used in place of environment
 * variables, and then what two short game runs post to a local collector. The three theories go
 * through Resolve, which hands the dictionary, an optional file address and a warning callback to
 * the settings code. The end-to-end fact calls Session twice over one data folder, so what
 * persists between starts can be told from what is new. The collector is shared by the class
 * fixture and keeps what it receives, so Session picks out its own run's records by session id.
 */
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Services;

/// <summary>The OpenTelemetry exporter variables, read through a table of the test's own, and what reaches a collector.</summary>
public sealed class OtlpExporterTests : IClassFixture<OtlpCollectorStandIn>, IDisposable
{
    /// <summary>
    /// Placed in header values so that a leak shows up by searching warnings, ToString output and
    /// logs for this one text. URL decoding leaves it unchanged, so one search covers the raw and
    /// the decoded form.
    /// </summary>
    private const string Secret = "s3cr3t-key";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
    private readonly OtlpCollectorStandIn collector;
    private readonly TempFolder folder = new();
    /// <summary>
    /// Filled by the callback that Resolve passes on. xUnit creates the class anew for each case,
    /// so a count above zero means this very case warned.
    /// </summary>
    private readonly List<string> warnings = new();

    public OtlpExporterTests(OtlpCollectorStandIn collector) => this.collector = collector;

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The logs address is used as written, path included, while the other two get v1/logs
    /// appended. A trailing slash makes no difference: /otel and /otel/ both end as /otel/v1/logs.
    /// A base address of only spaces counts as unset and gives no warning.
    /// </summary>
    [Theory]
    // the logs variable, the base variable, settings.json's collector: the endpoint used and where it came from
    [InlineData("http://logs.example:4318/custom", "http://base.example:4318", "http://file.example/", "http://logs.example:4318/custom", "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT")]
    [InlineData(null, "http://base.example:4318", "http://file.example/", "http://base.example:4318/v1/logs", "OTEL_EXPORTER_OTLP_ENDPOINT")]
    [InlineData(null, "https://base.example/otel/", null, "https://base.example/otel/v1/logs", "OTEL_EXPORTER_OTLP_ENDPOINT")]
    [InlineData(null, "https://base.example/otel", null, "https://base.example/otel/v1/logs", "OTEL_EXPORTER_OTLP_ENDPOINT")]
    [InlineData(null, null, "http://file.example:4318/", "http://file.example:4318/v1/logs", "settings.json")]
    [InlineData(null, "   ", "http://file.example:4318/", "http://file.example:4318/v1/logs", "settings.json")]
    // An address that is not http or https is passed over, with a warning, for the next in line.
    [InlineData("ftp://logs.example/", null, "http://file.example/", "http://file.example/v1/logs", "settings.json")]
    [InlineData(null, null, null, null, null)]
    public void TheEndpoint_ComesFromTheEnvironmentBeforeTheFile(string? logs, string? baseAddress, string? file, string? endpoint, string? source)
    {
        // GetValueOrDefault gives null for a key holding null just as for a missing key, so null
        // here means an unset variable.
        var exporter = Resolve(new() { [OtlpExporterSettings.LogsEndpointVariable] = logs, [OtlpExporterSettings.EndpointVariable] = baseAddress }, file);

        // With no address from any source the result is null, and the null-conditional reads then
        // match the nulls of the last case.
        Assert.Equal(endpoint, exporter?.Endpoint.AbsoluteUri);
        Assert.Equal(source, exporter?.EndpointSource);
        // An equality rather than a one-way check, so a case that warns without cause, such as the
        // blank base address, fails too.
        Assert.Equal(logs?.StartsWith("ftp", StringComparison.Ordinal) == true, warnings.Count > 0);
    }

    /// <summary>
    /// The expected text joins the headers as name=value with a bar. "X-Team = blue%20team" loses
    /// the spaces around its equals sign and decodes to "X-Team=blue team". Empty pieces are
    /// skipped quietly, so "x-a=1,,x-b=2," gives two headers and no warning. %0D%0A decodes to a
    /// line break, which could start a second header line, so that header is dropped.
    /// </summary>
    [Theory]
    [InlineData("api-key=" + Secret + ",X-Team = blue%20team", "api-key=" + Secret + "|X-Team=blue team", false)]
    [InlineData("authorization=Bearer%20" + Secret + "%3D%3D", "authorization=Bearer " + Secret + "==", false)]
    [InlineData("x-a=1,,x-b=2,", "x-a=1|x-b=2", false)]
    // One malformed entry costs the whole variable, so a half-read list never applies; never a word of the values.
    [InlineData("api-key=" + Secret + ",broken", "", true)]
    [InlineData("=" + Secret, "", true)]
    // A header the uploader sets itself, or one that is no header name, is left out alone.
    [InlineData("Content-Type=text/plain,x-ok=" + Secret, "x-ok=" + Secret, true)]
    [InlineData("bad name=" + Secret + ",x-ok=1", "x-ok=1", true)]
    [InlineData("x-evil=" + Secret + "%0D%0AHost: elsewhere", "", true)]
    public void TheHeaders_AreKeyValuePairs_UrlDecoded_AndNoWarningQuotesAValue(string variable, string expected, bool warned)
    {
        var exporter = Resolve(new() { [OtlpExporterSettings.HeadersVariable] = variable }, "http://file.example/")!;

        var request = new HttpRequestMessage(HttpMethod.Post, exporter.Endpoint);
        // Applied to a real request so that the comparison sees what the request holds. GetValues
        // throws if a name listed in Names was not put on it.
        exporter.Headers.ApplyTo(request);
        var sent = string.Join("|", exporter.Headers.Names.Select(n => n + "=" + string.Join(",", request.Headers.GetValues(n))));
        Assert.Equal(expected, sent);
        Assert.Equal(warned, warnings.Count > 0);
        Assert.DoesNotContain(warnings, w => w.Contains(Secret, StringComparison.Ordinal));
        Assert.DoesNotContain(Secret, exporter.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The service name variable wins over service.name in the resource list, and the fallback name
    /// applies when neither is given. In "region=eu,oops" the second entry has no equals sign, so
    /// the whole list is discarded and region is lost with it.
    /// </summary>
    [Theory]
    [InlineData("billing-api", "deployment.environment=ci,service.name=ignored", "billing-api", "deployment.environment=ci")]
    [InlineData(null, "service.name=from%20resource,region=eu%2Dwest", "from resource", "region=eu-west")]
    [InlineData(null, null, "test-game", "")]
    [InlineData(null, "region=eu,oops", "test-game", "")]
    public void TheServiceName_AndResource_ComeFromTheEnvironment(string? serviceName, string? resource, string expectedName, string expectedExtra)
    {
        var exporter = Resolve(new() { [OtlpExporterSettings.ServiceNameVariable] = serviceName, [OtlpExporterSettings.ResourceAttributesVariable] = resource }, "http://file.example/")!;

        Assert.Equal(expectedName, exporter.ServiceName);
        // The name is compared on its own above, so it is filtered out here. The join relies on an
        // attribute's text form being key=value.
        Assert.Equal(expectedExtra, string.Join("|", exporter.Resource.Where(a => a.Key != "service.name")));
    }

    [Fact]
    public void EveryRecord_CarriesTheRunsContextAndItsOwnValues_TheHeadersGoWithEveryRequest_AndTheFileStaysAsItWas()
    {
        var data = folder.File("data");
        var env = new Dictionary<string, string?>
        {
            [OtlpExporterSettings.EndpointVariable] = collector.Address.AbsoluteUri,
            [OtlpExporterSettings.HeadersVariable] = "x-api-key=" + Secret,
            [OtlpExporterSettings.ServiceNameVariable] = "pipeline-game",
            [OtlpExporterSettings.ResourceAttributesVariable] = "deployment.environment=ci",
        };
        var (first, firstRecords) = Session(data, env, engine =>
        {
            // Set before the event is logged, because the assertions expect this value on the
            // LevelCompleted3 record.
            AnalyticsContext.Of(engine).Set("game.consent", "given");
            EventAnalytics.Of(engine).LogEvent("LevelCompleted3", [AnalyticsAttribute.Of("game.level", 3), AnalyticsAttribute.Of("game.mode", "Night")]);
            AnalyticsRecords.Of(engine).Record("AdShown", AnalyticsAttribute.Of("ad.network", "A"));
        });
        var (second, secondRecords) = Session(data, env, engine => EventAnalytics.Of(engine).LogEvent("1stVideoCompleted"));

        var completed = Assert.Single(firstRecords, r => Attribute(r, "analytics.name") == "LevelCompleted3");
        // Attribute returns text, so the integer level compares as "3"; its type on the wire is
        // checked in the raw bodies further down.
        Assert.Equal(("3", "Night", "given"), (Attribute(completed, "game.level"), Attribute(completed, "game.mode"), Attribute(completed, "game.consent")));
        Assert.Contains(firstRecords, r => Attribute(r, "analytics.name") == "AdShown" && Attribute(r, "ad.network") == "A");
        // A new session each start, the same installation across them.
        Assert.All(firstRecords, r => Assert.Equal(first.SessionId, Attribute(r, AnalyticsContext.SessionKey)));
        // Assert.All passes on an empty list, so without this line a second run that sent nothing
        // would go unnoticed.
        Assert.NotEmpty(secondRecords);
        Assert.All(secondRecords, r => Assert.Equal(second.SessionId, Attribute(r, AnalyticsContext.SessionKey)));
        Assert.NotEqual(first.SessionId, second.SessionId);
        Assert.Equal(first.InstallationId, second.InstallationId);
        Assert.All(firstRecords.Concat(secondRecords), r => Assert.Equal(first.InstallationId, Attribute(r, AnalyticsContext.InstallationKey)));

        // Searched as raw text, so property order and spacing matter. Protobuf's JSON form writes
        // 64-bit integers as strings, hence the quoted 3 under intValue.
        var bodies = string.Join("\n", collector.Bodies);
        Assert.Contains("{\"key\":\"service.name\",\"value\":{\"stringValue\":\"pipeline-game\"}}", bodies, StringComparison.Ordinal);
        Assert.Contains("{\"key\":\"deployment.environment\",\"value\":{\"stringValue\":\"ci\"}}", bodies, StringComparison.Ordinal);
        Assert.Contains("{\"key\":\"game.level\",\"value\":{\"intValue\":\"3\"}}", bodies, StringComparison.Ordinal);
        // Looks at every request the shared collector has received, so another test in this class
        // that posts without this header would break it.
        Assert.All(collector.RequestHeaders, h => Assert.Equal(Secret, h["x-api-key"]));

        // The journal's file has the two services' events as it always wrote them, and nothing else.
        var lines = File.ReadAllLines(Path.Combine(data, AnalyticsJournal.RelativePath));
        // One line for LevelCompleted3 and one for the second run's event; AdShown reached the
        // collector but leaves no line here.
        Assert.Equal(2, lines.Length);
        // Anchored at both ends, so an added property such as the level or the consent value fails
        // the match.
        Assert.Matches("^\\{\"time\":\"[^\"]+\",\"frame\":\\d+,\"service\":\"events\",\"kind\":\"Event\",\"name\":\"LevelCompleted3\"\\}$", lines[0]);
        Assert.DoesNotContain(Secret, File.ReadAllText(Path.Combine(data, "log-lines.txt")), StringComparison.Ordinal);
    }

    private static string? Attribute(System.Text.Json.JsonElement record, string key) => OtlpCollectorStandIn.AttributeOf(record, key);

    // One start of a game: its events delivered, its log kept beside the data for the check above.
    private (AnalyticsContext Context, List<System.Text.Json.JsonElement> Records) Session(string data, Dictionary<string, string?> env, Action<Engine> play)
    {
        using var host = new HeadlessHost(TestProduct.Name, new SceneCatalogue().Add(0, "Only", _ => { }), data);
        // Variables are answered from the dictionary, so the machine's own cannot alter the run.
        // Registering before Start has them in place for whatever reads settings during start-up.
        host.Engine.Register(new PlatformSettings { Environment = name => env.GetValueOrDefault(name) });
        host.Start();
        var context = AnalyticsContext.Of(host.Engine);
        List<System.Text.Json.JsonElement> records;
        // The short flush interval keeps the wait below brief. The block disposes the delivery
        // before the log is copied, so messages logged while it closes are searched for the secret
        // too.
        using (var delivery = AnalyticsDelivery.FromSettings(host.Engine, o => o with { FlushInterval = TimeSpan.FromMilliseconds(20) })!)
        {
            Assert.Equal(new Uri(collector.Address, "v1/logs"), delivery.Uploader.Endpoint);
            play(host.Engine);
            host.Step();
            // An outbox that was never written to also has nothing pending, so this wait alone
            // does not prove delivery; the caller checks the records.
            Assert.True(SpinWait.SpinUntil(() => delivery.Outbox.Pending == 0, Bound));
            // The collector holds the records of both runs, hence the filter. ToList fixes the
            // result now instead of reading the shared collection again later.
            records = collector.Records.Values.Where(r => Attribute(r, AnalyticsContext.SessionKey) == context.SessionId).ToList();
        }

        host.Step();
        // Appends, so the file ends up with the messages of both runs and one search covers them.
        File.AppendAllLines(Path.Combine(data, "log-lines.txt"), host.Engine.Log.Entries.Select(e => e.Message));
        return (context, records);
    }

    /// <summary>
    /// Returns null when no usable address is found; the callers that apply the null-forgiving
    /// operator pass a valid file address. "test-game" is the fallback service name.
    /// </summary>
    private OtlpExporterSettings? Resolve(Dictionary<string, string?> env, string? file) =>
        OtlpExporterSettings.Resolve(name => env.GetValueOrDefault(name), file, "test-game", warnings.Add);
}
