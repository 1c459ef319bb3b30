using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// Binds a configuration asset (a JSON object of one class's fields) to a new instance of that class; a class with
/// a public static FromJson(JsonElement) reads the whole file itself.
/// </summary>
internal static class ConfigAsset
{
    /// <summary>Types a JSON file can be bound to: plain classes and structs (abstract ones through "$type").</summary>
    public static bool CanBind(Type type) =>
        !type.IsPrimitive && type != typeof(string) && type != typeof(object) && type != typeof(Template) &&
        !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type) && !type.IsArray;

    private static bool CanCreate(Type type) =>
        !type.IsAbstract && !type.IsInterface && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    /// <summary>The bound instance; on errors the fields in question keep their defaults (a broken file gives all defaults).</summary>
    public static object? Load(string path, Type type, string text)
    {
        var site = ErrorSite.Asset(path, type.Name);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, TemplateParser.JsonOptions); }
        catch (JsonException e)
        {
            site.Report($"invalid JSON: {e.Message}");
            return Default(type);
        }
        using (doc)
        {
            var json = doc.RootElement;
            if (json.ValueKind != JsonValueKind.Object)
            {
                if (ValueBinder.FromJsonHook(type) != null) return ReadWithHook(json, type, type, site);
                site.Report("a configuration asset is a JSON object");
                return Default(type);
            }
            var concrete = type;
            if (json.TryGetProperty("$type", out var typeValue))
            {
                if (typeValue.ValueKind != JsonValueKind.String)
                {
                    site.WithField("$type").Report($"bad value {ValueBinder.Raw(typeValue)}: expected a class name");
                    return Default(type);
                }
                var name = typeValue.GetString()!;
                var found = TypeIndex.FindCreatable(name, typeof(object), out var error);
                if (found == null)
                {
                    site.WithField("$type").Report(error!.StartsWith("unknown", StringComparison.Ordinal) ? $"{error} '{name}'" : error);
                    return Default(type);
                }
                if (!type.IsAssignableFrom(found))
                {
                    site.Report($"the asset is a {found.Name}, not a {type.Name}");
                    return Default(type);
                }
                concrete = found;
                site = ErrorSite.Asset(path, concrete.Name);
            }
            if (!CanCreate(concrete))
            {
                site.Report($"cannot create {concrete.Name}: it needs a parameterless constructor (or a \"$type\" naming a class that has one)");
                return null;
            }
            // A class that reads its own JSON (animator controllers, clips, curves) gets the whole file.
            if (ValueBinder.FromJsonHook(concrete) != null) return ReadWithHook(json, concrete, type, site);
            var members = ValueBinder.CompileMembers(json, concrete, site, new ParseScope(allowRefs: false));
            var instance = Activator.CreateInstance(concrete)!;
            FieldBinding.ApplyAll(members, instance, BindContext.None);
            return instance;
        }
    }

    private static object? ReadWithHook(JsonElement json, Type concrete, Type type, ErrorSite site)
    {
        if (ValueBinder.TryInvokeHook(ValueBinder.FromJsonHook(concrete)!, json.Clone(), out var read, out var error)) return read;
        site.Report($"{concrete.Name}.FromJson failed: {error}");
        return Default(type);
    }

    private static object? Default(Type type) => CanCreate(type) ? Activator.CreateInstance(type) : null;
}
