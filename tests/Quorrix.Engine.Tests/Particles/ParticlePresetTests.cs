namespace Quorrix.Engine.Tests.Particles;

public sealed class ParticlePresetTests : IDisposable
{
    private readonly MemorySink log = new();

    public ParticlePresetTests() => Log.AddSink(log);
    public void Dispose() => Log.RemoveSink(log);

    public static TheoryData<string> Presets => new() { "burst", "sparkle", "fire", "ice", "lightning", "rock", "smoke", "confetti" };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_loads_cleanly_and_emits(string name)
    {
        using var host = new EngineHost();
        var so = new SceneObject("Fx");
        so.SetActive(false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.preset = name;
        so.SetActive(true);
        host.Run(30);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.True(ps.particleCount > 0, $"{name} made no particles in half a second");
        Assert.True(ps.colorOverLifetime.enabled);
    }

    [Fact]
    public void Systems_from_one_preset_do_not_share_settings()
    {
        using var host = new EngineHost();
        var a = new SceneObject("A").AddComponent<ParticleSystem>();
        var b = new SceneObject("B").AddComponent<ParticleSystem>();
        Assert.True(a.ApplyPreset("fire"));
        Assert.True(b.ApplyPreset("Particles/fire"));
        a.main.startSize = 9f;
        a.emission.rateOverTime = 1f;
        Assert.NotEqual(9f, b.main.startSize.max);
        Assert.NotEqual(1f, b.emission.rateOverTime.max);
    }

    [Fact]
    public void A_missing_preset_is_logged_and_the_system_keeps_its_settings()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Gate");
        so.SetActive(false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.preset = "no_such_preset";
        ps.emission.rateOverTime = 5f;
        so.SetActive(true);
        Assert.Contains(log.Messages, m => m.StartsWith("Particle preset 'no_such_preset' not found at ", StringComparison.Ordinal));
        Assert.Contains("ParticleSystem on 'Gate': preset 'no_such_preset' not found; keeping its own settings", log.Messages);
        Assert.Equal(5f, ps.emission.rateOverTime.max);
    }

    [Fact]
    public void Bad_fields_name_the_file_and_field_and_keep_defaults()
    {
        var preset = ParticlePreset.Parse("""
            { "main": { "duration": "long", "startSize": [0.1, 0.2], "colour": 1 },
              "shape": { "shapeType": "Donut", "radius": 3 } }
            """, "Particles/test.json");
        Assert.Contains("Particles/test.json: unknown field 'main.colour' on MainModule", log.Messages);
        Assert.Contains(log.Messages, m => m.StartsWith("Particles/test.json: bad value for 'main.duration'", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.StartsWith("Particles/test.json: bad value for 'shape.shapeType'", StringComparison.Ordinal));
        Assert.Equal(5f, preset.main.duration);
        Assert.Equal(0.2f, preset.main.startSize.max);
        Assert.Equal(3f, preset.shape.radius);
        Assert.Equal(ParticleSystemShapeType.Cone, preset.shape.shapeType);
    }

    [Fact]
    public void Broken_json_is_logged_and_gives_defaults()
    {
        var preset = ParticlePreset.Parse("{ \"main\": ", "Particles/broken.json");
        Assert.Contains(log.Messages, m => m.StartsWith("Particles/broken.json: not valid JSON", StringComparison.Ordinal));
        Assert.Equal(5f, preset.main.duration);
    }
}
