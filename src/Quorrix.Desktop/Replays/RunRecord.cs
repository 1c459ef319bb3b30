using System.Text.Json;

namespace Quorrix.Desktop.Replays;

/// <summary>
/// The record of one run, from its level load to its end: the random seed the level was loaded with, the level
/// index, variant and finale, the frame (and whether after that frame's fixed steps) the run started, and every
/// frame's length and pointer state. Saved as JSON.
/// </summary>
public sealed class RunRecord
{
    public int version = 1;
    public int seed;
    public int level;
    public string variant = "a";
    /// <summary>The "result" A/B value the level was loaded with (it picks the finale with the seeded random source).</summary>
    public string result = "boss";

    /// <summary>The finale that was played ("boss", "eat" or "tree").</summary>
    public string finale = "boss";

    /// <summary>The frame, counted from the level load, in which the run started.</summary>
    public int runFrame = -1;

    /// <summary>True when the run started after that frame's fixed steps (from an update), false before them (a click).</summary>
    public bool runAfterFixed;

    /// <summary>How the run ended ("win", "loss", "stall"; empty while it goes on).</summary>
    public string outcome = "";

    /// <summary>The fixed steps of the run until it ended.</summary>
    public int steps;

    public List<InputFrame> frames = new();

    /// <summary>One frame: its length in seconds and the pointer (touch 0) as it was read in that frame (a value, so recording a frame allocates nothing).</summary>
    public struct InputFrame
    {
        public float dt;
        public float x;
        public float y;
        public bool down;
    }

    private static readonly JsonSerializerOptions json = new() { IncludeFields = true, WriteIndented = false };

    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, JsonSerializer.Serialize(this, json));
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Reads a record; null (with a log line naming the file and what is wrong) when it cannot be read.</summary>
    public static RunRecord? Load(string path)
    {
        try
        {
            var r = JsonSerializer.Deserialize<RunRecord>(File.ReadAllText(path), json);
            if (r == null || r.version != 1 || r.frames.Count == 0 || r.runFrame < 0 || r.runFrame >= r.frames.Count)
            {
                Log.Error($"Replay '{path}' is not a run record this version can play (version, frames or run start missing)");
                return null;
            }
            if (r.variant is not ("a" or "b") || r.finale is not ("boss" or "eat" or "tree")
                || r.result.Length == 0 || r.result.Split('_').Any(p => p is not ("boss" or "eat" or "tree")))
            {
                Log.Error($"Replay '{path}': variant '{r.variant}', finale '{r.finale}' or result value '{r.result}' is unknown");
                return null;
            }
            return r;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Replay '{path}' cannot be read: {e.Message}");
            return null;
        }
    }
}
