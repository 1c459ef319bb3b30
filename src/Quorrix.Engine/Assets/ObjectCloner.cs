/*
 * Clones in two passes, because a component may refer to an object that comes later in the
 * hierarchy. CreateTree first builds dormant objects with their components, recording
 * original-to-copy in a map and component pairs in a list. CopyFields then goes through the pairs,
 * following a per-type plan cached by PlanFor, and looks up references in the finished map.
 * Parenting, the optional world pose and waking come last, in that order.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Quorrix.Engine;

/// <summary>
/// Copies a live hierarchy: objects (name, layer, tag, active flag, local pose), components, and the
/// components' data: public fields, [SerializeField] fields and public get/set properties (never readonly or
/// [NonSerialized] fields), from the component's class up to the engine's base classes. Values are copied shallowly; references to objects or components inside the copied
/// hierarchy, alone or in arrays and lists, are pointed at their copies; other references are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Picked from a member's declared type when the plan is built; it decides whether CopyFields
    /// passes the value on, looks it up in the map, or rebuilds its array or list.
    /// </summary>
    private enum CopyKind { Plain, Reference, ReferenceArray, ReferenceList }

    /// <summary>A field, or a public property with a hand-written body (auto-properties go through their backing field).</summary>
    private sealed record CopiedField(FieldInfo? fieldInfo, PropertyInfo? propertyInfo, CopyKind kind)
    {
        public string name => fieldInfo?.Name ?? propertyInfo!.Name;
        public object? Get(object o) => fieldInfo != null ? fieldInfo.GetValue(o) : propertyInfo!.GetValue(o);

        public void Set(object o, object? v)
        {
            if (fieldInfo != null) fieldInfo.SetValue(o, v);
            else propertyInfo!.SetValue(o, v);
        }
    }

    private static readonly Dictionary<Type, CopiedField[]> plans = new();
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static SceneObject Clone(SceneObject original, Transform? parent, (Vector3 position, Quaternion rotation)? pose = null) =>
        Clone(original, parent, pose, out _);

    public static T Clone<T>(T original, Transform? parent, (Vector3 position, Quaternion rotation)? pose = null) where T : Component
    {
        if (!original) throw new ArgumentException("Cannot instantiate a destroyed component", nameof(original));
        Clone(original.sceneObject, parent, pose, out var map);
        // A component that CreateTree could not add has no map entry, so the lookup can fail even
        // though the rest of the hierarchy was cloned.
        return map.TryGetValue(original, out var copy)
            ? (T)copy
            : throw new InvalidOperationException($"The {typeof(T).Name} of '{original.name}' could not be copied");
    }

    private static SceneObject Clone(SceneObject original, Transform? parent, (Vector3 position, Quaternion rotation)? pose,
        out Dictionary<EngineObject, EngineObject> map)
    {
        if (!original) throw new ArgumentException("Cannot instantiate a destroyed object", nameof(original));
        // Keys are compared by identity, so an Equals override on some component class cannot make
        // two originals share one copy.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var clone = CreateTree(original, map, pairs);
        clone.name = original.name + "(Clone)";
        // Runs after the whole tree exists; during creation, a parent's reference to a later child
        // would find no map entry and keep pointing at the original child.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        if (parent != null) clone.transform.SetParent(parent, worldPositionStays: false);
        // Must follow SetParent: the pose is in world space, and parenting without keeping the
        // world position would turn it into an offset from the parent.
        if (pose is var (position, rotation)) clone.transform.SetPositionAndRotation(position, rotation);
        // Waking comes last, so Awake and OnEnable see copied fields, the final parent and the
        // final pose.
        clone.Wake();
        return clone;
    }

    private static SceneObject CreateTree(SceneObject original, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        // Created dormant so that components added below do not start running before their data is
        // copied.
        var so = SceneObject.CreateDormant(original.name, original.scene);
        map[original] = so;
        so.layer = original.layer;
        so.tag = original.tag;
        if (!original.activeSelf) so.SetActive(false);
        var t = original.transform;
        foreach (var c in original.components)
        {
            if (c.destroyed) continue;
            Component copy;
            // A plain Transform already exists on the new object and is reused; other types,
            // including ones derived from Transform, are added.
            try { copy = c is Transform && c.GetType() == typeof(Transform) ? so.transform : so.AddComponent(c.GetType()); }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                Log.Warning($"Instantiate: could not add {c.GetType().Name} to the copy of '{t.GetPath()}': {inner.Message}");
                // The skipped component enters neither map nor pairs, so copied references to it
                // still point at the original.
                continue;
            }
            map[c] = copy;
            pairs.Add((c, copy));
        }
        so.transform.localPosition = t.localPosition;
        so.transform.localRotation = t.localRotation;
        so.transform.localScale = t.localScale;
        foreach (var child in t.children)
        {
            if (child.destroyed) continue;
            var cc = CreateTree(child.sceneObject, map, pairs);
            // Keeps the local pose the recursive call has just given the child.
            cc.transform.SetParent(so.transform, worldPositionStays: false);
        }
        return so;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        // Copied by hand because plans stop before Behaviour and so leave out its members.
        if (from is Behaviour b) ((Behaviour)to).enabled = b.enabled;
        foreach (var f in PlanFor(from.GetType()))
        {
            try
            {
                var value = f.Get(from);
                // With A inside the hierarchy and X outside, a field holding A receives A's copy,
                // while one holding X receives X itself. Null passes through unchanged.
                f.Set(to, f.kind switch
                {
                    CopyKind.Reference => value is EngineObject eo && map.TryGetValue(eo, out var mapped) ? mapped : value,
                    CopyKind.ReferenceArray => value is Array array ? RemapArray(array, map) : value,
                    CopyKind.ReferenceList => value is IList list ? RemapList(list, map) : value,
                    _ => value,
                });
            }
            catch (Exception e)
            {
                // Reflection wraps what a property accessor throws, so the inner exception is the
                // useful one. The failure costs this member alone; the loop goes on to the next.
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                Log.Warning($"Instantiate: could not copy {from.GetType().Name}.{f.name} of '{from.transform.GetPath()}': {inner.Message}");
            }
        }
    }

    private static Array RemapArray(Array array, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (Array)array.Clone();
        for (int i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is EngineObject eo && map.TryGetValue(eo, out var mapped)) copy.SetValue(mapped, i);
        return copy;
    }

    private static IList RemapList(IList list, Dictionary<EngineObject, EngineObject> map)
    {
        // Builds a new list of the same runtime type, so original and clone can be edited
        // independently. Order and null entries are kept: A, X, null becomes copy of A, X, null.
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list)
            copy.Add(item is EngineObject eo && map.TryGetValue(eo, out var mapped) ? mapped : item);
        return copy;
    }

    private static CopiedField[] PlanFor(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            plan = BuildPlan(type);
            plans[type] = plan;
            return plan;
        }
    }

    /// <summary>The data fields of a component type, from the type itself up to (not including) the engine's base classes.</summary>
    private static CopiedField[] BuildPlan(Type type)
    {
        var result = new List<CopiedField>();
        // Walks up type by type with DeclaredOnly, since reflection on a derived type does not
        // return the private fields of its bases.
        for (var t = type; t != null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (!IsData(t, f)) continue;
                result.Add(new CopiedField(f, null, KindOf(f.FieldType)));
            }
        }
        // Hand-written public properties last: they often front private state (a controller, anchors) that the
        // copied fields do not cover. Auto-properties are already copied through their backing fields.
        for (var t = type; t != null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var p in t.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length != 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
                // A backing field means the first loop has already dealt with this property, by
                // copying it or by deliberately leaving it out.
                if (t.GetField($"<{p.Name}>k__BackingField", Declared) != null) continue;
                // The walk starts at the most derived type, so an override is found first and the
                // base declaration of the same name is dropped.
                if (result.Any(r => r.propertyInfo?.Name == p.Name)) continue;
                result.Add(new CopiedField(null, p, KindOf(p.PropertyType)));
            }
        }
        return result.ToArray();
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(Behaviour) || t == typeof(Component) || t == typeof(Transform) || t == typeof(EngineObject) || t == typeof(object);

    private static bool IsData(Type declaring, FieldInfo f)
    {
        if (f.IsDefined(typeof(SerializeFieldAttribute), true)) return true;
        if (f.Name.StartsWith('<'))
        {
            int end = f.Name.IndexOf('>');
            // For a property called health the closing bracket is at index 7, and the range 1 to 7
            // gives back its name. An end below 2 would mean an empty name.
            if (end < 2 || !f.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) return false;
            var p = declaring.GetProperty(f.Name[1..end], Declared);
            // An auto-property with a private setter is therefore not copied unless its backing
            // field is marked.
            return p != null && p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true };
        }
        return f.IsPublic;
    }

    private static CopyKind KindOf(Type t)
    {
        // Interface and object members count as references because they may hold a component; the
        // actual value is tested at copy time. A list held in an interface-typed member is thus
        // shared, not rebuilt.
        if (MayHoldEngineObject(t)) return CopyKind.Reference;
        if (t.IsArray && MayHoldEngineObject(t.GetElementType()!)) return CopyKind.ReferenceArray;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && MayHoldEngineObject(t.GetGenericArguments()[0]))
            return CopyKind.ReferenceList;
        // Plain reference types, such as a list of numbers or a dictionary, end up as one instance
        // shared by original and clone.
        return CopyKind.Plain;
    }

    private static bool MayHoldEngineObject(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface || t == typeof(object);
}
