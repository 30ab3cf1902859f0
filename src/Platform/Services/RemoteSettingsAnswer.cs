using TruckGame.Platform.Files;

namespace TruckGame.Platform.Services;

/// <summary>Reads a settings answer: a JSON object of keys, nothing else. Anything malformed yields null.</summary>
public static class RemoteSettingsAnswer
{
    public static Dictionary<string, JsonElement>? TryParse(byte[] body, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 32 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the answer is a JSON {document.RootElement.ValueKind}, not an object";
                return null;
            }

            // Bytes that are not UTF-8, or an escape naming half a surrogate pair, parse as JSON but cannot be
            // read as text; such an answer is refused whole rather than failing later, key by key, in the game.
            if (!JsonText.HoldsOnlyReadableText(document.RootElement))
            {
                problem = "the answer holds text that is not valid UTF-8 or Unicode";
                return null;
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Clone: the values outlive the document they came in.
                values[property.Name] = property.Value.Clone();
            }

            problem = string.Empty;
            return values;
        }
        catch (JsonException e)
        {
            problem = "the answer is not valid JSON: " + e.Message;
            return null;
        }
    }

    public static bool SameValues(IReadOnlyDictionary<string, JsonElement> a, IReadOnlyDictionary<string, JsonElement> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out var other) && JsonElement.DeepEquals(pair.Value, other));
}
