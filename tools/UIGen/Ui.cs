/*
 * Builds a UI template as a tree of JSON objects through chained calls. Each Ui wraps one JSON
 * node whose first component is its RectTransform; the placement methods overwrite that rectangle,
 * so the last one called wins, while With, Img, Txt and their like append components in call
 * order. Add hangs a child's node under this one, and ToJson on the root writes the whole tree.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorrix.Tools.UIGen;

/// <summary>One UI object of a template being built: its rectangle, graphics, components and children.</summary>
internal sealed class Ui
{
    public readonly JsonObject node;
    /// <summary>
    /// The same object that sits in the component list, kept so that the placement methods can edit
    /// it after the constructor has added it.
    /// </summary>
    private readonly JsonObject rect;

    public Ui(string name)
    {
        node = new JsonObject { ["name"] = name };
        rect = Comp("RectTransform", ("anchorMin", Vec(0.5f, 0.5f)), ("anchorMax", Vec(0.5f, 0.5f)), ("pivot", Vec(0.5f, 0.5f)),
            ("anchoredPosition", Vec(0, 0)), ("sizeDelta", Vec(100, 100)));
        node.Components().Add(rect);
    }

    public string name => (string)node["name"]!;

    /// <summary>Anchored at one point of the parent (ax, ay), placed at (x, y) with size (w, h); pivot defaults to the anchor.</summary>
    public Ui At(float ax, float ay, float x, float y, float w, float h, float? px = null, float? py = null)
    {
        rect["anchorMin"] = Vec(ax, ay);
        rect["anchorMax"] = Vec(ax, ay);
        // The pivot falls back to the anchor per axis: At(1, 1, ...) without a pivot measures the
        // offset to the rectangle's own top right corner.
        rect["pivot"] = Vec(px ?? ax, py ?? ay);
        rect["anchoredPosition"] = Vec(x, y);
        rect["sizeDelta"] = Vec(w, h);
        return this;
    }

    /// <summary>Any rectangle: anchors, pivot, anchored position and size delta.</summary>
    public Ui Rect(float minX, float minY, float maxX, float maxY, float px, float py, float x, float y, float w, float h)
    {
        rect["anchorMin"] = Vec(minX, minY);
        rect["anchorMax"] = Vec(maxX, maxY);
        rect["pivot"] = Vec(px, py);
        rect["anchoredPosition"] = Vec(x, y);
        rect["sizeDelta"] = Vec(w, h);
        return this;
    }

    /// <summary>Centred at (x, y) from the parent's centre.</summary>
    public Ui Centre(float x, float y, float w, float h) => At(0.5f, 0.5f, x, y, w, h);

    /// <summary>Stretched over the parent, inset by left, bottom, right, top.</summary>
    public Ui Stretch(float l = 0, float b = 0, float r = 0, float t = 0)
    {
        rect["anchorMin"] = Vec(0, 0);
        rect["anchorMax"] = Vec(1, 1);
        rect["pivot"] = Vec(0.5f, 0.5f);
        // With a centred pivot, uneven insets shift the middle by half their difference.
        // Stretch(26, 250, 26, 290) gives position (0, -20) and size delta (-52, -540), so a
        // parent of 1000 by 1440 leaves 948 by 900.
        rect["anchoredPosition"] = Vec((l - r) / 2, (b - t) / 2);
        rect["sizeDelta"] = Vec(-(l + r), -(b + t));
        return this;
    }

    public Ui Rotate(float z)
    {
        node["rotation"] = Vec(0, 0, z);
        return this;
    }

    public Ui Scale(float k)
    {
        node["scale"] = Vec(k, k, 1);
        return this;
    }

    /// <summary>
    /// The key is written only for nodes switched off; active nodes carry no such key.
    /// </summary>
    public Ui Inactive()
    {
        node["active"] = false;
        return this;
    }

    public Ui With(string type, params (string key, JsonNode? value)[] fields)
    {
        node.Components().Add(Comp(type, fields));
        return this;
    }

    /// <summary>
    /// White leaves the sprite's own colours unchanged. Raycast is off by default, so a node meant
    /// to be tapped must ask for it: a Button gets its clicks through a graphic that takes
    /// raycasts.
    /// </summary>
    public Ui Img(string sprite, string color = "#FFFFFF", bool sliced = false, bool raycast = false, float ppu = 0)
    {
        var c = Comp("Image", ("sprite", Res("Sprites/" + sprite)));
        if (sliced) c["imageType"] = "Sliced";
        c["color"] = color;
        c["raycastTarget"] = raycast;
        if (ppu > 0) c["pixelsPerUnitMultiplier"] = ppu;
        node.Components().Add(c);
        return this;
    }

    /// <summary>A horizontally filled image (a bar's fill).</summary>
    public Ui FillImg(string sprite, string color, float amount = 0f)
    {
        // The amount runs from 0 to 1, and at the default 0 nothing of the image is drawn.
        node.Components().Add(Comp("Image", ("sprite", Res("Sprites/" + sprite)), ("imageType", "Filled"), ("fillMethod", "Horizontal"),
            ("fillAmount", amount), ("color", color), ("raycastTarget", false)));
        return this;
    }

    /// <summary>
    /// An Image without a sprite, which Unity draws as a plain rectangle.
    /// </summary>
    public Ui Colour(string color, bool raycast = false, float corner = 0)
    {
        var c = Comp("Image", ("color", color), ("raycastTarget", raycast));
        if (corner > 0) c["cornerRadius"] = corner;
        node.Components().Add(c);
        return this;
    }

    /// <summary>Bold centred text with an outline (and a drop shadow when shadow is set).</summary>
    public Ui Txt(string text, int size, string color = "#FFFFFF", string outline = Look.Navy, float outlineWidth = 4, string? shadow = null,
        string align = "MiddleCenter", bool bold = true)
    {
        // Overflow in both directions lets text larger than its rectangle run past it instead of
        // being wrapped or cut.
        node.Components().Add(Comp("Text", ("text", text), ("fontSize", size), ("fontStyle", bold ? "Bold" : "Normal"), ("alignment", align),
            ("color", color), ("horizontalOverflow", "Overflow"), ("verticalOverflow", "Overflow"), ("raycastTarget", false)));
        // Outline has to come before Shadow: Unity applies these effects in component order, so
        // the shadow is cast by the outlined letters.
        if (outlineWidth > 0) node.Components().Add(Comp("Outline", ("effectColor", outline), ("effectDistance", Vec(outlineWidth, -outlineWidth))));
        // The drop grows with the outline: width 7 puts the shadow 11.2 below. With width 0 it
        // lies hidden directly behind the text.
        if (shadow != null) node.Components().Add(Comp("Shadow", ("effectColor", shadow), ("effectDistance", Vec(0, -outlineWidth * 1.6f))));
        return this;
    }

    public Ui Button() => With("Button");

    public Ui Add(Ui child)
    {
        node.Add(child.node);
        return this;
    }

    public Ui Add(params Ui[] children)
    {
        foreach (var c in children) node.Add(c.node);
        return this;
    }

    /// <summary>The template text: components one per line, objects indented.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static readonly JsonSerializerOptions compact = new() { WriteIndented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Writes no newline after the closing brace, so that the caller can put a comma there. Keys
    /// come out in the order they were first set and are not escaped, so they must be plain names.
    /// </summary>
    private static void Write(StringBuilder sb, JsonObject o, int depth)
    {
        string pad = new(' ', depth * 2);
        sb.Append(pad).Append("{\n");
        var keys = o.Select(kv => kv.Key).ToList();
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            var v = o[k];
            sb.Append(pad).Append("  \"").Append(k).Append("\": ");
            if (k == "components" && v is JsonArray comps)
            {
                sb.Append("[\n");
                for (int j = 0; j < comps.Count; j++)
                {
                    sb.Append(pad).Append("    ").Append(Compact(comps[j]!));
                    sb.Append(j < comps.Count - 1 ? ",\n" : "\n");
                }
                sb.Append(pad).Append("  ]");
            }
            else if (k == "children" && v is JsonArray kids)
            {
                sb.Append("[\n");
                for (int j = 0; j < kids.Count; j++)
                {
                    // Two levels deeper, because the list's own key already takes one.
                    Write(sb, (JsonObject)kids[j]!, depth + 2);
                    sb.Append(j < kids.Count - 1 ? ",\n" : "\n");
                }
                sb.Append(pad).Append("  ]");
            }
            else sb.Append(Compact(v!));
            sb.Append(i < keys.Count - 1 ? ",\n" : "\n");
        }
        sb.Append(pad).Append('}');
    }

    /// <summary>
    /// Recurses by hand to get a space after each comma and colon, which the serializer's
    /// unindented form omits. Values must not be null, since the last arm calls a method on the
    /// node.
    /// </summary>
    private static string Compact(JsonNode n) => n switch
    {
        JsonObject o => "{" + string.Join(", ", o.Select(kv => JsonSerializer.Serialize(kv.Key) + ": " + Compact(kv.Value!))) + "}",
        JsonArray a => "[" + string.Join(", ", a.Select(x => Compact(x!))) + "]",
        _ => n.ToJsonString(compact),
    };
}
