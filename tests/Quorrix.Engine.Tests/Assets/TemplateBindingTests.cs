/*
 * Checks how JSON values become C# field values, both in components of instantiated templates and
 * in configuration assets that bind to a single object. Tests write JSON into the asset folder,
 * load it through Resources, then compare the bound fields and the collected errors. The two
 * tables pair bad JSON with the expected message, and their tests also confirm that defaults
 * survive. New value kinds belong in the large binding test, with their failure text in BadValues.
 */
using System.Numerics;
using static Quorrix.Engine.Tests.Assets.Fixtures;

namespace Quorrix.Engine.Tests.Assets;

public sealed class TemplateBindingTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly AssetFolder assets = new();

    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Every_value_kind_is_bound()
    {
        // This file and the next are the targets of the "res" and "template" values in kinds.json,
        // so they must be on disk before that file is loaded.
        assets.Write("Configs/basic.json", """{ "$type": "TplConfig", "title": "loaded", "count": 9 }""");
        assets.Write("Prefabs/spawned.json", """{ "name": "Spawned" }""");
        // Several values sit at a limit: 9000000000 does not fit in 32 bits, and 255 is the
        // largest byte. The fractions 2.5, 0.125 and 6.5 are exact in binary, so they can be
        // compared without a tolerance.
        assets.Write("Prefabs/kinds.json", """
            { "name": "Kinds", "components": [ {
                "type": "TplKinds",
                "i": 42, "big": 9000000000, "f": 2.5, "d": 0.125, "small": 255, "b": true, "s": "hello",
                "mode": "Jump", "modeByNumber": 1, "flags": "A, C",
                "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4],
                "euler": [0, 90, 0], "raw": [0, 0, 0, 1],
                "hex": "#FF0000", "hexAlpha": "#00FF0080", "rgb": [0, 0, 1], "rgba": [1, 1, 1, 0.5],
                "numbers": [1, 2, 3], "words": ["a", "b"], "points": [[1, 0, 0], [0, 1, 0]],
                "style": { "speed": 4, "tint": "#000000", "steps": [5, 6] },
                "range": { "min": -1, "max": 1 },
                "table": { "x": 1, "y": 2 },
                "styles": { "Run": { "speed": 7 } },
                "maybe": null,
                "shape": { "$type": "TplCircle", "size": 3, "segments": 12 },
                "line": [2, 8],
                "config": { "res": "Configs/basic" },
                "spawn": { "template": "Prefabs/spawned" },
                "property": 6.5,
                "hidden": 11
              } ] }
            """);

        var k = Resources.Instantiate("Prefabs/kinds")!.GetComponent<TplKinds>()!;

        // Checked before the fields, because a value that fails to bind leaves its default, and
        // the error names the field directly.
        Assert.Empty(assets.errors);
        Assert.Equal(42, k.i);
        Assert.Equal(9000000000L, k.big);
        Assert.Equal(2.5f, k.f);
        Assert.Equal(0.125, k.d);
        Assert.Equal(255, k.small);
        Assert.True(k.b);
        Assert.Equal("hello", k.s);
        Assert.Equal(TplMode.Jump, k.mode);
        // The JSON holds the number 1 here, while mode above is given by name; an enum field
        // accepts both forms.
        Assert.Equal(TplMode.Run, k.modeByNumber);
        Assert.Equal(TplFlags.A | TplFlags.C, k.flags);
        Assert.Equal(new Vector2(1, 2), k.v2);
        Assert.Equal(new Vector3(1, 2, 3), k.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), k.v4);
        // Three numbers are read as Euler degrees, so 90 about Y turns +Z onto +X. Turning a
        // vector avoids comparing quaternion components, where rounding, or a sign flip that means
        // the same rotation, would matter. The raw field shows the four-number form, taken as x,
        // y, z, w.
        var turned = Vector3.Transform(Vector3.UnitZ, k.euler);
        Assert.Equal(1f, turned.X, 4);
        Assert.Equal(Quaternion.Identity, k.raw);
        Assert.Equal(new Color(1, 0, 0), k.hex);
        // The alpha byte 80 is hexadecimal for 128, so the result is 128 / 255, about 0.502, and
        // not exactly 0.5.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), k.hexAlpha);
        Assert.Equal(new Color(0, 0, 1), k.rgb);
        Assert.Equal(new Color(1, 1, 1, 0.5f), k.rgba);
        Assert.Equal(new[] { 1, 2, 3 }, k.numbers);
        Assert.Equal(new[] { "a", "b" }, k.words);
        Assert.Equal(new[] { Vector3.UnitX, Vector3.UnitY }, k.points);
        Assert.Equal(4f, k.style.speed);
        Assert.Equal(Color.black, k.style.tint);
        Assert.Equal(new[] { 5, 6 }, k.style.steps);
        Assert.Equal(-1f, k.range.min);
        Assert.Equal(1f, k.range.max);
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, k.table);
        // The JSON key "Run" is converted to the enum key type, by the same naming rule as an enum
        // value.
        Assert.Equal(7f, k.styles[TplMode.Run].speed);
        Assert.Null(k.maybe);
        // The field is declared as TplShape; "$type" selects the class to create, which also makes
        // the segments field of TplCircle available.
        var circle = Assert.IsType<TplCircle>(k.shape);
        Assert.Equal(3f, circle.size);
        Assert.Equal(12, circle.segments);
        // The JSON is the array [2, 8], not an object with from and to. TplLine.FromJson
        // interprets it.
        Assert.Equal(2f, k.line!.from);
        Assert.Equal(8f, k.line.to);
        Assert.Equal("loaded", k.config!.title);
        Assert.Equal(9, k.config.count);
        // A "res" value yields the cached asset itself, so every holder of this config shares one
        // object. Changing it through one component would be seen by the others.
        Assert.Same(Resources.Load<TplConfig>("Configs/basic"), k.config);
        // The field holds the loaded template, not a scene object; nothing is spawned until the
        // template is instantiated.
        Assert.Equal("Spawned", k.spawn!.name);
        Assert.Equal(6.5f, k.property);
        // The JSON key is "hidden" and the test reads the value back through hiddenValue. Compare
        // "unmarked" in BadValues, which is rejected as an unknown field.
        Assert.Equal(11, k.hiddenValue);
    }

    [Fact]
    public void Mutable_values_are_fresh_for_each_instance()
    {
        assets.Write("Prefabs/kinds.json", """
            { "components": [ { "type": "TplKinds", "words": ["a"], "style": { "speed": 2 }, "line": [0, 1] } ] }
            """);
        var t = Resources.Load<Template>("Prefabs/kinds")!;

        var a = t.Instantiate().GetComponent<TplKinds>()!;
        var b = t.Instantiate().GetComponent<TplKinds>()!;

        // The three checks cover a list, a nested object and an object made by FromJson. If the
        // template handed out its own parsed values, the Add below would change b and later
        // instances as well.
        Assert.NotSame(a.words, b.words);
        Assert.NotSame(a.style, b.style);
        Assert.NotSame(a.line, b.line);
        a.words.Add("changed");
        Assert.Equal(new[] { "a" }, b.words);
    }

    /// <summary>
    /// The first string is a JSON member placed inside a TplKinds component, the second is the
    /// message from the word "field" onwards. The field path grows with depth: style.speed for a
    /// member, words[1] for an element, table[x] for a key. Numbers are not rounded or wrapped, so
    /// 2.5 is refused for an int and 300 for a byte. A reference that is well formed but finds
    /// nothing is called broken, not a bad value.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "\"i\": \"x\"", "field 'i': bad value \"x\": expected an integer (Int32)" },
        { "\"i\": 2.5", "field 'i': bad value 2.5: expected an integer (Int32)" },
        { "\"small\": 300", "field 'small': bad value 300: expected an integer (Byte)" },
        { "\"f\": true", "field 'f': bad value true: expected a number (Single)" },
        { "\"b\": 1", "field 'b': bad value 1: expected true or false" },
        { "\"s\": 5", "field 's': bad value 5: expected a string" },
        { "\"mode\": \"Fly\"", "field 'mode': bad value \"Fly\": expected a name or number of TplMode (Idle, Run, Jump)" },
        { "\"mode\": 7", "field 'mode': bad value 7: expected a name or number of TplMode (Idle, Run, Jump)" },
        { "\"v3\": [1, 2]", "field 'v3': bad value [1, 2]: expected [x, y, z]" },
        { "\"euler\": [1]", "field 'euler': bad value [1]: expected [x, y, z] (Euler degrees) or [x, y, z, w]" },
        { "\"hex\": \"#12345\"", "field 'hex': bad value \"#12345\": expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a]" },
        { "\"numbers\": 3", "field 'numbers': bad value 3: expected an array" },
        { "\"style\": { \"speed\": \"fast\" }", "field 'style.speed': bad value \"fast\": expected a number (Single)" },
        { "\"style\": { \"sped\": 1 }", "field 'style.sped': unknown field" },
        { "\"words\": [\"a\", 2]", "field 'words[1]': bad value 2: expected a string" },
        { "\"table\": { \"x\": \"y\" }", "field 'table[x]': bad value \"y\": expected an integer (Int32)" },
        { "\"styles\": { \"Fly\": {} }", "field 'styles[Fly]': bad key 'Fly': expected a name or number of TplMode (Idle, Run, Jump)" },
        { "\"shape\": { \"size\": 2 }", "field 'shape': cannot create TplShape: it needs a parameterless constructor (or a \"$type\" naming a class that has one)" },
        { "\"shape\": { \"$type\": \"TplNope\" }", "field 'shape.$type': unknown type 'TplNope' for TplShape" },
        { "\"line\": [1]", "field 'line': bad value [1]: TplLine.FromJson failed: expected [from, to]" },
        { "\"spawn\": \"Prefabs/x\"", "field 'spawn': bad value \"Prefabs/x\": expected {\"template\": \"path\"}" },
        { "\"colour\": 1", "field 'colour': unknown field" },
        { "\"readOnlyView\": 1", "field 'readOnlyView': unknown field" },
        { "\"unmarked\": 1", "field 'unmarked': unknown field" },
        { "\"config\": { \"res\": \"Configs/none\" }", "field 'config': broken res 'Configs/none': not found" },
        { "\"config\": { \"res\": \"../secret\" }", "field 'config': broken res '../secret': not a resource path" },
        { "\"spawn\": { \"template\": \"Prefabs/none\" }", "field 'spawn': broken template 'Prefabs/none': not found" },
        { "\"config\": { \"ref\": \"\" }", "field 'config': a ref needs a SceneObject, Transform or component field, not TplConfig" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_names_file_object_component_and_field_and_keeps_the_default(string field, string expected)
    {
        // In a raw string with two dollar signs, only double braces interpolate, so single braces
        // stay as JSON. The row "i": 2.5 becomes a component with the members "type": "TplKinds"
        // and "i": 2.5.
        assets.Write("Prefabs/bad.json", $$"""{ "name": "Bad", "components": [ { "type": "TplKinds", {{field}} } ] }""");

        var so = Resources.Instantiate("Prefabs/bad")!;

        Assert.Equal(new[] { "Template 'Prefabs/bad' object 'Bad' component 'TplKinds' " + expected }, assets.errors);
        var k = so.GetComponent<TplKinds>()!;
        // The same defaults are checked for each row, whichever field was bad. For the style.speed
        // row this means that a nested object keeps its own default of 1 when its member fails.
        Assert.Equal(-1, k.i);
        Assert.Equal(-1f, k.f);
        Assert.Equal("default", k.s);
        Assert.Equal(TplMode.Idle, k.mode);
        Assert.Equal(Vector3.Zero, k.v3);
        Assert.Equal(1f, k.style.speed);
        Assert.Empty(k.numbers);
        Assert.Null(k.shape);
        Assert.Null(k.config);
    }

    [Fact]
    public void Other_fields_still_bind_when_one_is_bad()
    {
        assets.Write("Prefabs/bad.json", """{ "components": [ { "type": "TplKinds", "i": "x", "s": "kept", "words": ["a", 2, "c"] } ] }""");

        var k = Resources.Instantiate("Prefabs/bad")!.GetComponent<TplKinds>()!;

        // One error is for i and the other for words[1].
        Assert.Equal(2, assets.errors.Count);
        Assert.Equal(-1, k.i);
        Assert.Equal("kept", k.s);
        // The bad element becomes null instead of being dropped, so "c" stays at index 2.
        Assert.Equal(new[] { "a", null, "c" }, k.words);
    }

    [Fact]
    public void Configuration_assets_bind_one_object_and_are_cached()
    {
        assets.Write("LevelStyle.json", """{ "$type": "TplConfig", "title": "Level", "tint": "#0000FF", "style": { "speed": 3 } }""");

        var config = Resources.Load<TplConfig>("LevelStyle")!;

        Assert.Empty(assets.errors);
        Assert.Equal("Level", config.title);
        // The JSON has no count, so the 3 is the class's initial value, left untouched by binding.
        Assert.Equal(3, config.count);
        Assert.Equal(Color.blue, config.tint);
        Assert.Equal(3f, config.style.speed);
        Assert.Same(config, Resources.Load<TplConfig>("LevelStyle"));
    }

    /// <summary>
    /// Each row is a whole file loaded as a TplConfig, with the message it must produce. The last
    /// row stops after "invalid JSON: " because the JSON parser's own text follows.
    /// </summary>
    public static TheoryData<string, string> BadAssets => new()
    {
        { """{ "count": "many" }""", "Asset 'Style' type 'TplConfig' field 'count': bad value \"many\": expected an integer (Int32)" },
        { """{ "cuont": 1 }""", "Asset 'Style' type 'TplConfig' field 'cuont': unknown field" },
        { """{ "style": { "ref": "Child" } }""", "Asset 'Style' type 'TplConfig' field 'style': a ref is only allowed in templates" },
        { """{ "$type": "TplNothing" }""", "Asset 'Style' type 'TplConfig' field '$type': unknown type 'TplNothing'" },
        { """{ "$type": "TplStyle" }""", "Asset 'Style' type 'TplConfig': the asset is a TplStyle, not a TplConfig" },
        { """{ "count": 1 """, "Asset 'Style' type 'TplConfig': invalid JSON: " },
    };

    [Theory]
    [MemberData(nameof(BadAssets))]
    public void A_bad_configuration_asset_keeps_the_defaults(string json, string expected)
    {
        assets.Write("Style.json", json);

        // Even unparsable JSON gives a usable object with defaults here, whereas a template with
        // invalid JSON loads as null.
        var config = Resources.Load<TplConfig>("Style")!;

        var error = Assert.Single(assets.errors);
        // A prefix match is needed for the invalid JSON row; the other rows hold the complete
        // message.
        Assert.StartsWith(expected, error);
        Assert.Equal(3, config.count);
        Assert.Equal("untitled", config.title);
    }

    [Fact]
    public void Fields_of_type_with_FromJson_use_the_hook_in_configuration_assets_too()
    {
        // With no "$type" in the file, the type argument of Load decides which class is created.
        assets.Write("Kinds.json", """{ "line": [3, 4], "words": ["x"] }""");

        var k = Resources.Load<TplWithLine>("Kinds")!;

        Assert.Equal(3f, k.line!.from);
        Assert.Equal(new[] { "x" }, k.words);
    }

    [Fact]
    public void A_configuration_asset_whose_class_reads_its_own_json_gets_the_whole_file()
    {
        // The root of these files is an array, which only works because the class has a FromJson
        // hook that receives the entire root value.
        assets.Write("Lines/good.json", "[1, 5]");
        assets.Write("Lines/bad.json", "[1]");

        var good = Resources.Load<TplLine>("Lines/good")!;
        var bad = Resources.Load<TplLine>("Lines/bad")!;

        Assert.Equal((1f, 5f), (good.from, good.to));
        // When the hook fails, the caller still gets an instance with both numbers at 0. The error
        // has no field part, since the failure concerns the whole asset.
        Assert.Equal((0f, 0f), (bad.from, bad.to));
        Assert.Equal(new[] { "Asset 'Lines/bad' type 'TplLine': TplLine.FromJson failed: expected [from, to]" }, assets.errors);
    }

    public sealed class TplWithLine
    {
        public TplLine? line;
        public List<string> words = new();
    }
}
