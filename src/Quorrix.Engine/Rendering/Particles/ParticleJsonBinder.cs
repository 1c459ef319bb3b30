/*
 * Copies a JSON object onto an existing object graph through reflection. Bind parses the text and
 * hands the root to BindObject, which looks up a field for each property and asks TryRead for a
 * value of that field's type. TryRead calls BindObject again for nested objects and itself for
 * list items, so the recursion follows the JSON. Helpers signal bad input by throwing, TryRead
 * turns that into a logged failure, and BindObject then leaves the field alone and goes on to the
 * next property.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// Fills public fields of plain objects from JSON by exact name: numbers, booleans, strings, enums (name or
/// number), vectors as arrays, colours as "#RRGGBB[AA]" or arrays, lists, nested objects, and the particle value
/// types (a number or [min, max] for a <see cref="ParticleSystem.MinMaxCurve"/>, a colour or an object for a
/// <see cref="ParticleSystem.MinMaxGradient"/>). Each problem is logged with the source and field path and the
/// field keeps its value. Used at load time only.
/// </summary>
internal static class ParticleJsonBinder
{
    public static void Bind(object target, string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Log.Error($"{source}: not valid JSON ({e.Message}); using defaults");
            return;
        }
        // The elements passed down read from the document's buffers, so all binding has to finish
        // before it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{source}: expected an object at the top; using defaults");
                return;
            }
            BindObject(target, doc.RootElement, source, "");
        }
    }

    private static void BindObject(object target, JsonElement obj, string source, string path)
    {
        var type = target.GetType();
        foreach (var prop in obj.EnumerateObject())
        {
            // The root passes an empty path, so a nested value is reported as "main.duration" with
            // no leading dot.
            var fieldPath = path.Length == 0 ? prop.Name : path + "." + prop.Name;
            var field = type.GetField(prop.Name, BindingFlags.Public | BindingFlags.Instance);
            // GetField is case-sensitive here and does not see properties, so startSizeMultiplier
            // counts as unknown, just like a readonly field.
            if (field == null || field.IsInitOnly)
            {
                Log.Error($"{source}: unknown field '{fieldPath}' on {type.Name}");
                continue;
            }
            // For a struct field GetValue returns a boxed copy, so nested edits reach the target
            // only through SetValue. For a class the same instance is stored back.
            if (TryRead(field.FieldType, prop.Value, field.GetValue(target), source, fieldPath, out var value))
                field.SetValue(target, value);
        }
    }

    /// <summary>
    /// True with a null value means the JSON asked for null. False means the problem is already
    /// logged and the value must not be used.
    /// </summary>
    private static bool TryRead(Type type, JsonElement e, object? current, string source, string path, out object? value)
    {
        value = null;
        try
        {
            var under = Nullable.GetUnderlyingType(type);
            if (under != null)
            {
                if (e.ValueKind == JsonValueKind.Null) return true;
                type = under;
            }
            if (type == typeof(string))
            {
                if (e.ValueKind == JsonValueKind.Null) return true;
                value = e.GetString();
                return true;
            }
            if (type == typeof(float)) { value = e.GetSingle(); return true; }
            if (type == typeof(int)) { value = e.GetInt32(); return true; }
            if (type == typeof(bool)) { value = e.GetBoolean(); return true; }
            if (type.IsEnum)
            {
                if (e.ValueKind == JsonValueKind.Number) { value = Enum.ToObject(type, e.GetInt32()); return true; }
                // TryParse also accepts digits in a string, so IsDefined is needed to refuse text
                // such as "9" that matches no member.
                if (Enum.TryParse(type, e.GetString(), false, out var parsed) && Enum.IsDefined(type, parsed!)) { value = parsed; return true; }
                return Fail(source, path, $"'{e}' is not one of {string.Join(", ", Enum.GetNames(type))}");
            }
            if (type == typeof(Vector2)) { var f = Floats(e, 2, 2); value = new Vector2(f[0], f[1]); return true; }
            if (type == typeof(Vector3)) { var f = Floats(e, 3, 3); value = new Vector3(f[0], f[1], f[2]); return true; }
            if (type == typeof(Color)) { value = ReadColor(e); return true; }
            if (type == typeof(ParticleSystem.MinMaxCurve))
            {
                if (e.ValueKind == JsonValueKind.Number) { value = new ParticleSystem.MinMaxCurve(e.GetSingle()); return true; }
                // The last element serves as the upper end: [2] gives 2 and 2, a constant, while
                // [1, 3] gives the range 1 to 3. An object falls through to the general branch
                // below, which binds min and max as fields.
                if (e.ValueKind == JsonValueKind.Array) { var f = Floats(e, 1, 2); value = new ParticleSystem.MinMaxCurve(f[0], f[^1]); return true; }
            }
            if (type == typeof(ParticleSystem.MinMaxGradient) && (e.ValueKind == JsonValueKind.String || e.ValueKind == JsonValueKind.Array))
            {
                value = new ParticleSystem.MinMaxGradient(ReadColor(e));
                return true;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (e.ValueKind != JsonValueKind.Array) return Fail(source, path, "expected a list");
                var itemType = type.GetGenericArguments()[0];
                var list = (System.Collections.IList)Activator.CreateInstance(type)!;
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    // A bad item is logged and left out while the others are kept. The index still
                    // advances, so the logged position is the one in the JSON, not in the
                    // shortened list.
                    if (TryRead(itemType, item, null, source, $"{path}[{i}]", out var v)) list.Add(v);
                    i++;
                }
                value = list;
                return true;
            }
            if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null)
            {
                if (e.ValueKind != JsonValueKind.Object) return Fail(source, path, $"expected an object for {type.Name}");
                // An existing instance is edited in place, so fields the JSON omits keep their
                // values: { "duration": 2 } for a MainModule leaves loop true. List items arrive
                // with no current value and start from a new instance.
                var obj = current ?? Activator.CreateInstance(type)!;
                BindObject(obj, e, source, path);
                value = obj;
                return true;
            }
            return Fail(source, path, $"cannot read a {type.Name} from {e.ValueKind}");
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or JsonException or OverflowException)
        {
            // Wrong JSON kinds raise InvalidOperationException and numbers that do not fit raise
            // FormatException. Other exception types pass through to the caller of Bind.
            return Fail(source, path, ex.Message);
        }
    }

    private static bool Fail(string source, string path, string why)
    {
        Log.Error($"{source}: bad value for '{path}': {why}; keeping the default");
        return false;
    }

    private static float[] Floats(JsonElement e, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException("expected an array of numbers");
        var list = new List<float>();
        foreach (var item in e.EnumerateArray()) list.Add(item.GetSingle());
        if (list.Count < min || list.Count > max) throw new FormatException($"expected {min}..{max} numbers, got {list.Count}");
        return list.ToArray();
    }

    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHtml(e.GetString() ?? "", out var c)) return c;
            throw new FormatException($"'{e.GetString()}' is not a #RRGGBB colour");
        }
        var f = Floats(e, 3, 4);
        // Three numbers give an opaque colour, since alpha becomes 1.
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }
}
