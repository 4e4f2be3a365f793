/*
 * Wraps each table in one root JSON object: Write opens the file and the object, the caller's body
 * adds the properties, and Strings adds one array property to the object that is open.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ContentBuilder;

/// <summary>Writes the JSON tables of the pack: indented, readable Unicode, fixed key order, one trailing newline.</summary>
public static class PackWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(string path, Action<Utf8JsonWriter> body)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var stream = File.Create(path))
        using (var writer = new Utf8JsonWriter(stream, Options))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        // The writer and the stream are disposed, so flushed and closed, before the file is opened
        // again.
        File.AppendAllText(path, "\n");
    }

    public static void Strings(Utf8JsonWriter writer, string name, IEnumerable<string> values)
    {
        writer.WriteStartArray(name);
        foreach (var v in values) writer.WriteStringValue(v);
        writer.WriteEndArray();
    }
}
