/*
 * Exercises building scene objects from template JSON: names, poses, children, refs, lifecycle
 * order, nesting with overrides, caching and error text. Tests write files into the asset folder,
 * go through Resources.Load or Resources.Instantiate, and inspect the hierarchy and the collected
 * errors. Loading parses a file once and caches the template; instantiating then builds new
 * objects from it, binds their fields and resolves refs before Awake runs. The lifecycle tests
 * read TplProbe.calls, a static list that the constructor empties.
 */
using System.Numerics;
using static Quorrix.Engine.Tests.Assets.Fixtures;

namespace Quorrix.Engine.Tests.Assets;

public sealed class TemplateTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly AssetFolder assets = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before each one and
    /// drops calls recorded by earlier tests.
    /// </summary>
    public TemplateTests() => TplProbe.calls.Clear();

    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Objects_get_their_name_layer_tag_active_flag_pose_and_children()
    {
        // The layer is given once by name and once as a number, since the format accepts both.
        // Glass sits two levels down to show that children nest.
        assets.Write("Prefabs/gate.json", """
            { "name": "Gate", "layer": "Item", "tag": "Finish", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "children": [
                { "name": "Fx", "active": false, "layer": 9 },
                { "name": "Frame", "position": [0, 1, 0], "children": [ { "name": "Glass" } ] } ] }
            """);

        var gate = Resources.Instantiate("Prefabs/gate")!;

        Assert.Empty(assets.errors);
        Assert.Equal("Gate", gate.name);
        Assert.Equal(Layers.NameToLayer("Item"), gate.layer);
        Assert.Equal("Finish", gate.tag);
        Assert.Equal(new Vector3(1, 2, 3), gate.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), gate.transform.localScale);
        // A rotation of 90 degrees about Y turns forward from +Z to +X; four decimals allow for
        // rounding.
        Assert.Equal(1f, gate.transform.forward.X, 4);
        var fx = gate.transform.Find("Fx")!.sceneObject;
        Assert.False(fx.activeSelf);
        Assert.Equal(9, fx.layer);
        // Fx is inactive, but that must not spread to its sibling Frame or to Frame's child.
        Assert.True(gate.transform.Find("Frame/Glass")!.sceneObject.activeInHierarchy);
        Assert.Equal(new[] { "Fx", "Frame" }, gate.transform.Children.Select(c => c.sceneObject.name));
        // No parent was passed, so the new object must become a root of the host's scene.
        Assert.Contains(gate, host.scene.rootObjects);
    }

    [Fact]
    public void The_root_is_named_after_the_file_when_it_has_no_name()
    {
        assets.Write("Prefabs/coin.json", """{ "components": [] }""");

        // The name comes from the last segment of the path, without folder or extension.
        Assert.Equal("coin", Resources.Instantiate("Prefabs/coin")!.name);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_the_template_pose_as_local()
    {
        assets.Write("Prefabs/p.json", """{ "position": [0, 0, 5] }""");
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);

        var so = Resources.Load<Template>("Prefabs/p")!.Instantiate(parent.transform);

        Assert.Same(parent.transform, so.transform.parent);
        // The parent's (10, 0, 0) plus the local (0, 0, 5) gives (10, 0, 5). If the pose were
        // applied as a world position, X would be 0.
        Assert.Equal(new Vector3(10, 0, 5), so.transform.position);
    }

    [Fact]
    public void Refs_find_objects_transforms_and_components_by_path_from_the_root()
    {
        // The field's type decides what a ref yields: the object at the path, its Transform, or a
        // component on it. Both "" and "." mean the root. The refs point to children declared
        // further down, so they can only be resolved once the whole hierarchy exists.
        assets.Write("Prefabs/links.json", """
            { "name": "Root", "components": [ { "type": "TplLinks",
                  "target": { "ref": "A/B" }, "targetTransform": { "ref": "A" }, "kinds": { "ref": "A/B" },
                  "self": { "ref": "" }, "selfDot": { "ref": "." },
                  "markers": [ { "ref": "A" }, { "ref": "A/B" } ], "markerArray": [ { "ref": "A/B" } ] } ],
              "children": [
                { "name": "A", "components": [ { "type": "TplMarker", "value": 1 } ],
                  "children": [ { "name": "B", "components": [ { "type": "TplKinds" }, { "type": "TplMarker", "value": 2 } ] } ] } ] }
            """);

        var root = Resources.Instantiate("Prefabs/links")!;
        var links = root.GetComponent<TplLinks>()!;

        Assert.Empty(assets.errors);
        var b = root.transform.Find("A/B")!.sceneObject;
        Assert.Same(b, links.target);
        Assert.Same(root.transform.Find("A"), links.targetTransform);
        Assert.Same(b.GetComponent<TplKinds>(), links.kinds);
        Assert.Same(root, links.self);
        Assert.Same(root, links.selfDot);
        // List elements are resolved one by one and keep their order: A carries the value 1 and
        // A/B the value 2.
        Assert.Equal(new[] { 1, 2 }, links.markers.Select(m => m.value));
        Assert.Equal(2, Assert.Single(links.markerArray).value);
    }

    [Fact]
    public void Awake_runs_after_every_field_is_bound_and_sees_refs_to_objects_later_in_the_file()
    {
        // The root's probe refers to Later, the last object in the file. If components woke as
        // they were added, the probe would see neither its own value nor the marker's 99.
        assets.Write("Prefabs/life.json", """
            { "name": "Root", "components": [ { "type": "TplProbe", "value": 7, "sibling": { "ref": "Later" } } ],
              "children": [
                { "name": "Child", "components": [ { "type": "TplProbe", "value": 8 } ] },
                { "name": "Later", "components": [ { "type": "TplMarker", "value": 99 } ] } ] }
            """);

        var root = Resources.Instantiate("Prefabs/life")!;
        var probe = root.GetComponent<TplProbe>()!;

        Assert.Equal(7, probe.valueAtAwake);
        Assert.Equal(99, probe.siblingValueAtAwake);
        Assert.Equal(8, root.transform.Find("Child")!.GetComponent<TplProbe>()!.valueAtAwake);
        // Each object gets Awake and then OnEnable before the next object starts, parent before
        // child. Later has no probe and so adds no entry.
        Assert.Equal(new[] { "Awake Root", "OnEnable Root", "Awake Child", "OnEnable Child" }, TplProbe.calls);
    }

    [Fact]
    public void Nothing_wakes_under_an_inactive_parent_until_it_is_activated()
    {
        assets.Write("Prefabs/life.json", """{ "name": "P", "components": [ { "type": "TplProbe", "value": 1 } ] }""");
        var parent = new SceneObject("Parent");
        parent.SetActive(false);

        var so = Resources.Instantiate("Prefabs/life", parent.transform)!;
        // The instance itself is active, but its parent is not, so waking is put off until the
        // parent is activated.
        Assert.Empty(TplProbe.calls);
        parent.SetActive(true);

        Assert.Equal(new[] { "Awake P", "OnEnable P" }, TplProbe.calls);
        // The value was bound while the object was still asleep, so a late Awake sees it just as
        // an immediate one would.
        Assert.Equal(1, so.GetComponent<TplProbe>()!.valueAtAwake);
    }

    [Fact]
    public void Nested_templates_take_name_pose_and_set_overrides()
    {
        // The ref "Glass" is written relative to this file's root, and must still resolve when the
        // file is nested in another.
        assets.Write("Prefabs/frame.json", """
            { "name": "FrameRoot", "position": [0, 5, 0], "scale": [3, 3, 3],
              "components": [ { "type": "TplMarker", "value": 1 }, { "type": "TplLinks", "target": { "ref": "Glass" } } ],
              "children": [ { "name": "Glass", "components": [ { "type": "TplKinds", "s": "inner", "i": 4 } ] } ] }
            """);
        // The first child overrides name, position and three fields; the second uses the same
        // template unchanged. A set key is an optional child path, then the component type, a dot
        // and the field.
        assets.Write("Prefabs/gate.json", """
            { "name": "Gate", "components": [ { "type": "TplLinks", "target": { "ref": "Frame/Glass" }, "kinds": { "ref": "Frame/Glass" } } ],
              "children": [
                { "template": "Prefabs/frame", "name": "Frame", "position": [1, 0, 0],
                  "set": { "TplMarker.value": 10, "Glass/TplKinds.s": "outer", "TplLinks.self": { "ref": "" } } },
                { "template": "Prefabs/frame" } ] }
            """);

        var gate = Resources.Instantiate("Prefabs/gate")!;

        Assert.Empty(assets.errors);
        var frame = gate.transform.Find("Frame")!;
        // The outer position replaces the nested one instead of adding to it: (1, 0, 0), not (1,
        // 5, 0). The scale was not overridden and stays as the nested file has it.
        Assert.Equal(new Vector3(1, 0, 0), frame.localPosition);
        Assert.Equal(new Vector3(3, 3, 3), frame.localScale);
        Assert.Equal(10, frame.GetComponent<TplMarker>()!.value);
        var glass = frame.Find("Glass")!;
        Assert.Equal("outer", glass.GetComponent<TplKinds>()!.s);
        // Only s was overridden; other values of the same component keep what the nested file gave
        // them.
        Assert.Equal(4, glass.GetComponent<TplKinds>()!.i);
        // The nested file's refs are relative to its own root; the outer file's refs and sets to the outer root.
        Assert.Same(glass.sceneObject, frame.GetComponent<TplLinks>()!.target);
        Assert.Same(gate, frame.GetComponent<TplLinks>()!.self);
        Assert.Same(glass.sceneObject, gate.GetComponent<TplLinks>()!.target);
        Assert.Same(glass.GetComponent<TplKinds>(), gate.GetComponent<TplLinks>()!.kinds);
        // The second copy is found under the nested file's own root name. Its original position,
        // value and text show that the first copy's overrides were not written into the shared
        // template.
        var second = gate.transform.Find("FrameRoot")!;
        Assert.Equal(new Vector3(0, 5, 0), second.localPosition);
        Assert.Equal(1, second.GetComponent<TplMarker>()!.value);
        Assert.Equal("inner", second.Find("Glass")!.GetComponent<TplKinds>()!.s);
    }

    [Fact]
    public void A_template_can_be_a_variant_of_another()
    {
        assets.Write("Prefabs/base.json", """{ "name": "Base", "components": [ { "type": "TplMarker", "value": 1 } ], "children": [ { "name": "Child" } ] }""");
        // Here "template" stands on the root object itself, so the file extends the base instead
        // of containing it. Its own components are added to the inherited ones, and their refs can
        // reach children that come from the base.
        assets.Write("Prefabs/variant.json", """
            { "template": "Prefabs/base", "name": "Variant", "set": { "TplMarker.value": 2 },
              "components": [ { "type": "TplLinks", "target": { "ref": "Child" } } ] }
            """);

        var v = Resources.Instantiate("Prefabs/variant")!;

        Assert.Empty(assets.errors);
        Assert.Equal("Variant", v.name);
        Assert.Equal(2, v.GetComponent<TplMarker>()!.value);
        Assert.Same(v.transform.Find("Child")!.sceneObject, v.GetComponent<TplLinks>()!.target);
        // The base still gives 1 on its own, so the variant's set changed its own result and not
        // the cached base.
        Assert.Equal(1, Resources.Instantiate("Prefabs/base")!.GetComponent<TplMarker>()!.value);
    }

    [Fact]
    public void A_template_is_parsed_once_and_editing_the_file_changes_nothing_until_the_cache_is_cleared()
    {
        assets.Write("Prefabs/once.json", """{ "name": "First", "components": [ { "type": "TplMarker", "value": 1 } ] }""");
        var first = Resources.Load<Template>("Prefabs/once")!;
        first.Instantiate();

        assets.Write("Prefabs/once.json", """{ "name": "Second", "components": [ { "type": "TplMarker", "value": 2 } ] }""");
        // The file already says "Second", but the cached template is used, so name and value still
        // come from the first version.
        var again = Resources.Instantiate("Prefabs/once")!;

        Assert.Same(first, Resources.Load<Template>("Prefabs/once"));
        Assert.Equal("First", again.name);
        Assert.Equal(1, again.GetComponent<TplMarker>()!.value);

        // Clearing the cache makes the next request read the file again.
        Resources.ClearCache();
        Assert.Equal("Second", Resources.Instantiate("Prefabs/once")!.name);
    }

    [Fact]
    public void A_template_field_instantiates_the_referenced_template()
    {
        assets.Write("Prefabs/spawned.json", """{ "name": "Spawned" }""");
        assets.Write("Prefabs/spawner.json", """{ "components": [ { "type": "TplKinds", "spawn": { "template": "Prefabs/spawned" } } ] }""");

        var spawner = Resources.Instantiate("Prefabs/spawner")!.GetComponent<TplKinds>()!;
        // Binding the field only stored the template; this call creates the object, and the second
        // argument becomes its parent.
        var spawned = SceneObject.Instantiate(spawner.spawn!, spawner.transform);

        Assert.Equal("Spawned", spawned.name);
        Assert.Same(spawner.transform, spawned.transform.parent);
    }

    /// <summary>
    /// Each row is a whole template file and the single error it must cause. The object path starts
    /// at the root's name, as in "G/Frame"; a nested template contributes its own name, as in
    /// "G/Ok", or the last segment of its path when it cannot be loaded, as in "G/broken". The two
    /// large positions fail differently: 1e39 is beyond the range of a float, so it is no valid
    /// vector, while -2e9 fits a float but lies outside ±1000000.
    /// </summary>
    public static TheoryData<string, string> BrokenTemplates => new()
    {
        { """{ "name": "G", "components": [ { "type": "TplNoSuchThing" } ] }""",
          "Template 'Prefabs/broken' object 'G' component 'TplNoSuchThing': unknown component type" },
        { """{ "name": "G", "components": [ { "type": "TplTwin" } ] }""",
          "Template 'Prefabs/broken' object 'G' component 'TplTwin': ambiguous component type: Quorrix.Engine.Tests.Assets.MoreFixtures+TplTwin, Quorrix.Engine.Tests.Assets.OtherFixtures+TplTwin" },
        { """{ "name": "G", "components": [ { "type": "TplStyle" } ] }""",
          "Template 'Prefabs/broken' object 'G' component 'TplStyle': unknown component type" },
        { """{ "name": "G", "components": [ { "type": "TplExploding" }, { "type": "TplMarker" } ] }""",
          "Template 'Prefabs/broken' object 'G' component 'TplExploding': could not add: boom" },
        { """{ "name": "G", "components": [ { "value": 1 } ] }""",
          "Template 'Prefabs/broken' object 'G' field 'components[0]': missing \"type\"" },
        { """{ "name": "G", "children": [ { "name": "Frame", "components": [ { "type": "TplMarker", "colour": 1 } ] } ] }""",
          "Template 'Prefabs/broken' object 'G/Frame' component 'TplMarker' field 'colour': unknown field" },
        { """{ "name": "G", "positon": [0, 0, 0] }""",
          "Template 'Prefabs/broken' object 'G' field 'positon': unknown field" },
        { """{ "name": "G", "position": [0, 0] }""",
          "Template 'Prefabs/broken' object 'G' field 'position': bad value [0, 0]: expected [x, y, z]" },
        { """{ "name": "G", "position": [1e39, 0, 0] }""",
          "Template 'Prefabs/broken' object 'G' field 'position': bad value [1e39, 0, 0]: expected [x, y, z]" },
        { """{ "name": "G", "position": [0, -2e9, 0] }""",
          "Template 'Prefabs/broken' object 'G' field 'position': bad value [0, -2e9, 0]: coordinates must lie within ±1000000" },
        { """{ "name": "G", "scale": [1, 1, 5e7] }""",
          "Template 'Prefabs/broken' object 'G' field 'scale': bad value [1, 1, 5e7]: coordinates must lie within ±1000000" },
        { """{ "name": "G", "layer": "Nope" }""",
          "Template 'Prefabs/broken' object 'G' field 'layer': unknown layer 'Nope'" },
        { """{ "name": "G", "layer": 40 }""",
          "Template 'Prefabs/broken' object 'G' field 'layer': bad value 40: expected a layer name or a number from 0 to 31" },
        { """{ "name": "G", "active": "yes" }""",
          "Template 'Prefabs/broken' object 'G' field 'active': bad value \"yes\": expected true or false" },
        { """{ "name": "G", "components": [ { "type": "TplLinks", "target": { "ref": "Missing/Path" } } ] }""",
          "Template 'Prefabs/broken' object 'G' component 'TplLinks' field 'target': broken ref 'Missing/Path': no object at that path" },
        { """{ "name": "G", "components": [ { "type": "TplLinks", "kinds": { "ref": "Fx" } } ], "children": [ { "name": "Fx" } ] }""",
          "Template 'Prefabs/broken' object 'G' component 'TplLinks' field 'kinds': broken ref 'Fx': no TplKinds on that object" },
        { """{ "name": "G", "components": [ { "type": "TplLinks", "markers": [ { "ref": "Fx" } ] } ], "children": [ { "name": "Fx" } ] }""",
          "Template 'Prefabs/broken' object 'G' component 'TplLinks' field 'markers[0]': broken ref 'Fx': no TplMarker on that object" },
        { """{ "name": "G", "children": [ { "template": "Prefabs/none", "name": "Frame" } ] }""",
          "Template 'Prefabs/broken' object 'G/Frame' field 'template': broken template 'Prefabs/none': not found" },
        { """{ "name": "G", "children": [ { "template": "Prefabs/broken" } ] }""",
          "Template 'Prefabs/broken' object 'G/broken' field 'template': template cycle: Prefabs/broken -> Prefabs/broken" },
        { """{ "name": "G", "children": [ { "template": "Prefabs/ok", "set": { "TplMarker.value": "x" } } ] }""",
          "Template 'Prefabs/broken' object 'G/Ok' component 'TplMarker' field 'value': bad value \"x\": expected an integer (Int32)" },
        { """{ "name": "G", "children": [ { "template": "Prefabs/ok", "set": { "TplKinds.i": 1 } } ] }""",
          "Template 'Prefabs/broken' object 'G/Ok' component 'TplKinds': no such component to set" },
        { """{ "name": "G", "children": [ { "template": "Prefabs/ok", "set": { "Nope/TplMarker.value": 1 } } ] }""",
          "Template 'Prefabs/broken' object 'G/Ok' field 'set.Nope/TplMarker.value': no object 'Nope' to set" },
        { """{ "name": "G", "children": [ { "template": "Prefabs/ok", "set": { "TplMarker.valeu": 1 } } ] }""",
          "Template 'Prefabs/broken' object 'G/Ok' component 'TplMarker' field 'valeu': unknown field" },
        { """{ "name": "G", "children": [ { "template": "Prefabs/ok", "set": { "value": 1 } } ] }""",
          "Template 'Prefabs/broken' object 'G/Ok' field 'set.value': a set key is \"Component.field\" or \"Child/Path/Component.field\"" },
        { """{ "name": "G", "components": [ { "type": "TplKinds", "config": { "res": "Configs/none" } } ] }""",
          "Template 'Prefabs/broken' object 'G' component 'TplKinds' field 'config': broken res 'Configs/none': not found" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_template_reports_one_exact_error_and_still_loads(string json, string expected)
    {
        // This is the target of the rows with a "set". Their errors name Prefabs/broken, because
        // the override is written there and not in this file.
        assets.Write("Prefabs/ok.json", """{ "name": "Ok", "components": [ { "type": "TplMarker", "value": 5 } ] }""");
        assets.Write("Prefabs/broken.json", json);

        var so = Resources.Instantiate("Prefabs/broken");

        // Comparing the whole list also catches follow-on errors: one mistake must not set off
        // further messages.
        Assert.Equal(new[] { expected }, assets.errors);
        Assert.NotNull(so);
        Assert.Equal("G", so!.name);
        var ok = so.transform.Find("Ok");
        // Only some rows nest Prefabs/ok, hence the null check. Where they do, the failed override
        // must leave the nested file's 5 in place.
        if (ok != null) Assert.Equal(5, ok.GetComponent<TplMarker>()!.value);
    }

    [Fact]
    public void A_broken_ref_leaves_the_field_at_its_default_without_repeating_the_error()
    {
        assets.Write("Prefabs/broken.json", """{ "name": "G", "components": [ { "type": "TplLinks", "target": { "ref": "Missing" } } ] }""");
        var t = Resources.Load<Template>("Prefabs/broken")!;

        var a = t.Instantiate();
        // The second instance meets the same broken ref, yet the error count below must stay at
        // one.
        t.Instantiate();

        Assert.Null(a.GetComponent<TplLinks>()!.target);
        Assert.Single(assets.errors);
    }

    [Fact]
    public void Invalid_json_gives_null_and_an_error_naming_the_file()
    {
        assets.Write("Prefabs/bad.json", """{ "name": "G", """);

        // Without a parsed document there is nothing to build, so the result is null, unlike the
        // broken templates above, which still load.
        Assert.Null(Resources.Instantiate("Prefabs/bad"));

        var error = Assert.Single(assets.errors);
        Assert.StartsWith("Template 'Prefabs/bad': invalid JSON: ", error);
    }

    [Fact]
    public void Strict_mode_collects_errors_instead_of_logging_them()
    {
        assets.Write("Prefabs/broken.json", """{ "name": "G", "colour": 1 }""");
        // Must be set before the load, because the unknown field is already reported while
        // loading; this test never instantiates the template.
        TemplateErrors.strict = true;

        Resources.Load<Template>("Prefabs/broken");

        Assert.Empty(assets.errors);
        var e = Assert.Single(TemplateErrors.errors);
        // The component is null because colour stands on the object itself, and ToString leaves
        // that part out of the text. The cast gives the null a type, which the tuple needs.
        Assert.Equal(("Template", "Prefabs/broken", "G", (string?)null, "colour", "unknown field"), (e.kind, e.file, e.objectPath, e.component, e.field, e.message));
        Assert.Equal("Template 'Prefabs/broken' object 'G' field 'colour': unknown field", e.ToString());
    }

    [Fact]
    public void Transform_fields_can_be_set_as_a_component()
    {
        // An object already has a Transform, so this entry must bind to the existing one. The
        // count of one at the end shows that no second Transform was added.
        assets.Write("Prefabs/t.json", """{ "components": [ { "type": "Transform", "localPosition": [1, 2, 3] } ] }""");

        var so = Resources.Instantiate("Prefabs/t")!;

        Assert.Empty(assets.errors);
        Assert.Equal(new Vector3(1, 2, 3), so.transform.localPosition);
        Assert.Single(so.GetComponents<Transform>());
    }
}
