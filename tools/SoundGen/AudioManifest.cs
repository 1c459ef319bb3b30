using System.Text.Json;

namespace Quorrix.Tools.SoundGen;

/// <summary>Writes audio.json, which the game's audio toolkit reads to register items by category.</summary>
public static class AudioManifest
{
    /// <summary>One item; Volume below 1 is written as the item's volume in the game's mix.</summary>
    public sealed record Entry(string Name, string Category, double Seconds, bool Loop, double Volume = 1);

    public static void Write(string path, IEnumerable<Entry> entries)
    {
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartArray("items");
        foreach (var e in entries)
        {
            w.WriteStartObject();
            w.WriteString("name", e.Name);
            w.WriteString("file", e.Name + ".wav");
            w.WriteString("category", e.Category);
            w.WriteNumber("length", Math.Round(e.Seconds, 3));
            if (e.Volume < 1) w.WriteNumber("volume", e.Volume);
            w.WriteBoolean("loop", e.Loop);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
