namespace TruckGame.Platform.Services;

/// <summary>
/// Where and how analytics are exported, from the OpenTelemetry exporter's environment variables and the
/// studio's settings file. The environment wins over the file, as it does for every OpenTelemetry exporter:
/// a pipeline that starts the game sets its own collector without touching the player's data folder.
/// <list type="bullet">
/// <item><c>OTEL_EXPORTER_OTLP_LOGS_ENDPOINT</c>: the logs endpoint, used as it is.</item>
/// <item><c>OTEL_EXPORTER_OTLP_ENDPOINT</c>: a base address, to which <c>v1/logs</c> is added.</item>
/// <item>otherwise the file's collector address (<c>/v1/logs</c> added unless it already ends so); without any of the three, nothing is uploaded.</item>
/// <item><c>OTEL_EXPORTER_OTLP_HEADERS</c>: <c>key=value,key=value</c>, values URL-decoded, sent with every request.</item>
/// <item><c>OTEL_SERVICE_NAME</c>, then <c>service.name</c> in <c>OTEL_RESOURCE_ATTRIBUTES</c>, then the game's own name.</item>
/// <item><c>OTEL_RESOURCE_ATTRIBUTES</c>: <c>key=value,…</c>, URL-decoded, added to the resource.</item>
/// </list>
/// A variable that cannot be read whole is left out entirely (with a warning that never quotes a header's
/// value), so a half-read list never takes effect, and the rest still applies.
/// </summary>
public sealed record OtlpExporterSettings(Uri Endpoint, string EndpointSource, OtlpHeaders Headers, string ServiceName, IReadOnlyList<AnalyticsAttribute> Resource)
{
    public const string LogsEndpointVariable = "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT";

    public const string EndpointVariable = "OTEL_EXPORTER_OTLP_ENDPOINT";

    public const string HeadersVariable = "OTEL_EXPORTER_OTLP_HEADERS";

    public const string ServiceNameVariable = "OTEL_SERVICE_NAME";

    public const string ResourceAttributesVariable = "OTEL_RESOURCE_ATTRIBUTES";

    // Set by the uploader itself, or by the HTTP stack; a header of the same name could only break the request.
    private static readonly HashSet<string> Reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        "Content-Type", "Content-Length", "Content-Encoding", "Host", "Transfer-Encoding", "Connection", "Expect", "Upgrade",
    };

    /// <summary>Only a collector from the settings file, nothing from the environment.</summary>
    public static OtlpExporterSettings FromCollector(Uri collector, string serviceName) =>
        new(AnalyticsUploader.LogsEndpoint(collector), "settings.json", OtlpHeaders.None, serviceName, []);

    /// <summary>
    /// The export as the environment (read through <paramref name="environment"/>, so tests pass their own)
    /// and the file say; null when neither names a collector.
    /// </summary>
    public static OtlpExporterSettings? Resolve(Func<string, string?> environment, string? fileCollector, string defaultServiceName, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(warn);
        var endpoint = ResolveEndpoint(environment, fileCollector, warn);
        if (endpoint is null)
        {
            return null;
        }

        var headers = Pairs(environment(HeadersVariable), HeadersVariable, secret: true, warn) ?? [];
        var usable = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in headers)
        {
            if (Reserved.Contains(key) || !IsToken(key) || value.Any(char.IsControl))
            {
                warn($"{HeadersVariable}: the header \"{(IsToken(key) ? key : "(not a header name)")}\" cannot be sent (a name the uploader sets itself, or not a header name, or a value with control characters); it is left out.");
                continue;
            }

            usable.Add(new(key, value));
        }

        var resource = (Pairs(environment(ResourceAttributesVariable), ResourceAttributesVariable, secret: false, warn) ?? [])
            .Select(p => AnalyticsAttribute.Of(p.Key, p.Value))
            .ToList();
        var serviceName = environment(ServiceNameVariable) is { Length: > 0 } named ? named.Trim()
            : resource.LastOrDefault(a => a.Key == "service.name").Text is { Length: > 0 } fromResource ? fromResource
            : defaultServiceName;
        return new OtlpExporterSettings(endpoint.Value.Uri, endpoint.Value.Source, new OtlpHeaders(usable), serviceName, resource);
    }

    /// <summary>
    /// <c>key=value</c> pairs separated by commas, keys and values trimmed, values percent-decoded; null when
    /// unset, or when any part is malformed (the whole variable is then left out).
    /// </summary>
    public static List<KeyValuePair<string, string>>? Pairs(string? text, string variable, bool secret, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var pairs = new List<KeyValuePair<string, string>>();
        var position = 0;
        foreach (var part in text.Split(','))
        {
            position++;
            if (part.Trim().Length == 0)
            {
                continue;
            }

            var equals = part.IndexOf('=', StringComparison.Ordinal);
            var key = equals > 0 ? part[..equals].Trim() : "";
            string? value = null;
            if (key.Length > 0)
            {
                try
                {
                    value = Uri.UnescapeDataString(part[(equals + 1)..].Trim());
                }
                catch (UriFormatException)
                {
                    value = null;
                }
            }

            if (key.Length == 0 || value is null)
            {
                // A header's value may be a key: say where the fault is, never what it holds.
                var shown = secret ? "" : $" (\"{part.Trim()}\")";
                warn($"{variable}: entry {position}{shown} is not key=value; the whole variable is ignored.");
                return null;
            }

            pairs.Add(new(Uri.UnescapeDataString(key), value));
        }

        return pairs;
    }

    private static (Uri Uri, string Source)? ResolveEndpoint(Func<string, string?> environment, string? fileCollector, Action<string> warn)
    {
        if (Http(environment(LogsEndpointVariable), LogsEndpointVariable, warn) is { } logs)
        {
            return (logs, LogsEndpointVariable);
        }

        if (Http(environment(EndpointVariable), EndpointVariable, warn) is { } baseAddress)
        {
            // The signal's path goes under the base's own path, whatever that already holds.
            var text = baseAddress.GetLeftPart(UriPartial.Path);
            return (new Uri(text.EndsWith('/') ? text + "v1/logs" : text + "/v1/logs"), EndpointVariable);
        }

        if (fileCollector is not null && Http(fileCollector, "analyticsCollector", warn) is { } file)
        {
            return (AnalyticsUploader.LogsEndpoint(file), "settings.json");
        }

        return null;
    }

    private static Uri? Http(string? text, string source, Action<string> warn)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (WebAddress.TryParseHttp(text.Trim(), out var uri))
        {
            return uri;
        }

        warn($"{source} is not an http or https address; it is ignored.");
        return null;
    }

    private static bool IsToken(string key) =>
        key.Length > 0 && key.All(c => char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c, StringComparison.Ordinal));
}
