using System.Text.Json;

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

    /// <summary>The body, and how many lines were too damaged to send (a line a kill cut short).</summary>
    public static (byte[] Body, int Damaged) Encode(IEnumerable<string> lines, string serviceName, string serviceVersion)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var damaged = 0;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("resourceLogs");
            json.WriteStartObject();
            json.WriteStartObject("resource");
            json.WriteStartArray("attributes");
            Attribute(json, "service.name", serviceName);
            Attribute(json, "service.version", serviceVersion);
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteStartArray("scopeLogs");
            json.WriteStartObject();
            json.WriteStartObject("scope");
            json.WriteString("name", ScopeName);
            json.WriteString("version", "1");
            json.WriteEndObject();
            json.WriteStartArray("logRecords");
            foreach (var line in lines)
            {
                if (!TryWriteRecord(json, line))
                {
                    damaged++;
                }
            }

            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return (buffer.ToArray(), damaged);
    }

    private static bool TryWriteRecord(Utf8JsonWriter json, string line)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            return false;
        }

        using (document)
        {
            var e = document.RootElement;
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("id", out var id) || !e.TryGetProperty("timeUnixNano", out var time)
                || !e.TryGetProperty("service", out var service) || !e.TryGetProperty("kind", out var kind))
            {
                return false;
            }

            var name = e.TryGetProperty("name", out var n) ? n.GetString() : null;
            json.WriteStartObject();
            json.WriteString("timeUnixNano", time.GetString());
            json.WriteString("observedTimeUnixNano", time.GetString());
            json.WriteNumber("severityNumber", 9);
            json.WriteString("severityText", "INFO");
            json.WriteStartObject("body");
            json.WriteString("stringValue", name ?? kind.GetString());
            json.WriteEndObject();
            json.WriteStartArray("attributes");
            Attribute(json, IdAttribute, id.GetString()!);
            Attribute(json, "analytics.service", service.GetString()!);
            Attribute(json, "analytics.kind", kind.GetString()!);
            if (name is not null)
            {
                Attribute(json, "analytics.name", name);
            }

            if (e.TryGetProperty("labels", out var labels) && labels.ValueKind == JsonValueKind.Array && labels.GetArrayLength() > 0)
            {
                json.WriteStartObject();
                json.WriteString("key", "analytics.labels");
                json.WriteStartObject("value");
                json.WriteStartObject("arrayValue");
                json.WriteStartArray("values");
                foreach (var label in labels.EnumerateArray())
                {
                    json.WriteStartObject();
                    json.WriteString("stringValue", label.GetString());
                    json.WriteEndObject();
                }

                json.WriteEndArray();
                json.WriteEndObject();
                json.WriteEndObject();
                json.WriteEndObject();
            }

            if (e.TryGetProperty("value", out var value) && value.TryGetInt64(out var number))
            {
                IntAttribute(json, "analytics.value", number);
            }

            if (e.TryGetProperty("frame", out var frame) && frame.TryGetInt64(out var frameNumber))
            {
                IntAttribute(json, "game.frame", frameNumber);
            }

            json.WriteEndArray();
            json.WriteEndObject();
            return true;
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
        json.WriteString("intValue", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
