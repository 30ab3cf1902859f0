namespace TruckGame.Platform.Services;

/// <summary>
/// Turns outbox lines into the body of an OTLP/HTTP JSON logs export (POST /v1/logs), which any OpenTelemetry
/// collector takes: one resource naming the game, one scope, one log record per event. The event's own id
/// travels as "log.record.uid", so a collector (or whatever stores its output) can drop a batch that arrives
/// twice after a retry. 64-bit numbers are strings, as the protocol's JSON mapping wants.
/// </summary>
public static class OtlpLogsEncoder
{
    /// <summary>The instrumentation that wrote the records: the engine's analytics, whichever game runs on it.</summary>
    public const string ScopeName = "analytics";

    public const string IdAttribute = "log.record.uid";

    /// <summary>The body of one export of <paramref name="records"/>, each already read back whole from the outbox.</summary>
    public static byte[] Encode(IEnumerable<OutboxRecord> records, string serviceName, string serviceVersion) =>
        Encode(records, serviceName, serviceVersion, []);

    /// <summary>
    /// The same, with more resource attributes (a pipeline's deployment, region, ...). The service's name is
    /// always <paramref name="serviceName"/>; any other key given twice keeps its last value.
    /// </summary>
    public static byte[] Encode(IEnumerable<OutboxRecord> records, string serviceName, string serviceVersion, IReadOnlyList<AnalyticsAttribute> resource)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(resource);
        var resourceAttributes = new List<AnalyticsAttribute> { AnalyticsAttribute.Of("service.name", serviceName), AnalyticsAttribute.Of("service.version", serviceVersion) };
        foreach (var a in resource)
        {
            if (a.Key == "service.name")
            {
                continue;
            }

            resourceAttributes.RemoveAll(r => r.Key == a.Key);
            resourceAttributes.Add(a);
        }

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("resourceLogs");
            json.WriteStartObject();
            json.WriteStartObject("resource");
            json.WriteStartArray("attributes");
            foreach (var a in resourceAttributes)
            {
                Attribute(json, a);
            }

            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteStartArray("scopeLogs");
            json.WriteStartObject();
            json.WriteStartObject("scope");
            json.WriteString("name", ScopeName);
            json.WriteString("version", "1");
            json.WriteEndObject();
            json.WriteStartArray("logRecords");
            foreach (var record in records)
            {
                WriteRecord(json, record);
            }

            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteRecord(Utf8JsonWriter json, OutboxRecord e)
    {
        var time = e.TimeUnixNano.ToString(CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("timeUnixNano", time);
        json.WriteString("observedTimeUnixNano", time);
        json.WriteNumber("severityNumber", 9);
        json.WriteString("severityText", "INFO");
        json.WriteStartObject("body");
        json.WriteString("stringValue", e.Name ?? e.Kind);
        json.WriteEndObject();
        json.WriteStartArray("attributes");
        Attribute(json, IdAttribute, e.Id);
        Attribute(json, "analytics.service", e.Service);
        Attribute(json, "analytics.kind", e.Kind);
        if (e.Name is not null)
        {
            Attribute(json, "analytics.name", e.Name);
        }

        if (e.Labels.Count > 0)
        {
            json.WriteStartObject();
            json.WriteString("key", "analytics.labels");
            json.WriteStartObject("value");
            json.WriteStartObject("arrayValue");
            json.WriteStartArray("values");
            foreach (var label in e.Labels)
            {
                json.WriteStartObject();
                json.WriteString("stringValue", label);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndObject();
            json.WriteEndObject();
        }

        if (e.Value is { } value)
        {
            IntAttribute(json, "analytics.value", value);
        }

        IntAttribute(json, "game.frame", e.Frame);
        foreach (var a in e.Attributes ?? [])
        {
            Attribute(json, a);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Attribute(Utf8JsonWriter json, AnalyticsAttribute a)
    {
        if (a.Number is long n)
        {
            IntAttribute(json, a.Key, n);
        }
        else
        {
            Attribute(json, a.Key, a.Text ?? "");
        }
    }

    private static void Attribute(Utf8JsonWriter json, string key, string value)
    {
        json.WriteStartObject();
        json.WriteString("key", key);
        json.WriteStartObject("value");
        json.WriteString("stringValue", value);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void IntAttribute(Utf8JsonWriter json, string key, long value)
    {
        json.WriteStartObject();
        json.WriteString("key", key);
        json.WriteStartObject("value");
        json.WriteString("intValue", value.ToString(CultureInfo.InvariantCulture));
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
