/*
 * Turns the preference dictionary into the bytes of the store's file and back, touching no disk
 * itself: PrefsStore passes the result of Write to DurableFile and hands the bytes it loads to
 * TryRead. Write serialises the entries first, hashes those bytes and wraps them in an envelope
 * with the format number and the checksum. TryRead goes the other way, checking envelope, then
 * checksum, then each entry, and returns a dictionary only if all of them pass. The property names
 * and the one-letter type tags must stay the same on both sides.
 */
using System.Buffers;
using System.Security.Cryptography;

namespace TruckGame.Platform.Prefs;

/// <summary>
/// The store's file: <c>{"format":1,"sha256":"…","entries":{"key":{"i":5},"other":{"f":1065353216},"name":{"s":"Ann"}}}</c>.
/// The checksum covers the exact bytes of the entries object, so a flipped byte inside a value is caught too.
/// Floats are kept as their 32-bit pattern: JSON has no NaN or infinity.
/// </summary>
internal static class PrefsFileFormat
{
    /// <summary>
    /// TryRead accepts only this exact number, so raising it makes files already on disk unreadable
    /// unless the reader learns the old number too.
    /// </summary>
    public const int Version = 1;

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        var entries = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(entries))
        {
            writer.WriteStartObject();
            // Ordinal order makes the bytes depend only on the content, not on the order in which
            // keys were set.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        writer.WriteNumber("i", value.Int);
                        break;
                    case PrefKind.Float:
                        writer.WriteNumber("f", value.FloatBits);
                        break;
                    default:
                        writer.WriteString("s", value.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        // The envelope around the entries takes 99 bytes with a one-digit format number (64 of
        // them the hex digest), so 128 spare bytes avoid a regrow.
        var file = new ArrayBufferWriter<byte>(entries.WrittenCount + 128);
        using (var writer = new Utf8JsonWriter(file))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            writer.WriteString("sha256", Convert.ToHexString(SHA256.HashData(entries.WrittenSpan)));
            writer.WritePropertyName("entries");
            // The hashed bytes go in verbatim; serialising the entries a second time could change
            // a byte and break the checksum.
            writer.WriteRawValue(entries.WrittenSpan, skipInputValidation: true);
            writer.WriteEndObject();
        }

        return file.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file; any damage (syntax, checksum, an unknown value shape) gives a reason instead.</summary>
    public static Dictionary<string, PrefValue>? TryRead(byte[] bytes, out string? problem)
    {
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || format.GetInt32() != Version
                || !root.TryGetProperty("sha256", out var sum) || sum.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "the file is not a preference store of this game";
                return null;
            }

            // The raw text keeps the entries as they stand in the file, whitespace included, so
            // reformatting them by hand fails the checksum even when no value changed.
            var raw = System.Text.Encoding.UTF8.GetBytes(entries.GetRawText());
            if (!string.Equals(Convert.ToHexString(SHA256.HashData(raw)), sum.GetString(), StringComparison.OrdinalIgnoreCase))
            {
                problem = "the checksum does not match the content";
                return null;
            }

            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                {
                    problem = $"the value of '{entry.Name}' has an unknown shape";
                    return null;
                }

                // If a key occurs twice, the last one wins.
                values[entry.Name] = value;
            }

            problem = null;
            // A wrong kind or number form, such as a format of 1.5 or a string under "i", throws
            // in the getters and ends here as well.
            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            problem = "the file is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// The first tag that fits decides the kind. A number out of range does not fit:
    /// {"i":3000000000} exceeds an int, has no other tag, and so returns false, which rejects the
    /// whole file.
    /// </summary>
    private static bool TryReadValue(JsonElement element, out PrefValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        if (element.TryGetProperty("i", out var i) && i.TryGetInt32(out var number))
        {
            value = PrefValue.OfInt(number);
            return true;
        }

        if (element.TryGetProperty("f", out var f) && f.TryGetUInt32(out var bits))
        {
            // The bits are stored as read, without passing through a float; 1065353216 comes back
            // as 1.0.
            value = new PrefValue(PrefKind.Float, 0, bits, null);
            return true;
        }

        if (element.TryGetProperty("s", out var s) && s.ValueKind == JsonValueKind.String)
        {
            value = PrefValue.OfString(s.GetString()!);
            return true;
        }

        return false;
    }
}
