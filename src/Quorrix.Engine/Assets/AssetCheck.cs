using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// Loads every JSON asset strictly and lists what is wrong: the test suite and the desktop program's
/// --check-assets option run it over the assets folder. A JSON file's kind comes from its top-level keys
/// (see <see cref="Classify"/>): templates are parsed and checked; configuration assets are bound to the
/// class their "$type" names; other JSON files are data read by their own code, checked for syntax only.
/// </summary>
public static class AssetCheck
{
    private static readonly string[] templateKeys = { "name", "components", "children", "template" };

    /// <summary>Checks every .json file under root and returns the errors (none when all is well).</summary>
    public static IReadOnlyList<TemplateError> Run(string root)
    {
        var full = Path.GetFullPath(root);
        if (!Directory.Exists(full))
            return new[] { new TemplateError(TemplateErrors.AssetKind, root, null, null, null, "no assets folder there") };

        bool wasStrict = TemplateErrors.strict;
        var previousRoot = Resources.root;
        Resources.root = full;
        TemplateErrors.strict = true;
        TemplateErrors.Clear();
        try
        {
            var files = Directory.EnumerateFiles(full, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal);
            foreach (var file in files) CheckFile(file);
            return TemplateErrors.errors.ToArray();
        }
        finally
        {
            TemplateErrors.Clear();
            TemplateErrors.strict = wasStrict;
            Resources.root = previousRoot;
        }
    }

    /// <summary>Runs the check, prints each error and a summary, and returns the exit code: 0 when clean, 1 otherwise.</summary>
    public static int RunCommand(string root)
    {
        var errors = Run(root);
        foreach (var e in errors) Console.Error.WriteLine(e.ToString());
        Console.WriteLine(errors.Count == 0
            ? $"Asset check: no errors in '{root}'"
            : $"Asset check: {errors.Count} error{(errors.Count == 1 ? "" : "s")} in '{root}'");
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The kind of a JSON asset: "$type" at the top makes a configuration asset (typeName is its value);
    /// "name", "components", "children" or "template" makes a template; anything else is a data file.
    /// </summary>
    public static JsonAssetKind Classify(JsonElement root, out string? typeName)
    {
        typeName = null;
        if (root.ValueKind != JsonValueKind.Object) return JsonAssetKind.Data;
        if (root.TryGetProperty("$type", out var t) && t.ValueKind == JsonValueKind.String)
        {
            typeName = t.GetString();
            return JsonAssetKind.Configuration;
        }
        foreach (var key in templateKeys)
            if (root.TryGetProperty(key, out _)) return JsonAssetKind.Template;
        return JsonAssetKind.Data;
    }

    private static void CheckFile(string file)
    {
        var path = Resources.ResourcePathOf(file)!;
        var site = ErrorSite.Asset(path, null);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(file), TemplateParser.JsonOptions); }
        catch (JsonException e)
        {
            site.Report($"invalid JSON: {e.Message}");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            site.Report($"could not read: {e.Message}");
            return;
        }
        string? typeName;
        JsonAssetKind kind;
        using (doc) kind = Classify(doc.RootElement, out typeName);
        switch (kind)
        {
            case JsonAssetKind.Template:
                Resources.Load<Template>(path);
                break;
            case JsonAssetKind.Configuration:
                var type = TypeIndex.FindCreatable(typeName!, typeof(object), out var error);
                if (type == null) site.WithField("$type").Report(error!.StartsWith("unknown", StringComparison.Ordinal) ? $"{error} '{typeName}'" : error);
                else Resources.Load(path, type);
                break;
            default:
                Log.Info($"Asset check: '{path}' is a data file (no \"$type\", not a template); only its JSON syntax was checked");
                break;
        }
    }
}
