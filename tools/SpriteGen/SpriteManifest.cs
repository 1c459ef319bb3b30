/*
 * Streams the sprite definitions into one indented JSON object whose "sprites" array keeps the
 * list's order, writing metadata only and drawing no image.
 */
using System.Text.Json;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Writes sprites.json: what the game's sprite loader reads to size and slice each image.</summary>
public static class SpriteManifest
{
    public static void Write(string path, IReadOnlyList<SpriteDef> sprites)
    {
        using var stream = File.Create(path);
        // Being declared after the stream, the writer is disposed first, which flushes its
        // buffered JSON while the file is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartArray("sprites");
        foreach (var s in sprites)
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteString("file", s.Name + ".png");
            w.WriteNumber("width", s.Width);
            w.WriteNumber("height", s.Height);
            // A sprite without a border gets no "border" key at all, and the pivot below follows
            // the same rule.
            if (s.Border is { } b)
            {
                w.WriteStartArray("border");
                foreach (int v in b) w.WriteNumberValue(v);
                w.WriteEndArray();
            }
            if (s.Pivot is { } p)
            {
                w.WriteStartArray("pivot");
                foreach (float v in p) w.WriteNumberValue(v);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
