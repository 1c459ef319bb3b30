using System.Reflection;

namespace Quorrix.Engine;

/// <summary>
/// The bindable members of a type by exact name, built once per type: public fields, fields marked
/// <see cref="SerializeFieldAttribute"/> (also auto-property backing fields marked with <c>[field: SerializeField]</c>)
/// and public properties with a public setter. Readonly, constant and [NonSerialized] fields are left out.
/// A member declared in a derived type hides a base member of the same name.
/// </summary>
internal static class MemberMap
{
    private static readonly Dictionary<Type, Dictionary<string, BindableMember>> cache = new();

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Dictionary<string, BindableMember> For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var map)) return map;
            map = Build(type);
            cache[type] = map;
            return map;
        }
    }

    private static Dictionary<string, BindableMember> Build(Type type)
    {
        var map = new Dictionary<string, BindableMember>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                string name = f.Name;
                bool marked = f.IsDefined(typeof(SerializeFieldAttribute), true);
                if (name.StartsWith('<'))
                {
                    // Backing field of an auto-property: bound only when marked, under the property's name.
                    if (!marked) continue;
                    int end = name.IndexOf('>');
                    if (end < 2) continue;
                    name = name[1..end];
                }
                else if (!f.IsPublic && !marked) continue;
                map.TryAdd(name, new BindableMember(name, f));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length != 0) continue;
                var setter = p.SetMethod;
                if (setter == null || !setter.IsPublic) continue;
                map.TryAdd(p.Name, new BindableMember(p));
            }
        }
        return map;
    }
}
