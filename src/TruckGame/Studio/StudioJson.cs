using System.Text.Encodings.Web;
using System.Text.Json;

namespace TruckGame.Studio;

/// <summary>How the studio's JSON documents are written: indented, readable text, arrays of objects in one call.</summary>
internal static class StudioJson
{
    /// <summary>One indented document, whatever <paramref name="write"/> puts between its outer braces.</summary>
    public static byte[] Document(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            write(json);
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>An array named <paramref name="name"/> with one object per item, its members written by <paramref name="write"/>.</summary>
    public static void Objects<T>(Utf8JsonWriter json, string name, IEnumerable<T> items, Action<T> write)
    {
        json.WriteStartArray(name);
        foreach (var item in items)
        {
            json.WriteStartObject();
            write(item);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
