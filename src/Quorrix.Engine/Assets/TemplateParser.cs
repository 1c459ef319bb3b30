/*
 * Turns the JSON text of one template into a TemplateNode tree that can be instantiated without
 * the JSON. Parse drives it: ParseNode walks the objects recursively, handing components to
 * ParseComponent and "set" entries to ParseOverride, and CheckRefs runs last, over the finished
 * tree. A nested template goes through Resources.Load, which may re-enter Parse, so the static
 * stack of paths spans those calls and exposes cycles. Problems inside the tree are reported at
 * their place and the bad part is left out, so a template still comes back; only text that is not
 * a JSON object gives null.
 */
using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>Parses template JSON into a checked <see cref="TemplateNode"/> tree; every problem is reported with its place.</summary>
internal static class TemplateParser
{
    /// <summary>Comments and trailing commas are accepted: assets are written by hand as well as by tools.</summary>
    public static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Paths of the templates being parsed, outermost first, to catch nesting cycles.</summary>
    private static readonly List<string> parsing = new();

    /// <summary>The template in the file, or null when the file is not a JSON object (error reported).</summary>
    public static Template? Parse(string path, string text)
    {
        var fileSite = ErrorSite.Template(path, null);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, JsonOptions); }
        catch (JsonException e)
        {
            fileSite.Report($"invalid JSON: {e.Message}");
            // Resources.Load caches this null too, so a mended file is read again only after the
            // cache is cleared.
            return null;
        }
        // JsonElements stop working once the document is disposed, so whatever the tree keeps must
        // be taken out of them inside this block.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                fileSite.Report("a template is a JSON object");
                return null;
            }
            // Pushed before the nodes are parsed, because LoadNested looks for its path in this
            // list; the finally pops it even on an exception, or later loads would see a false
            // cycle.
            parsing.Add(path);
            try
            {
                var scope = new ParseScope(allowRefs: true);
                var root = ParseNode(doc.RootElement, null, LastSegment(path), path, scope);
                CheckRefs(root, scope);
                return new Template(path, root);
            }
            finally { parsing.RemoveAt(parsing.Count - 1); }
        }
    }

    /// <summary>
    /// "Prefabs/gate" gives "gate"; a path without a slash comes back whole.
    /// </summary>
    public static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>
    /// Builds one node and, by recursion, its children. The parent path is null only for the file's
    /// root, so object paths in errors start with the root's name.
    /// </summary>
    private static TemplateNode ParseNode(JsonElement e, string? parentPath, string defaultName, string file, ParseScope scope)
    {
        var node = new TemplateNode();
        var site = ErrorSite.Template(file, null);

        string? nestedPath = null;
        // The template and name are read ahead of the loop because JSON properties come in any
        // order, while the errors and child paths below need the final name.
        if (e.TryGetProperty("template", out var templateValue))
        {
            if (templateValue.ValueKind == JsonValueKind.String) nestedPath = templateValue.GetString();
            else site.WithObject(Join(parentPath, defaultName)).WithField("template").Report($"bad value {ValueBinder.Raw(templateValue)}: expected a template path");
        }
        string? givenName = null;
        if (e.TryGetProperty("name", out var nameValue))
        {
            if (nameValue.ValueKind == JsonValueKind.String) givenName = nameValue.GetString();
            else site.WithObject(Join(parentPath, defaultName)).WithField("name").Report($"bad value {ValueBinder.Raw(nameValue)}: expected a string");
        }

        if (nestedPath != null)
        {
            // The nested root's name is not known before loading, so an error here uses the given
            // name or the last segment of the template path.
            var nestedSite = site.WithObject(Join(parentPath, givenName ?? LastSegment(nestedPath))).WithField("template");
            node.nested = LoadNested(nestedPath, nestedSite);
        }
        // The node's own name wins, then the nested root's. If "Prefabs/gate" fails to load, the
        // node stays as a plain object called "gate", and its other properties still apply.
        node.name = givenName ?? node.nested?.name ?? (nestedPath != null ? LastSegment(nestedPath) : defaultName);
        var objectPath = Join(parentPath, node.name);
        site = site.WithObject(objectPath);

        JsonElement? set = null;
        foreach (var prop in e.EnumerateObject())
        {
            var fieldSite = site.WithField(prop.Name);
            var v = prop.Value;
            switch (prop.Name)
            {
                // The name and template were handled above; "$type" is accepted and ignored, so it
                // does not count as an unknown field.
                case "name":
                case "template":
                case "$type":
                    break;
                case "layer":
                    node.layer = ParseLayer(v, fieldSite);
                    break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) node.active = v.GetBoolean();
                    else fieldSite.Report($"bad value {ValueBinder.Raw(v)}: expected true or false");
                    break;
                case "tag":
                    if (v.ValueKind == JsonValueKind.String) node.tag = v.GetString();
                    else fieldSite.Report($"bad value {ValueBinder.Raw(v)}: expected a string");
                    break;
                case "position":
                    node.position = Placeable((Vector3?)Constant(v, typeof(Vector3), fieldSite, scope), v, fieldSite);
                    break;
                case "rotation":
                    node.rotation = (Quaternion?)Constant(v, typeof(Quaternion), fieldSite, scope);
                    break;
                case "scale":
                    node.scale = Placeable((Vector3?)Constant(v, typeof(Vector3), fieldSite, scope), v, fieldSite);
                    break;
                case "components":
                    if (v.ValueKind != JsonValueKind.Array) { fieldSite.Report($"bad value {ValueBinder.Raw(v)}: expected an array"); break; }
                    int ci = 0;
                    // The index advances for rejected entries too, so "components[2]" in an error
                    // is the position in the file, not in the node's list.
                    foreach (var c in v.EnumerateArray()) ParseComponent(c, ci++, node, site, scope);
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) { fieldSite.Report($"bad value {ValueBinder.Raw(v)}: expected an array"); break; }
                    int ki = 0;
                    foreach (var c in v.EnumerateArray())
                    {
                        if (c.ValueKind == JsonValueKind.Object) node.children.Add(ParseNode(c, objectPath, "SceneObject", file, scope));
                        else site.WithField($"children[{ki}]").Report($"bad value {ValueBinder.Raw(c)}: expected an object");
                        ki++;
                    }
                    break;
                case "set":
                    if (v.ValueKind == JsonValueKind.Object) set = v;
                    else fieldSite.Report($"bad value {ValueBinder.Raw(v)}: expected an object of \"Component.field\": value");
                    break;
                default:
                    fieldSite.Report("unknown field");
                    break;
            }
        }
        // After components and children: "set" may target either, and the nested template's objects.
        if (set is { } overrides)
            foreach (var prop in overrides.EnumerateObject()) ParseOverride(prop, node, site, scope);
        return node;
    }

    /// <summary>Largest coordinate or scale a template may give an object; beyond it physics and drawing lose all precision.</summary>
    public const float MaxCoordinate = 1_000_000f;

    // A finite but absurd value would still wreck the physics step and the camera: reported, and the default kept.
    private static Vector3? Placeable(Vector3? value, JsonElement v, ErrorSite site)
    {
        // Null means no usable value, and Build then leaves the transform's own value alone. The
        // limit is inclusive: 1000000 passes and 1000001 does not. NaN fails each comparison and
        // is rejected as well.
        if (value is not { } p) return null;
        if (MathF.Abs(p.X) <= MaxCoordinate && MathF.Abs(p.Y) <= MaxCoordinate && MathF.Abs(p.Z) <= MaxCoordinate) return p;
        site.Report($"bad value {ValueBinder.Raw(v)}: coordinates must lie within ±{MaxCoordinate.ToString("0", System.Globalization.CultureInfo.InvariantCulture)}");
        return null;
    }

    /// <summary>
    /// Compiles the value and runs the factory at once with an empty context, since a pose is
    /// stored as a plain value rather than bound per instance. No factory, a null result and the
    /// Failed marker all become null.
    /// </summary>
    private static object? Constant(JsonElement v, Type type, ErrorSite site, ParseScope scope)
    {
        var f = ValueBinder.Compile(v, type, site, scope);
        var value = f?.Invoke(BindContext.None);
        return value == null || ReferenceEquals(value, BindContext.Failed) ? null : value;
    }

    private static int? ParseLayer(JsonElement v, ErrorSite site)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            int layer = Layers.NameToLayer(v.GetString()!);
            if (layer >= 0) return layer;
            site.Report($"unknown layer '{v.GetString()}'");
            return null;
        }
        // Only whole numbers in range pass; 3.5 or -1 falls through to the report, and the layer
        // stays unset.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and < Layers.Count) return n;
        site.Report($"bad value {ValueBinder.Raw(v)}: expected a layer name or a number from 0 to 31");
        return null;
    }

    /// <summary>
    /// Adds one component in file order, which is also the order Build adds them in. An unknown
    /// type drops just this component.
    /// </summary>
    private static void ParseComponent(JsonElement c, int index, TemplateNode node, ErrorSite site, ParseScope scope)
    {
        var slotSite = site.WithField($"components[{index}]");
        if (c.ValueKind != JsonValueKind.Object)
        {
            slotSite.Report($"bad value {ValueBinder.Raw(c)}: expected an object with \"type\"");
            return;
        }
        if (!c.TryGetProperty("type", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
        {
            slotSite.Report("missing \"type\"");
            return;
        }
        var typeName = typeValue.GetString()!;
        var componentSite = site.WithComponent(typeName);
        var type = TypeIndex.FindComponent(typeName, out var error);
        if (type == null)
        {
            componentSite.Report(error!);
            return;
        }
        // "type" chose the class, so it is skipped when the remaining properties are compiled as
        // fields.
        node.components.Add(new TemplateComponent(type, ValueBinder.CompileMembers(c, type, componentSite, scope, skip: "type"), componentSite));
    }

    private static void ParseOverride(JsonProperty prop, TemplateNode node, ErrorSite site, ParseScope scope)
    {
        var key = prop.Name;
        // "Frame/Panel/MeshRenderer.colour" splits into target "Frame/Panel", component
        // "MeshRenderer" and field "colour". Without a slash the target is empty, meaning this
        // node itself.
        int slash = key.LastIndexOf('/');
        string targetPath = slash < 0 ? "" : key[..slash];
        string rest = slash < 0 ? key : key[(slash + 1)..];
        int dot = rest.IndexOf('.');
        // Exactly one dot with text on both sides is allowed, so ".colour", "MeshRenderer." and
        // "A.b.c" are refused.
        if (dot <= 0 || dot == rest.Length - 1 || rest.IndexOf('.', dot + 1) >= 0)
        {
            site.WithField("set." + key).Report("a set key is \"Component.field\" or \"Child/Path/Component.field\"");
            return;
        }
        string componentName = rest[..dot];
        string fieldName = rest[(dot + 1)..];

        var target = node.Find(targetPath);
        if (target == null)
        {
            site.WithField("set." + key).Report($"no object '{targetPath}' to set");
            return;
        }
        var targetSite = site.WithObject(targetPath.Length == 0 ? site.objectPath : site.objectPath + "/" + targetPath)
            .WithComponent(componentName).WithField(fieldName);
        // Takes the first match, base type names included, as FindComponent does when
        // instantiating. The two must agree, because the member found here is later applied to the
        // component found there.
        var type = target.EffectiveComponentTypes().FirstOrDefault(t => TemplateOverride.HasName(t, componentName));
        if (type == null)
        {
            targetSite.WithField(null).Report("no such component to set");
            return;
        }
        if (!MemberMap.For(type).TryGetValue(fieldName, out var member))
        {
            targetSite.Report("unknown field");
            return;
        }
        // Compiled in this file's scope, so a ref in the value is checked against the outer tree,
        // not the nested one.
        var factory = ValueBinder.Compile(prop.Value, member.type, targetSite, scope);
        if (factory != null) node.overrides.Add(new TemplateOverride(targetPath, componentName, new FieldBinding(member, factory, targetSite)));
    }

    private static Template? LoadNested(string path, ErrorSite site)
    {
        if (!Resources.IsValidPath(path))
        {
            site.Report($"broken template '{path}': not a resource path");
            return null;
        }
        // Must come before Resources.Load, which would stop the cycle too but without showing the
        // chain. With A, B and C being parsed and C nesting B, the report reads "B -> C -> B".
        int at = parsing.IndexOf(path);
        if (at >= 0)
        {
            site.Report("template cycle: " + string.Join(" -> ", parsing.Skip(at).Append(path)));
            return null;
        }
        if (!Resources.ExistsWithExtension(path, ".json"))
        {
            site.Report($"broken template '{path}': not found");
            return null;
        }
        // The result is cached and shared by the templates that nest it, so its tree must not be
        // changed here; overrides are kept on the outer node instead.
        var nested = Resources.Load<Template>(path);
        if (nested == null) site.Report($"broken template '{path}': it could not be loaded");
        return nested;
    }

    /// <summary>Checks every ref of the file against the finished tree (refs may point at objects later in the file).</summary>
    private static void CheckRefs(TemplateNode root, ParseScope scope)
    {
        foreach (var check in scope.refChecks)
        {
            // Paths start below the root and leave out its name: "Frame", not "Gate/Frame". Nested
            // children are searched as well, before the node's own.
            var target = root.Find(check.path);
            if (target == null)
            {
                check.site.Report($"broken ref '{check.path}': no object at that path");
                check.broken = true;
                continue;
            }
            // A ref to the object itself needs no more than the object; others need a component
            // assignable to the field's type.
            if (check.wantsObject) continue;
            if (!target.EffectiveComponentTypes().Any(t => check.fieldType.IsAssignableFrom(t)))
            {
                check.site.Report($"broken ref '{check.path}': no {check.fieldType.Name} on that object");
                check.broken = true;
            }
        }
    }

    private static string Join(string? parent, string name) => parent == null ? name : parent + "/" + name;
}
