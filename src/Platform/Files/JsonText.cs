namespace TruckGame.Platform.Files;

/// <summary>
/// Text inside JSON that came from outside. A JSON string can parse and still not be text: bytes that are not
/// UTF-8, or an escape naming half a surrogate pair ("\ud800"), make reading it throw, or give a string that
/// cannot be written back out. Whoever reads a value from a file or an answer asks here first.
/// </summary>
public static class JsonText
{
    /// <summary>The string <paramref name="value"/> holds, or null when it is not a string or not readable text.</summary>
    public static string? ReadableString(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        try
        {
            var text = value.GetString();
            return text is not null && IsWellFormed(text) ? text : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Whether every key and every string anywhere in <paramref name="element"/> is readable text.</summary>
    public static bool HoldsOnlyReadableText(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().All(p => IsReadableName(p) && HoldsOnlyReadableText(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().All(HoldsOnlyReadableText),
        JsonValueKind.String => ReadableString(element) is not null,
        _ => true,
    };

    /// <summary>Every surrogate in its pair: a lone one is not a character and cannot be written back out as UTF-8.</summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsReadableName(JsonProperty property)
    {
        try
        {
            return IsWellFormed(property.Name);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
