/*
 * Resolves a class name written in data to a runtime Type, giving an error text when the name is
 * unknown, ambiguous or unusable. Both lookups go through Find, which takes candidates from Map
 * and filters them. The first Map call loads assemblies from beside the executable, then builds a
 * name table that is reused until the load of an engine-related assembly clears it. The table
 * field is read and written under gate, and Map relies on its caller holding that lock.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Quorrix.Engine;

/// <summary>
/// Finds types by simple class name across the loaded assemblies that are the engine or build on it.
/// Assemblies next to the executable that reference the engine are loaded once, so game types resolve even
/// before game code has run (the asset check). The map is rebuilt when another assembly loads.
/// </summary>
internal static class TypeIndex
{
    private static Dictionary<string, List<Type>>? byName;
    private static bool probed;
    private static readonly object gate = new();
    private static readonly string engineName = typeof(Component).Assembly.GetName().Name!;

    static TypeIndex()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            // Only the reference is dropped; the next Find rebuilds the table. The lock is
            // re-entrant, so this can also run on a thread that is inside Map and loading
            // assemblies there.
            if (!e.LoadedAssembly.IsDynamic && BuildsOnEngine(e.LoadedAssembly)) lock (gate) byName = null;
        };
    }

    /// <summary>A component type by simple name, or null with the reason in error.</summary>
    public static Type? FindComponent(string name, out string? error)
    {
        // The filter lets abstract components through, so the checks below can name the exact
        // reason instead of reporting an unknown type.
        var type = Find(name, t => typeof(Component).IsAssignableFrom(t), "component type", out error);
        if (type == null) return null;
        if (type.IsAbstract) { error = "abstract component type"; return null; }
        if (type.GetConstructor(Type.EmptyTypes) == null) { error = "component type without a parameterless constructor"; return null; }
        return type;
    }

    /// <summary>A concrete type with a parameterless constructor (class or struct) assignable to baseType.</summary>
    public static Type? FindCreatable(string name, Type baseType, out string? error) =>
        Find(name, t => !t.IsAbstract && !t.IsInterface && baseType.IsAssignableFrom(t) &&
                        (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null), "type", out error);

    private static Type? Find(string name, Func<Type, bool> filter, string what, out string? error)
    {
        error = null;
        List<Type>? candidates;
        lock (gate) Map().TryGetValue(name, out candidates);
        // Filtering comes before counting, so two types that share a name are ambiguous only when
        // both pass the filter. The list can be read outside the lock because a rebuild makes new
        // lists and leaves old ones alone.
        var matches = candidates?.Where(filter).ToList();
        if (matches == null || matches.Count == 0) { error = "unknown " + what; return null; }
        if (matches.Count > 1)
        {
            error = $"ambiguous {what}: " + string.Join(", ", matches.Select(t => t.FullName).OrderBy(n => n, StringComparer.Ordinal));
            return null;
        }
        return matches[0];
    }

    private static Dictionary<string, List<Type>> Map()
    {
        if (!probed)
        {
            // Set before loading, so the probe runs once even if it finds nothing or returns
            // early.
            probed = true;
            LoadEngineAssembliesNextToExecutable();
        }
        if (byName != null) return byName;
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || !BuildsOnEngine(asm)) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                // An open generic cannot be instantiated from a name alone, and a name with '<' is
                // not one that C# source can declare.
                if (t == null || t.IsGenericTypeDefinition || t.Name.Contains('<')) continue;
                if (!map.TryGetValue(t.Name, out var list)) map[t.Name] = list = new List<Type>(1);
                if (!list.Contains(t)) list.Add(t);
            }
        }
        byName = map;
        return map;
    }

    /// <summary>
    /// Sees direct references only: an assembly that uses the engine solely through another library
    /// does not count.
    /// </summary>
    private static bool BuildsOnEngine(Assembly asm)
    {
        var n = asm.GetName().Name;
        if (n == engineName) return true;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    private static void LoadEngineAssembliesNextToExecutable()
    {
        var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""), StringComparer.OrdinalIgnoreCase);
        string[] files;
        try { files = Directory.GetFiles(AppContext.BaseDirectory, "*.dll"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var file in files)
        {
            // The name check comes first because ReferencesEngine has to open and parse the file.
            if (loaded.Contains(Path.GetFileNameWithoutExtension(file)) || !ReferencesEngine(file)) continue;
            try { Assembly.Load(AssemblyName.GetAssemblyName(file)); }
            catch (Exception e) when (e is IOException or BadImageFormatException or FileLoadException)
            {
                Log.Warning($"Type lookup: could not load '{Path.GetFileName(file)}': {e.Message}");
            }
        }
    }

    /// <summary>
    /// Reads the reference table from the file's metadata, so unrelated DLLs are never loaded into
    /// the process. Native DLLs have no metadata and give false, as do unreadable files.
    /// </summary>
    private static bool ReferencesEngine(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return false;
            var md = pe.GetMetadataReader();
            if (!md.IsAssembly) return false;
            foreach (var h in md.AssemblyReferences)
                if (md.GetString(md.GetAssemblyReference(h).Name) == engineName) return true;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException) { }
        return false;
    }
}
