/*
 * Reads one outbox line back into a record, or gives null and a text saying what is wrong with it.
 * TryRead works on the raw bytes first, checking the line's ending and its checksum, and parses
 * the JSON only when both hold. Fields then checks names, types and ranges, with Text reading the
 * string fields and ReadAttributes the named values. The first problem found ends the reading, so
 * a caller gets a complete record or none.
 */
using System.Security.Cryptography;
using TruckGame.Platform.Files;

namespace TruckGame.Platform.Services;

/// <summary>
/// One event read back from the outbox and found whole: the line's checksum matches and every field has the
/// type and form the collector needs, so encoding it cannot fail and sending it cannot get its batch refused.
/// A line is <c>{"id":…,"timeUnixNano":"…",…fields…,"sum":"…"}</c>; the sum is the first 8 bytes of the
/// SHA-256 of everything before <c>,"sum":</c>, so a flipped digit anywhere in the record is caught.
/// </summary>
public sealed record OutboxRecord(string Id, ulong TimeUnixNano, long Frame, string Service, string Kind, string? Name, IReadOnlyList<string> Labels, long? Value, IReadOnlyList<AnalyticsAttribute>? Attributes = null)
{
    /// <summary>Bounds on a line's attributes: far above what the game writes, low enough that a hand-made line cannot bloat a batch.</summary>
    public const int MaxAttributes = 64;

    public const int MaxAttributeKeyLength = 128;

    public const int MaxAttributeTextLength = 1024;

    // ,"sum":"  then 16 hex digits, then "}
    private const int SumLength = 16;
    /// <summary>
    /// The opening ,"sum":" is 8 bytes, the digits 16 and the closing "} 2, so the suffix is 26
    /// bytes.
    /// </summary>
    private const int SuffixLength = 8 + SumLength + 2;

    /// <summary>
    /// Names are compared by exact case, and a field missing from this set makes its whole line
    /// refused, so a new field has to be added here too. "sum" is listed because the line is parsed
    /// with its checksum still in it.
    /// </summary>
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal) { "id", "timeUnixNano", "frame", "service", "kind", "name", "labels", "value", "attributes", "sum" };

    /// <summary>The checksum of a line's record, as the line carries it.</summary>
    public static string Sum(ReadOnlySpan<byte> record) => Convert.ToHexStringLower(SHA256.HashData(record).AsSpan(0, SumLength / 2));

    /// <summary>Reads one line (without its newline); null with <paramref name="problem"/> when it is not a whole record.</summary>
    public static OutboxRecord? TryRead(ReadOnlySpan<byte> line, out string problem)
    {
        if (line.IsEmpty)
        {
            problem = "an empty line";
            return null;
        }

        // The length test has to come first: slicing 26 bytes off a shorter line would throw.
        if (line.Length <= SuffixLength || !line[^SuffixLength..].StartsWith(",\"sum\":\""u8) || !line.EndsWith("\"}"u8))
        {
            problem = "no checksum at its end (a write cut short, or not a line of ours)";
            return null;
        }

        // In a line of 100 bytes the digits are bytes 82 to 97 and the hash covers the first 74,
        // which leaves out the record's closing brace.
        var stated = line.Slice(line.Length - 2 - SumLength, SumLength);
        var actual = Sum(line[..^SuffixLength]);
        if (!stated.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(actual)))
        {
            problem = "the checksum does not match the record";
            return null;
        }

        try
        {
            // Nesting deeper than 4 levels throws JsonException as well, and so is reported as
            // invalid JSON. The record keeps no JsonElement, so disposing the document here does
            // not affect it.
            using var document = JsonDocument.Parse(line.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
            return Fields(document.RootElement, out problem);
        }
        catch (JsonException)
        {
            problem = "not valid JSON";
            return null;
        }
    }

    private static OutboxRecord? Fields(JsonElement e, out string problem)
    {
        problem = "";
        if (e.ValueKind != JsonValueKind.Object)
        {
            problem = "not a JSON object";
            return null;
        }

        // A JSON document may hold the same name twice, and TryGetProperty would then quietly pick
        // one, so repeats are refused before any field is read.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            if (!Known.Contains(property.Name) || !seen.Add(property.Name))
            {
                problem = $"an unknown or repeated field \"{property.Name}\"";
                return null;
            }
        }

        // Once problem is set, the later calls return null and leave it alone, so one check after
        // all five is enough and the first fault is the one reported. Past that check the four
        // required texts are not null.
        var id = Text(e, "id", required: true, ref problem);
        var time = Text(e, "timeUnixNano", required: true, ref problem);
        var service = Text(e, "service", required: true, ref problem);
        var kind = Text(e, "kind", required: true, ref problem);
        var name = Text(e, "name", required: false, ref problem);
        if (problem.Length > 0)
        {
            return null;
        }

        if (id!.Length != 32 || !id.All(char.IsAsciiHexDigitLower))
        {
            problem = "an id that is not 32 hexadecimal digits";
            return null;
        }

        // The largest ulong has 20 digits, but some 20-digit numbers are still too big, which
        // TryParse catches.
        if (time!.Length is 0 or > 20 || !time.All(char.IsAsciiDigit) || !ulong.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out var nanos))
        {
            problem = "a time that is not a whole number of nanoseconds";
            return null;
        }

        // The kind is tested first because TryGetInt64 throws on anything but a number; it returns
        // false for a fraction or an overflow.
        if (!e.TryGetProperty("frame", out var frameValue) || frameValue.ValueKind != JsonValueKind.Number || !frameValue.TryGetInt64(out var frame) || frame < 0)
        {
            problem = "a frame that is not a whole number";
            return null;
        }

        // An absent value stays null. A present one must fit 32 bits, so 3000000000 is refused
        // although the property is a long.
        long? value = null;
        if (e.TryGetProperty("value", out var valueElement))
        {
            if (valueElement.ValueKind != JsonValueKind.Number || !valueElement.TryGetInt32(out var number))
            {
                problem = "a value that is not a whole number";
                return null;
            }

            value = number;
        }

        // Absent labels give an empty list, not null.
        var labels = new List<string>();
        if (e.TryGetProperty("labels", out var labelArray))
        {
            if (labelArray.ValueKind != JsonValueKind.Array)
            {
                problem = "labels that are not a list";
                return null;
            }

            foreach (var label in labelArray.EnumerateArray())
            {
                if (JsonText.ReadableString(label) is not { } text)
                {
                    problem = "a label that is not text";
                    return null;
                }

                labels.Add(text);
            }
        }

        var attributes = new List<AnalyticsAttribute>();
        if (e.TryGetProperty("attributes", out var attributeObject) && !ReadAttributes(attributeObject, attributes, out problem))
        {
            return null;
        }

        return new OutboxRecord(id, nanos, frame, service!, kind!, name, labels, value, attributes);
    }

    // Lines written before attributes existed have none; a line that has them must have them whole.
    private static bool ReadAttributes(JsonElement e, List<AnalyticsAttribute> into, out string problem)
    {
        problem = "";
        if (e.ValueKind != JsonValueKind.Object)
        {
            problem = "attributes that are not an object";
            return false;
        }

        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            // The key is added before the count is compared, so the 64th attribute passes and the
            // 65th is refused.
            if (property.Name.Length is 0 or > MaxAttributeKeyLength || !keys.Add(property.Name) || keys.Count > MaxAttributes)
            {
                problem = "an attribute with an empty, long or repeated name, or too many attributes";
                return false;
            }

            // Whole numbers are tried first and stay numbers; a text of 1025 characters fails the
            // next pattern and ends in the error branch.
            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt64(out var number))
            {
                into.Add(AnalyticsAttribute.Of(property.Name, number));
            }
            else if (JsonText.ReadableString(property.Value) is { Length: <= MaxAttributeTextLength } text)
            {
                into.Add(AnalyticsAttribute.Of(property.Name, text));
            }
            else
            {
                problem = $"an attribute \"{property.Name}\" that is neither a whole number nor a short text";
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// An absent optional field gives null without a problem, and an empty one is accepted; a
    /// required field must be present and not empty.
    /// </summary>
    private static string? Text(JsonElement e, string field, bool required, ref string problem)
    {
        if (problem.Length > 0)
        {
            return null;
        }

        if (!e.TryGetProperty(field, out var value))
        {
            if (required)
            {
                problem = $"no \"{field}\"";
            }

            return null;
        }

        var text = JsonText.ReadableString(value);
        if (text is null || (required && text.Length == 0))
        {
            problem = $"a \"{field}\" that is not text";
        }

        return text;
    }
}
