/*
 * Compiles JSON against a target type into delegates that produce the value later, when given a
 * BindContext. Compile is the centre: it picks a branch by JSON shape and type, and the array,
 * list, dictionary and record branches call it again for their contents. Failures have two forms:
 * a null factory means the problem was reported while compiling, while BindContext.Failed returned
 * by a factory means the value could not be made at bind time. Containers handle both, so one bad
 * entry does not discard its siblings.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// Turns JSON values into factories of typed values, once at load time. Every check happens here, so
/// instantiating never looks at JSON again; immutable values are made once and shared, mutable ones
/// (arrays, lists, dictionaries, records, hook results) are made fresh for each instance.
/// </summary>
internal static class ValueBinder
{
    /// <summary>
    /// Also stores null for types without a usable hook, so reflection runs once per type. It
    /// doubles as its own lock object in FromJsonHook.
    /// </summary>
    private static readonly Dictionary<Type, MethodInfo?> fromJsonHooks = new();

    /// <summary>Factories for the members named in a JSON object (except "$type" and the skipped keys).</summary>
    public static List<FieldBinding> CompileMembers(JsonElement obj, Type type, ErrorSite site, ParseScope scope, string? skip = null)
    {
        var map = MemberMap.For(type);
        var list = new List<FieldBinding>();
        foreach (var prop in obj.EnumerateObject())
        {
            // "$type" has already been used by CompileRecord to choose the class, so it is not a
            // member here.
            if (prop.Name == "$type" || prop.Name == skip) continue;
            var fieldSite = site.Member(prop.Name);
            if (!map.TryGetValue(prop.Name, out var member))
            {
                fieldSite.Report("unknown field");
                continue;
            }
            var factory = Compile(prop.Value, member.type, fieldSite, scope);
            // A null factory has already been reported, so the member is left out and nothing is
            // assigned to it. The other members still compile, which lets one pass report several
            // errors.
            if (factory != null) list.Add(new FieldBinding(member, factory, fieldSite));
        }
        return list;
    }

    /// <summary>A factory for the JSON value as the given type, or null (error reported) when it cannot be one.</summary>
    public static ValueFactory? Compile(JsonElement e, Type type, ErrorSite site, ParseScope scope)
    {
        // This shape is tested before the target type is considered: {"ref": "Arm/Hand"} is a
        // reference, while an object with a second property goes on to the checks below.
        // "template" counts only for a Template field; elsewhere it falls through, so a record may
        // have a member of that name.
        if (e.ValueKind == JsonValueKind.Object && TrySingleString(e, out var key, out var text))
        {
            switch (key)
            {
                case "ref": return CompileRef(text, type, site, scope);
                case "res": return CompileRes(text, type, site);
                case "template" when type == typeof(Template): return CompileTemplateField(text, site);
            }
        }

        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null fits reference types and Nullable<T>. It is settled before the hook lookup, so
            // FromJson is not called for a JSON null.
            if (!type.IsValueType || underlying != null) return Const(null);
            return Bad(e, type, site);
        }
        // From here on int? is treated as int; the boxed int that results can be assigned to
        // either.
        if (underlying != null) type = underlying;

        // A hook takes precedence over the built-in kinds below, so a type with FromJson controls
        // its own JSON form even if it is an enum or a plain class.
        var hook = FromJsonHook(type);
        if (hook != null) return CompileHook(hook, e, type, site);

        if (TryConstant(e, type, out var constant, out bool handled)) return Const(constant);
        // The type is a known constant kind but the value did not fit. Without this stop, a bad
        // Vector3 would go on to the record branch and be treated as an object with members.
        if (handled) return Bad(e, type, site);

        if (type.IsArray && type.GetArrayRank() == 1) return CompileArray(e, type, site, scope);
        if (ListElementType(type) is { } listElement) return CompileList(e, type, listElement, site, scope);
        if (DictionaryTypes(type) is { } dict) return CompileDictionary(e, type, dict.key, dict.value, site, scope);
        // These must be named by reference. The check has to stay above the record branch, which
        // would otherwise try to construct a new one from the JSON object.
        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Template)) return Bad(e, type, site);
        // Nearly everything left counts as a record. What reaches the report below is object
        // itself, delegates, pointers and primitives without a JSON form here, such as IntPtr.
        if (IsRecordType(type)) return CompileRecord(e, type, site, scope);

        site.Report($"unsupported field type {type.Name}");
        return null;
    }

    // ---- constants -------------------------------------------------------------------------------------

    /// <summary>Values that are immutable once made. handled is true when the type is one of these kinds.</summary>
    private static bool TryConstant(JsonElement e, Type type, out object? value, out bool handled)
    {
        value = null;
        handled = true;
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
            return false;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
            return false;
        }
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a character stored as a surrogate pair has length 2
            // and is refused.
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } s) { value = s[0]; return true; }
            return false;
        }
        if (type.IsEnum) return TryEnum(e, type, out value);
        if (IsNumber(type)) return TryNumber(e, type, out value);
        if (type == typeof(Vector2))
        {
            if (!TryFloats(e, 2, 2, out var f)) return false;
            value = new Vector2(f[0], f[1]);
            return true;
        }
        if (type == typeof(Vector3))
        {
            if (!TryFloats(e, 3, 3, out var f)) return false;
            value = new Vector3(f[0], f[1], f[2]);
            return true;
        }
        if (type == typeof(Vector4))
        {
            if (!TryFloats(e, 4, 4, out var f)) return false;
            value = new Vector4(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (type == typeof(Quaternion))
        {
            if (!TryFloats(e, 3, 4, out var f)) return false;
            // The element count picks the meaning: three numbers are Euler angles, four are the
            // raw components, which are passed on as written without normalizing.
            value = f.Length == 3 ? Quaternion.Euler(f[0], f[1], f[2]) : new Quaternion(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (type == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                var s = e.GetString()!;
                // The '#' is required before parsing, so only the hex form is accepted as a string
                // and a colour name is reported as a bad value.
                if (!s.StartsWith('#') || !Color.TryParseHtml(s, out var c)) return false;
                value = c;
                return true;
            }
            if (!TryFloats(e, 3, 4, out var f)) return false;
            value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
            return true;
        }
        handled = false;
        return false;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(decimal) || t == typeof(int) || t == typeof(long) ||
        t == typeof(short) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(uint) || t == typeof(ulong) ||
        t == typeof(ushort);

    private static bool TryNumber(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (type == typeof(float))
        {
            if (!e.TryGetDouble(out var d)) return false;
            float f = (float)d;
            // Narrowing can overflow: 1e39 is a valid double but becomes infinity as a float, so
            // it is refused.
            if (!float.IsFinite(f)) return false;
            value = f;
            return true;
        }
        if (type == typeof(double))
        {
            if (!e.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
            value = d;
            return true;
        }
        if (type == typeof(decimal))
        {
            if (!e.TryGetDecimal(out var m)) return false;
            value = m;
            return true;
        }
        // Handled apart because the shared path below goes through long, which cannot hold values
        // above 9223372036854775807.
        if (type == typeof(ulong))
        {
            if (!e.TryGetUInt64(out var u)) return false;
            value = u;
            return true;
        }
        long l;
        // "3.0" fails here but passes as the double 3, giving 3, while 3.5 differs from its floor
        // and is refused. Below the 9e15 limit a double holds each integer exactly (2^53 is about
        // 9.007e15), so the cast loses nothing.
        if (!e.TryGetInt64(out l))
        {
            // Accept integral values written with a fraction part ("3.0").
            if (!e.TryGetDouble(out var d) || d != Math.Floor(d) || Math.Abs(d) > 9e15) return false;
            l = (long)d;
        }
        try
        {
            // ChangeType checks the range of the target type: 300 for a byte or -1 for a uint
            // throws OverflowException, which becomes an ordinary bad value.
            value = Convert.ChangeType(l, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException) { return false; }
    }

    private static bool TryEnum(JsonElement e, Type type, out object? value)
    {
        value = null;
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Text starting with a digit or a minus is refused because Enum.TryParse would read
            // "3" as the number 3; numbers are to be written as JSON numbers.
            if (s.Length == 0 || char.IsDigit(s[0]) || s[0] == '-') return false;
            if (!Enum.TryParse(type, s, ignoreCase: false, out var parsed)) return false;
            // TryParse accepts comma lists for any enum. With members worth 1 and 2, naming both
            // gives 3, which a flags enum keeps and another enum refuses unless 3 is itself
            // defined.
            if (!flags && !Enum.IsDefined(type, parsed!)) return false;
            value = parsed;
            return true;
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
        {
            var v = Enum.ToObject(type, n);
            if (!flags && !Enum.IsDefined(type, v)) return false;
            value = v;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Succeeds only for an array of min to max numbers that are all finite as floats. After a
    /// false result the array may be partly filled, so callers read it only on true.
    /// </summary>
    private static bool TryFloats(JsonElement e, int min, int max, out float[] values)
    {
        values = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array) return false;
        int n = e.GetArrayLength();
        if (n < min || n > max) return false;
        values = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d)) return false;
            values[i] = (float)d;
            if (!float.IsFinite(values[i])) return false;
            i++;
        }
        return true;
    }

    // ---- references ------------------------------------------------------------------------------------

    private static ValueFactory? CompileRef(string path, Type type, ErrorSite site, ParseScope scope)
    {
        if (!scope.allowRefs)
        {
            site.Report("a ref is only allowed in templates");
            return null;
        }
        // True when a SceneObject itself can be stored in the field. object is excluded because it
        // would accept anything and says nothing about what the ref should find.
        bool wantsObject = type.IsAssignableFrom(typeof(SceneObject)) && type != typeof(object);
        // Interfaces are let through because a component may implement one; GetComponent then
        // searches by that interface.
        if (!wantsObject && !typeof(Component).IsAssignableFrom(type) && !type.IsInterface)
        {
            site.Report($"a ref needs a SceneObject, Transform or component field, not {type.Name}");
            return null;
        }
        path = NormalizeRefPath(path);
        var check = new RefCheck(path, type, wantsObject, site);
        scope.refChecks.Add(check);
        // The broken flag is read on each bind, not captured now, so a verdict set on the check
        // after compiling still takes effect. A ref marked broken fails without walking the path
        // or reporting again.
        return ctx => check.broken ? BindContext.Failed : ResolveRef(ctx, path, type, wantsObject, site);
    }

    /// <summary>"" and "." mean the root; a leading "./" is dropped.</summary>
    public static string NormalizeRefPath(string path)
    {
        // The order matters: spaces go first so that " . " still counts as the root, then the
        // prefix, then outer slashes. "./Arm/Hand/" becomes "Arm/Hand", and "./" becomes "".
        path = path.Trim();
        if (path == ".") return "";
        if (path.StartsWith("./", StringComparison.Ordinal)) path = path[2..];
        return path.Trim('/');
    }

    private static object? ResolveRef(BindContext ctx, string path, Type type, bool wantsObject, ErrorSite site)
    {
        var root = ctx.root;
        // An empty path is the root itself and does not go through Find. A context without a root
        // gives null and is reported like a missing object.
        var target = root == null ? null : path.Length == 0 ? root.transform : root.transform.Find(path);
        if (target == null)
        {
            site.Report($"broken ref '{path}': no object at that path");
            return BindContext.Failed;
        }
        if (wantsObject) return target.sceneObject;
        var c = target.sceneObject.GetComponent(type);
        if (c == null)
        {
            site.Report($"broken ref '{path}': no {type.Name} on that object");
            return BindContext.Failed;
        }
        return c;
    }

    private static ValueFactory? CompileRes(string path, Type type, ErrorSite site)
    {
        // Path form and existence are checked at load time, each with its own message. Whether the
        // resource can be loaded as the field's type shows only at bind time, where a null result
        // turns into Failed.
        if (!Resources.IsValidPath(path))
        {
            site.Report($"broken res '{path}': not a resource path");
            return null;
        }
        if (!Resources.Exists(path))
        {
            site.Report($"broken res '{path}': not found");
            return null;
        }
        // Loaded on first bind (and cached by Resources), so loading a template never needs a renderer or an audio device.
        return _ => Resources.Load(path, type) ?? BindContext.Failed;
    }

    private static ValueFactory? CompileTemplateField(string path, ErrorSite site)
    {
        if (!Resources.IsValidPath(path))
        {
            site.Report($"broken template '{path}': not a resource path");
            return null;
        }
        // The extension is fixed here because a resource with the same path but another extension
        // could not serve as a template.
        if (!Resources.ExistsWithExtension(path, ".json"))
        {
            site.Report($"broken template '{path}': not found");
            return null;
        }
        // The cast gives both sides of ?? a common type, since Failed is a marker and not a
        // Template.
        return _ => (object?)Resources.Load<Template>(path) ?? BindContext.Failed;
    }

    // ---- curves and other custom kinds ----------------------------------------------------------------

    /// <summary>A public static FromJson(JsonElement) on the type itself that returns the type.</summary>
    internal static MethodInfo? FromJsonHook(Type type)
    {
        lock (fromJsonHooks)
        {
            if (fromJsonHooks.TryGetValue(type, out var m)) return m;
            m = type.GetMethod("FromJson", BindingFlags.Public | BindingFlags.Static, null, new[] { typeof(JsonElement) }, null);
            // The hook must return the type or something derived from it; otherwise its result
            // could not be stored in the field, and the type is treated as having no hook.
            if (m != null && !type.IsAssignableFrom(m.ReturnType)) m = null;
            fromJsonHooks[type] = m;
            return m;
        }
    }

    private static ValueFactory? CompileHook(MethodInfo hook, JsonElement e, Type type, ErrorSite site)
    {
        // The delegate below outlives this call, and an element that is not cloned becomes
        // unusable once its JsonDocument is disposed.
        var json = e.Clone();
        // Called once now so a bad value is reported at load time; called again per instance for a fresh value.
        if (!TryInvokeHook(hook, json, out var first, out var error))
        {
            site.Report($"bad value {Raw(e)}: {type.Name}.FromJson failed: {error}");
            return null;
        }
        // A struct is copied when it is unboxed into a field, so one boxed result can serve each
        // instance. For a class the first result is dropped, because sharing it would let
        // instances change each other's data.
        if (type.IsValueType) return Const(first);
        return ctx => TryInvokeHook(hook, json, out var v, out _) ? v : BindContext.Failed;
    }

    internal static bool TryInvokeHook(MethodInfo hook, JsonElement json, out object? value, out string? error)
    {
        try
        {
            value = hook.Invoke(null, new object[] { json });
            error = null;
            return true;
        }
        catch (TargetInvocationException e)
        {
            value = null;
            error = e.InnerException?.Message ?? e.Message;
            return false;
        }
    }

    // ---- collections ----------------------------------------------------------------------------------

    private static ValueFactory? CompileArray(JsonElement e, Type type, ErrorSite site, ParseScope scope)
    {
        if (e.ValueKind != JsonValueKind.Array) return Bad(e, type, site);
        var elementType = type.GetElementType()!;
        var items = CompileItems(e, elementType, site, scope);
        return ctx =>
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                var v = items[i](ctx);
                // A failed element is skipped, not removed: the new array already holds defaults,
                // so [1, "x", 3] as int[] gives 1, 0, 3 and later items keep their index.
                if (!ReferenceEquals(v, BindContext.Failed)) array.SetValue(v, i);
            }
            return array;
        };
    }

    private static ValueFactory? CompileList(JsonElement e, Type type, Type elementType, ErrorSite site, ParseScope scope)
    {
        if (e.ValueKind != JsonValueKind.Array) return Bad(e, type, site);
        // An interface cannot be instantiated; List<T> implements each interface that
        // ListElementType accepts.
        var concrete = type.IsInterface ? typeof(List<>).MakeGenericType(elementType) : type;
        var items = CompileItems(e, elementType, site, scope);
        // A list has no preset slots, so a failed element needs a real value to add. Adding null
        // to a List<int> through IList throws, hence the boxed default for value types.
        object? fallback = elementType.IsValueType ? Activator.CreateInstance(elementType) : null;
        return ctx =>
        {
            var list = (IList)Activator.CreateInstance(concrete)!;
            foreach (var item in items)
            {
                var v = item(ctx);
                list.Add(ReferenceEquals(v, BindContext.Failed) ? fallback : v);
            }
            return list;
        };
    }

    /// <summary>Factories per element; a bad element is reported and left at the element type's default.</summary>
    private static ValueFactory[] CompileItems(JsonElement e, Type elementType, ErrorSite site, ParseScope scope)
    {
        var items = new ValueFactory[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // A null from Compile is replaced with a factory that gives Failed, so callers can
            // invoke each entry without a null check and positions still match the JSON.
            items[i] = Compile(item, elementType, site.Index(i), scope) ?? (_ => BindContext.Failed);
            i++;
        }
        return items;
    }

    private static ValueFactory? CompileDictionary(JsonElement e, Type type, Type keyType, Type valueType, ErrorSite site, ParseScope scope)
    {
        if (e.ValueKind != JsonValueKind.Object) return Bad(e, type, site);
        // Dictionary<K,V> implements both interfaces that DictionaryTypes accepts.
        var concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : type;
        var entries = new List<(object key, ValueFactory value)>();
        foreach (var prop in e.EnumerateObject())
        {
            var entrySite = site.Key(prop.Name);
            if (!TryKey(prop.Name, keyType, out var key))
            {
                entrySite.Report($"bad key '{prop.Name}': expected {Expected(keyType)}");
                continue;
            }
            var value = Compile(prop.Value, valueType, entrySite, scope);
            if (value != null) entries.Add((key!, value));
        }
        return ctx =>
        {
            var dict = (IDictionary)Activator.CreateInstance(concrete)!;
            foreach (var (key, value) in entries)
            {
                var v = value(ctx);
                // Failed entries are left out, as there is no position to keep. Assigning by index
                // lets the later of two equal keys win instead of throwing; with int keys "1" and
                // "01" are equal.
                if (!ReferenceEquals(v, BindContext.Failed)) dict[key] = v;
            }
            return dict;
        };
    }

    private static bool TryKey(string text, Type keyType, out object? key)
    {
        key = null;
        if (keyType == typeof(string)) { key = text; return true; }
        if (keyType.IsEnum)
        {
            // Differs from TryEnum: number text such as "1" is accepted if that value is defined,
            // since JSON keys are always strings, and a flags combination needs a defined value of
            // its own.
            if (!Enum.TryParse(keyType, text, false, out key) || !Enum.IsDefined(keyType, key!)) return false;
            return true;
        }
        if (keyType == typeof(int) && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            key = n;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Matches exact generic definitions only, so a class that derives from List&lt;T&gt; gives
    /// null and is not filled as a list.
    /// </summary>
    private static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        var arg = type.GetGenericArguments()[0];
        if (def == typeof(List<>)) return arg;
        if (type.IsInterface && (def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(ICollection<>) ||
                                 def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>))) return arg;
        return null;
    }

    private static (Type key, Type value)? DictionaryTypes(Type type)
    {
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>) && def != typeof(IReadOnlyDictionary<,>)) return null;
        var args = type.GetGenericArguments();
        return (args[0], args[1]);
    }

    // ---- nested records -------------------------------------------------------------------------------

    private static bool IsRecordType(Type type) =>
        !type.IsPrimitive && !type.IsPointer && !typeof(Delegate).IsAssignableFrom(type) && type != typeof(object) &&
        (type.IsClass || type.IsInterface || type.IsValueType);

    private static ValueFactory? CompileRecord(JsonElement e, Type type, ErrorSite site, ParseScope scope)
    {
        if (e.ValueKind != JsonValueKind.Object) return Bad(e, type, site);
        var concrete = type;
        if (e.TryGetProperty("$type", out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String)
            {
                site.Member("$type").Report($"bad value {Raw(typeName)}: expected a class name");
                return null;
            }
            // Passing the declared type as the base means "$type" can only pick a class that can
            // be stored in the field.
            var found = TypeIndex.FindCreatable(typeName.GetString()!, type, out var error);
            if (found == null)
            {
                var n = typeName.GetString()!;
                // This relies on the wording in TypeIndex.Find, whose "unknown" text lacks the
                // name. The result reads like "unknown type 'Foo' for IShape", while the ambiguous
                // text already lists full names and is used as it is.
                site.Member("$type").Report(error!.StartsWith("unknown", StringComparison.Ordinal) ? $"{error} '{n}' for {type.Name}" : error);
                return null;
            }
            concrete = found;
        }
        // Mostly concerns records without "$type", as FindCreatable has filtered the named ones.
        // Structs are exempt because Activator can create them without a declared constructor.
        if (concrete.IsAbstract || concrete.IsInterface || (!concrete.IsValueType && concrete.GetConstructor(Type.EmptyTypes) == null))
        {
            site.Report($"cannot create {concrete.Name}: it needs a parameterless constructor (or a \"$type\" naming a class that has one)");
            return null;
        }
        // Compiled against the chosen class, not the declared type, so members that only the
        // derived class has are recognized.
        var members = CompileMembers(e, concrete, site, scope);
        return ctx =>
        {
            // Members missing from the JSON keep what the constructor gave them. Holding the
            // object as a reference also keeps a struct in a single box, so the members are
            // applied to the same copy that is returned.
            var o = Activator.CreateInstance(concrete)!;
            FieldBinding.ApplyAll(members, o, ctx);
            return o;
        };
    }

    // ---- helpers --------------------------------------------------------------------------------------

    private static ValueFactory Const(object? value) => _ => value;

    private static bool TrySingleString(JsonElement e, out string key, out string value)
    {
        key = value = "";
        int count = 0;
        foreach (var prop in e.EnumerateObject())
        {
            // Leaves on the second property, so a large object costs little here. An empty object
            // ends with count 0 and is refused too, as is {"ref": 5}, whose value is not a string.
            if (++count > 1) return false;
            if (prop.Value.ValueKind != JsonValueKind.String) return false;
            key = prop.Name;
            value = prop.Value.GetString()!;
        }
        // The or-pattern belongs to key, so the count must be 1 for all three names.
        return count == 1 && key is "ref" or "res" or "template";
    }

    /// <summary>
    /// Returns null so that callers can report and give up in a single return statement.
    /// </summary>
    private static ValueFactory? Bad(JsonElement e, Type type, ErrorSite site)
    {
        site.Report($"bad value {Raw(e)}: expected {Expected(type)}");
        return null;
    }

    /// <summary>The JSON text of a value, shortened for messages.</summary>
    public static string Raw(JsonElement e)
    {
        var text = e.GetRawText();
        // 37 characters plus the three dots keep the shortened text at 40, the same limit as text
        // shown whole.
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    /// <summary>What a value of the type looks like in JSON, for messages.</summary>
    public static string Expected(Type type)
    {
        var u = Nullable.GetUnderlyingType(type);
        // Recurses on the inner type, so int? reads "an integer (Int32) or null".
        if (u != null) return Expected(u) + " or null";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a string";
        if (type == typeof(char)) return "a one-character string";
        // Must come before the IsNumber line, which is also true for these three and would call
        // them integers.
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return $"a number ({type.Name})";
        if (IsNumber(type)) return $"an integer ({type.Name})";
        if (type.IsEnum) return $"a name or number of {type.Name} ({string.Join(", ", Enum.GetNames(type))})";
        if (type == typeof(Vector2)) return "[x, y]";
        if (type == typeof(Vector3)) return "[x, y, z]";
        if (type == typeof(Vector4)) return "[x, y, z, w]";
        if (type == typeof(Quaternion)) return "[x, y, z] (Euler degrees) or [x, y, z, w]";
        if (type == typeof(Color)) return "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a]";
        if (type == typeof(Template)) return "{\"template\": \"path\"}";
        if (typeof(EngineObject).IsAssignableFrom(type)) return "{\"ref\": \"path\"}";
        if (type.IsArray || ListElementType(type) != null) return "an array";
        return $"an object ({type.Name})";
    }
}
