namespace Quorrix.Engine;

/// <summary>
/// A named set of particle modules: a configuration asset ("$type": "ParticlePreset") under assets/Particles, such
/// as "fire" or "Particles/fire". Loaded through <see cref="Resources"/> (parsed once, cached); applying a preset
/// copies its modules, so systems never share settings.
/// </summary>
public sealed class ParticlePreset
{
    public ParticleSystem.MainModule main = new();
    public ParticleSystem.EmissionModule emission = new();
    public ParticleSystem.ShapeModule shape = new();
    public ParticleSystem.ColorOverLifetimeModule colorOverLifetime = new();
    public ParticleSystem.SizeOverLifetimeModule sizeOverLifetime = new();
    public ParticleSystem.RotationOverLifetimeModule rotationOverLifetime = new();
    public ParticleSystem.LimitVelocityOverLifetimeModule limitVelocityOverLifetime = new();
    public ParticleSystem.RendererModule renderer = new();

    /// <summary>The resource path of a preset name: "fire" and "Particles/fire" both give "Particles/fire".</summary>
    public static string ResourcePath(string presetName)
    {
        var key = presetName.Trim();
        return key.StartsWith("Particles/", StringComparison.Ordinal) ? key : "Particles/" + key;
    }

    /// <summary>The preset of that name, or null (logged by the loader) when it is missing or unreadable.</summary>
    public static ParticlePreset? Load(string presetName) => Resources.Load<ParticlePreset>(ResourcePath(presetName));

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
}
