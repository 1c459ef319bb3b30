/*
 * Checks how ParticlePreset files are loaded and applied to particle systems, both the engine's
 * own presets and JSON written into a temporary asset folder. A preset named on a component is
 * applied when its object becomes active, so tests set the name while the object is inactive;
 * ApplyPreset does the same on demand. Problems are reported as log messages or asset errors and
 * do not throw, so the tests read those texts as well as the resulting settings.
 */
namespace Quorrix.Engine.Tests.Particles;

public sealed class ParticlePresetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the messages collected here
    /// belong to one case only.
    /// </summary>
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
        // Any entry above or below Info fails the case, so a preset that loads with a mere warning
        // is caught as well.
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
        // The short name and the full resource path lead to the same preset.
        Assert.True(b.ApplyPreset("Particles/fire"));
        a.main.startSize = 9f;
        a.emission.rateOverTime = 1f;
        // Only system a was changed. If both held the preset's own settings objects, the new
        // values would show up in b too.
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
        // Set before activation, so the final check shows that the failed lookup did not overwrite
        // it.
        ps.emission.rateOverTime = 5f;
        so.SetActive(true);
        // Two messages are expected: one from the resource lookup with the full path, and one from
        // the system naming its object.
        Assert.Contains("Resources.Load: no ParticlePreset at 'Particles/no_such_preset'", log.Messages);
        Assert.Contains("ParticleSystem on 'Gate': preset 'no_such_preset' not found; keeping its own settings", log.Messages);
        Assert.Equal(5f, ps.emission.rateOverTime.max);
    }

    [Fact]
    public void Bad_preset_values_name_the_file_and_field_and_keep_defaults()
    {
        using var assets = new Assets.AssetFolder();
        // Mixes good and bad fields on purpose: startSize and radius are valid, while the others
        // have a wrong type, an unknown key, an unknown enum name or an unknown field.
        assets.Write("Particles/test.json", """
            { "$type": "ParticlePreset",
              "main": { "duration": "long", "startSize": [0.1, 0.2], "startLifetime": { "min": 1, "most": 2 },
                        "startColor": { "mode": "Rainbow" }, "colour": 1 },
              "shape": { "shapeType": "Donut", "radius": 3 } }
            """);
        // Loading still returns a preset, because a bad field is reported and skipped without
        // giving up on the rest.
        var preset = ParticlePreset.Load("test")!;
        var errors = assets.errors;
        Assert.Contains("Asset 'Particles/test' type 'ParticlePreset' field 'main.colour': unknown field", errors);
        Assert.Contains(errors, m => m.StartsWith("Asset 'Particles/test' type 'ParticlePreset' field 'main.duration': ", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.StartsWith("Asset 'Particles/test' type 'ParticlePreset' field 'main.startLifetime': ", StringComparison.Ordinal) && m.Contains("most"));
        Assert.Contains(errors, m => m.StartsWith("Asset 'Particles/test' type 'ParticlePreset' field 'main.startColor': ", StringComparison.Ordinal) && m.Contains("Rainbow"));
        Assert.Contains(errors, m => m.StartsWith("Asset 'Particles/test' type 'ParticlePreset' field 'shape.shapeType': ", StringComparison.Ordinal));
        Assert.Equal(5f, preset.main.duration);
        Assert.Equal(0.2f, preset.main.startSize.max);
        // The valid "min": 1 does not rescue the range: with "most" in it, the maximum stays at
        // the default 5.
        Assert.Equal(5f, preset.main.startLifetime.max);
        Assert.Equal(3f, preset.shape.radius);
        Assert.Equal(ParticleSystemShapeType.Cone, preset.shape.shapeType);
    }

    /// <summary>
    /// Four spellings are accepted: a number, a pair, a one-element array and an object with min
    /// and max. The number and the one-element array give a constant, with min equal to max.
    /// </summary>
    [Theory]
    [InlineData("2", 2f, 2f)]
    [InlineData("[1, 3]", 1f, 3f)]
    [InlineData("[4]", 4f, 4f)]
    [InlineData("{ \"min\": 0.5, \"max\": 1.5 }", 0.5f, 1.5f)]
    public void Start_values_read_as_constants_or_ranges(string json, float min, float max)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var curve = ParticleSystem.MinMaxCurve.FromJson(doc.RootElement);
        Assert.Equal(min, curve.min);
        Assert.Equal(max, curve.max);
    }

    [Fact]
    public void A_particle_system_in_a_template_takes_its_preset()
    {
        // The files must exist before the template is instantiated. Declared ahead of the host,
        // the folder is also disposed after it.
        using var assets = new Assets.AssetFolder();
        assets.Write("Particles/puff.json", """{ "$type": "ParticlePreset", "main": { "maxParticles": 7, "loop": false }, "emission": { "bursts": [ { "time": 0, "count": 3 } ] } }""");
        assets.Write("Prefabs/gate.json", """
            { "name": "Gate", "children": [ { "name": "Fx", "active": false, "components": [ { "type": "ParticleSystem", "preset": "puff" } ] } ] }
            """);
        using var host = new EngineHost();
        var gate = Resources.Instantiate("Prefabs/gate")!;
        // The child is inactive in the template and is still found by name.
        var fx = gate.transform.Find("Fx")!.sceneObject;
        var ps = fx.GetComponent<ParticleSystem>()!;
        // Activation applies the preset, and the burst at time 0 then fires on the next frame. Its
        // 3 particles stay below the cap of 7, so the count is not cut.
        fx.SetActive(true);
        host.RunFrame();
        Assert.Empty(assets.errors);
        Assert.Equal(7, ps.main.maxParticles);
        Assert.Equal(3, ps.particleCount);
    }
}
