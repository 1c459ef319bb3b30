/*
 * Rebuilds generated content in an existing assets folder, which must already hold
 * LevelStyle.json. Main checks the options, that file's presence and the curve first, and returns
 * 2 on a failed check before anything is deleted or written. It then turns each LevelDesign into a
 * file through LevelWriter and collects the names, which go back into the same LevelStyle.json
 * that supplied the last level. The scene looks, built from the same seed, and the hazard and prop
 * assets come last.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorrix.Tools.LevelGen;

/// <summary>
/// Writes the level templates assets/Levels/Level_&lt;index&gt;_&lt;variant&gt;.json for every index up to the
/// catalogue's last level and the variants "a" and "b", the scene looks of "Root3D", and refills the level
/// list of "LevelStyle". Usage: LevelGen [assets folder] [--seed N] [--curve FILE]; the curve is curve.csv beside the generator
/// </summary>
public static class Program
{
    private static readonly string[] variants = { "a", "b" };
    private static readonly JsonSerializerOptions pretty = new() { WriteIndented = true };

    public static int Main(string[] args)
    {
        // Skips options and the values that follow them, so "--seed 9 out" yields "out", not "9".
        string assets = args.Where((a, i) => !a.StartsWith("--") && (i == 0 || args[i - 1] is not ("--seed" or "--curve"))).FirstOrDefault() ?? "assets";
        int seed = 7;
        int s = Array.IndexOf(args, "--seed");
        // The length test runs first, so a trailing "--seed" is rejected without reading past the
        // array; without the option, seed stays 7.
        if (s >= 0 && (s + 1 >= args.Length || !int.TryParse(args[s + 1], out seed)))
        {
            Console.Error.WriteLine("--seed needs a whole number");
            return 2;
        }
        var stylePath = Path.Combine(assets, "LevelStyle.json");
        if (!File.Exists(stylePath))
        {
            Console.Error.WriteLine($"no LevelStyle.json in '{assets}'");
            return 2;
        }
        int c = Array.IndexOf(args, "--curve");
        string curvePath = c >= 0 && c + 1 < args.Length ? args[c + 1] : DifficultyCurve.defaultPath;
        DifficultyCurve curve;
        try { curve = DifficultyCurve.Load(curvePath); }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Console.Error.WriteLine($"the difficulty curve cannot be read: {e.Message}");
            return 2;
        }
        var style = JsonNode.Parse(File.ReadAllText(stylePath))!.AsObject();
        // The bound is inclusive: the fallback of 100 gives indexes 0 to 100, so 202 files over
        // two variants.
        int maxLevel = style["maxLevel"]?.GetValue<int>() ?? 100;

        var levels = Path.Combine(assets, "Levels");
        Directory.CreateDirectory(levels);
        // Clearing first keeps levels above a lowered maxLevel from lingering.
        foreach (var old in Directory.GetFiles(levels, "Level_*.json")) File.Delete(old);
        var names = new JsonArray();
        for (int index = 0; index <= maxLevel; index++)
        {
            foreach (var variant in variants)
            {
                var design = LevelDesign.For(index, variant, seed, curve);
                var name = $"Level_{index}_{variant}";
                Write(Path.Combine(levels, name + ".json"), LevelWriter.Build(design), indented: false);
                names.Add(name);
            }
        }
        // Replaces just this key; the other settings read from the file are written back with it.
        style["levelUrl"] = names;
        Write(stylePath, style, indented: true);
        Write(Path.Combine(assets, "Root3D.json"), SceneryWriter.Build(seed), indented: true);
        HazardAssets.Write(assets);
        PropAssets.Write(assets);
        Console.WriteLine($"wrote {names.Count} levels (0..{maxLevel}, variants {string.Join(", ", variants)}), Root3D, the level list, {HazardAssets.written} track object assets and {PropAssets.written} scenery assets");
        return 0;
    }

    private static void Write(string path, JsonNode node, bool indented) =>
        File.WriteAllText(path, node.ToJsonString(indented ? pretty : null) + "\n");
}
