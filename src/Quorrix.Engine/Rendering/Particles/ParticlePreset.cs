using System.Collections.Concurrent;

namespace Quorrix.Engine;

/// <summary>
/// A named set of particle modules stored as JSON under assets/Particles (for example "fire" or
/// "Particles/fire"). Each file is parsed once and cached; applying a preset copies its modules, so systems never
/// share settings. A file's fields are the module names of <see cref="ParticleSystem"/>; values that cannot be read
/// are logged with the file and field and keep their defaults.
/// </summary>
public sealed class ParticlePreset
{
    private static readonly ConcurrentDictionary<string, ParticlePreset?> cache = new(StringComparer.Ordinal);
    private static string? rootOverride;

    public ParticleSystem.MainModule main = new();
    public ParticleSystem.EmissionModule emission = new();
    public ParticleSystem.ShapeModule shape = new();
    public ParticleSystem.ColorOverLifetimeModule colorOverLifetime = new();
    public ParticleSystem.SizeOverLifetimeModule sizeOverLifetime = new();
    public ParticleSystem.RotationOverLifetimeModule rotationOverLifetime = new();
    public ParticleSystem.LimitVelocityOverLifetimeModule limitVelocityOverLifetime = new();
    public ParticleSystem.RendererModule renderer = new();

    /// <summary>The resource name the preset was loaded from.</summary>
    public string name { get; private set; } = "";

    /// <summary>The folder that holds assets/Particles; found next to the program, else in a parent folder.</summary>
    public static string? assetsFolder
    {
        get => rootOverride ?? FindAssetsFolder();
        set { rootOverride = value; cache.Clear(); }
    }

    /// <summary>The preset of that name, or null (logged) when it is missing or not JSON.</summary>
    public static ParticlePreset? Load(string presetName)
    {
        var key = presetName.Replace('\\', '/');
        if (key.StartsWith("Particles/", StringComparison.Ordinal)) key = key["Particles/".Length..];
        return cache.GetOrAdd(key, LoadFile);
    }

    /// <summary>Reads a preset from JSON text; bad fields are logged against source and left at their defaults.</summary>
    public static ParticlePreset Parse(string json, string source)
    {
        var preset = new ParticlePreset { name = source };
        ParticleJsonBinder.Bind(preset, json, source);
        return preset;
    }

    /// <summary>Copies the modules into a particle system.</summary>
    public void ApplyTo(ParticleSystem system)
    {
        system.main = main.Clone();
        system.emission = emission.Clone();
        system.shape = shape.Clone();
        system.colorOverLifetime = colorOverLifetime.Clone();
        system.sizeOverLifetime = sizeOverLifetime.Clone();
        system.rotationOverLifetime = rotationOverLifetime.Clone();
        system.limitVelocityOverLifetime = limitVelocityOverLifetime.Clone();
        system.renderer = renderer.Clone();
    }

    private static ParticlePreset? LoadFile(string key)
    {
        var folder = assetsFolder;
        if (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
        {
            Log.Error($"Particle preset name '{key}' is not a resource name");
            return null;
        }
        if (folder == null)
        {
            Log.Error($"Particle preset '{key}' not loaded: no assets folder found near {AppContext.BaseDirectory}");
            return null;
        }
        var path = Path.Combine(folder, "Particles", key + ".json");
        if (!File.Exists(path))
        {
            Log.Error($"Particle preset '{key}' not found at {path}");
            return null;
        }
        try
        {
            return Parse(File.ReadAllText(path), $"Particles/{key}.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Particle preset '{key}' could not be read from {path}: {e.Message}");
            return null;
        }
    }

    private static string? FindAssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Particles"))) return candidate;
        }
        return null;
    }
}
