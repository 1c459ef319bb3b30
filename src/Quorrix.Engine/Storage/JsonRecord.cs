using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quorrix.Engine;

/// <summary>
/// Compact JSON for plain records: public instance fields only (no properties), in declaration
/// order with base-class fields first; nested records, lists, arrays, dictionaries with string
/// keys; enums as numbers; floating-point numbers in their shortest round-trip form.
/// Reading binds by exact field name, keeps the defaults of missing fields and ignores unknown ones.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions options = CreateOptions();

    /// <summary>
    /// Builds what reading and writing records of the type needs (its members, converters and accessors) now, so
    /// the first record written later (a win's save in the middle of play) makes only its text.
    /// </summary>
    public static void Prepare(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        try { options.GetTypeInfo(type); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"JsonRecord: cannot prepare {type.Name}: {e.Message}; it is prepared when first written");
        }
    }

    /// <summary>The record as compact JSON.</summary>
    public static string Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        try
        {
            return JsonSerializer.Serialize(record, record.GetType(), options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new JsonRecordException($"Cannot write {record.GetType().Name} as JSON: {e.Message}", (e as JsonException)?.Path, e);
        }
    }

    /// <summary>Reads a record of type <typeparamref name="T"/>; throws <see cref="JsonRecordException"/> on malformed JSON.</summary>
    public static T Deserialize<T>(string json) => (T)Deserialize(typeof(T), json);

    /// <summary>Reads a record of the given type; throws <see cref="JsonRecordException"/> on malformed JSON.</summary>
    public static object Deserialize(Type type, string json)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(json);
        object? result;
        try
        {
            result = JsonSerializer.Deserialize(json, type, options);
        }
        catch (JsonException e)
        {
            var at = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            throw new JsonRecordException($"Malformed JSON for {type.Name} at {at}: {e.Message}", at, e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            throw new JsonRecordException($"Cannot read {type.Name} from JSON: {e.Message}", null, e);
        }
        return result ?? throw new JsonRecordException($"Malformed JSON for {type.Name} at $: the value is null", "$");
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnlyInDeclarationOrder);
        var result = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        result.MakeReadOnly();
        return result;
    }

    // Runs once per type (the options cache the result), so the reflection here stays off hot paths.
    private static void FieldsOnlyInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        var fields = new List<(JsonPropertyInfo Property, int Depth, int Token)>(info.Properties.Count);
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is not FieldInfo field) continue;
            fields.Add((property, Depth(field.DeclaringType), field.MetadataToken));
        }
        // Metadata tokens of one type's fields follow their order in the source.
        fields.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Token.CompareTo(b.Token));

        info.Properties.Clear();
        foreach (var field in fields) info.Properties.Add(field.Property);
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
