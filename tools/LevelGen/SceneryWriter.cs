using System.Text.Json.Nodes;
using static Quorrix.Tools.LevelGen.Node;

namespace Quorrix.Tools.LevelGen;

/// <summary>
/// The scene looks of the "Root3D" template, one per purchasable scene in the shop's order (Meadow, Desert, Winter,
/// Volcano): sky, fog, light, the track's colours, the ground beside the track, and the look's own props
/// (<see cref="PropAssets"/>) scattered by a PropBelt beside the track and far out, hopping forward as the camera passes.
/// </summary>
internal static class SceneryWriter
{
    /// <summary>One look: colours, fog density, its light, track colours, the ground beside the track and its props.</summary>
    private sealed record Look(string name, string fog, string skyTop, string skyBottom, float fogDensity,
        Light light, Track track, Ground ground, Belt[] props);

    /// <summary>Ambient light from above, the horizon and below, and the sun's colour and strength.</summary>
    private sealed record Light(string ambientSky, string ambientEquator, string ambientGround, string sun, float sunIntensity);

    /// <summary>The colours of the track's two tile materials, its rail, the rail's top, its underside and its lane stripes.</summary>
    private sealed record Track(string tileA, string tileB, string rail, string railTop, string under, string stripe);

    /// <summary>
    /// The ground beside the track: a material and how far out it reaches on each side (units from the centre line;
    /// beyond it the look's sea or the open sky).
    /// </summary>
    private sealed record Ground(string material, float reach);

    /// <summary>One kind of prop the look's <c>PropBelt</c> scatters: how many over the span, how far out, how high, how big.</summary>
    private sealed record Belt(string prop, int count, float near, float far, float y = GroundTop, float minScale = 1f, float maxScale = 1f, bool turn = true, int side = 0);

    private static readonly string[] trackMaterials = { "track_a", "track_b", "rail", "rail_top", "track_under", "stripe" };

    /// <summary>Height of the ground's top: just under the track's tiles (their tops are at 0, the roadside ledges' feet at −0.4).</summary>
    private const float GroundTop = -0.45f;

    /// <summary>Half-width beside the track that no prop's bounds may reach (track, rails and the roadside ledges).</summary>
    public const float Corridor = 5.4f;

    // Big far props (hills, mesas, mountains, cones) stand closer on the left: the finales' side camera stands out on
    // the right (up to about 35 units at the biggest chief) and looks across the track to the left, so they are the
    // background of the finale there, while on the right they keep clear of the camera.
    private static readonly Look[] looks =
    {
        // Meadow: a green lakeside with white fences, flowers, bushes and round trees; hills with trees out in the lake.
        new("Meadow", "#CCE0FF", "#4D94F2", "#CCE5FF", 0.010f,
            new("#7885A8", "#6B7085", "#4D4757", "#FFF5E0", 0.75f),
            new("#ECF0FA", "#D5DDF3", "#FF85BD", "#FFCCE6", "#9EA8DB", "#B8CCF5"),
            new("sc_grass", 16f),
            new Belt[]
            {
                new("fence", 9, 5.9f, 6.1f, turn: false),
                new("flowers", 22, 6f, 13f, minScale: 0.9f, maxScale: 1.3f),
                new("bush", 20, 6.2f, 14f, minScale: 0.8f, maxScale: 1.3f),
                new("tree", 16, 8f, 15f, minScale: 0.9f, maxScale: 1.35f),
                new("tree_light", 12, 8f, 15f, minScale: 0.9f, maxScale: 1.3f),
                new("lobe", 14, 15.5f, 17f),
                new("hill", 5, 24f, 40f, -2.6f, 0.8f, 1.3f, side: -1),
                new("hill", 3, 46f, 64f, -2.6f, 0.8f, 1.3f, side: 1),
            }),
        // Desert: sand to the horizon under a warm sun; saguaros, barrel cacti, sandstone rocks, dunes and tall mesas.
        new("Desert", "#FFE2B0", "#F2A65A", "#FFE9C4", 0.009f,
            new("#B8946E", "#A37E5C", "#6A4A34", "#FFE0A8", 0.9f),
            new("#F2EADF", "#E4D8C6", "#C8602A", "#FFB273", "#9A6A48", "#C9A37A"),
            new("sc_sand", 160f),
            new Belt[]
            {
                new("barrel_cactus", 18, 5.9f, 11f, minScale: 0.8f, maxScale: 1.3f),
                new("tumbleweed", 12, 6f, 12f, minScale: 0.7f, maxScale: 1.2f),
                new("rock", 16, 6.5f, 16f, minScale: 0.8f, maxScale: 1.6f),
                new("saguaro", 16, 7f, 17f, minScale: 0.9f, maxScale: 1.5f),
                new("dune", 14, 12f, 40f, minScale: 0.8f, maxScale: 1.6f),
                new("mesa", 6, 22f, 40f, -0.5f, 0.9f, 1.6f, side: -1),
                new("mesa", 4, 46f, 66f, -0.5f, 0.9f, 1.6f, side: 1),
            }),
        // Winter: a snowfield with snowy pines, snow-capped rocks, snowmen, ice shards and frozen ponds; mountains behind.
        new("Winter", "#EAF3FF", "#6FA4E0", "#F2F8FF", 0.010f,
            new("#9DB6D9", "#8AA2C4", "#5F6F8C", "#DCE9FF", 0.7f),
            new("#E6F0FA", "#D2E2F2", "#F4F8FF", "#6FB8F0", "#7FA6D1", "#9CC4EA"),
            new("sc_snow", 160f),
            new Belt[]
            {
                new("drift", 14, 6.5f, 9f),
                new("snowman", 6, 6.2f, 8f, turn: false),
                new("ice", 10, 6.2f, 13f, minScale: 0.8f, maxScale: 1.4f),
                new("crystal", 4, 7f, 12f),
                new("rock", 14, 6.5f, 15f, minScale: 0.8f, maxScale: 1.5f),
                new("pine", 30, 7.5f, 18f, minScale: 0.9f, maxScale: 1.6f),
                new("pond", 6, 11f, 22f, minScale: 0.8f, maxScale: 1.3f),
                new("mountain", 6, 26f, 44f, -0.5f, 0.9f, 1.5f, side: -1),
                new("mountain", 4, 50f, 70f, -0.5f, 1f, 1.6f, side: 1),
            }),
        // Volcano: black basalt banks in a lava lake, glowing cracks and pools with embers, basalt columns, smoking cones.
        new("Volcano", "#8A3A2A", "#1E1030", "#E8683A", 0.011f,
            new("#7A4A4A", "#6A3434", "#2A1414", "#FFB070", 1.0f),
            new("#6A5A5E", "#54464A", "#FF5A1F", "#FFC04A", "#2E2226", "#FF9A5A"),
            new("sc_basalt", 14f),
            new Belt[]
            {
                new("crack", 26, 5.8f, 13f, turn: false, minScale: 0.8f, maxScale: 1.4f),
                new("lava_pool", 8, 7f, 12f),
                new("rock", 16, 6f, 13f, minScale: 0.8f, maxScale: 1.5f),
                new("columns", 14, 7f, 13.5f, minScale: 0.9f, maxScale: 1.6f),
                new("smoking_cone", 3, 28f, 44f, -2.6f, 0.8f, 1.2f, side: -1),
                new("smoking_cone", 2, 52f, 68f, -2.6f, 0.9f, 1.3f, side: 1),
            }),
    };

    /// <summary>Scenery spans this far along the run; every node hops by the same distance.</summary>
    private const float Span = 200f;

    public static JsonObject Build(int seed)
    {
        var root = Obj("Root3D");
        var settings = new JsonArray();
        for (int i = 0; i < looks.Length; i++) settings.Add(Ref("Looks/" + looks[i].name));
        root.Components().Add(Comp("GameStart", ("mapSettings", settings)));
        var lookRoot = Obj("Looks");
        for (int i = 0; i < looks.Length; i++) lookRoot.Children().Add(BuildLook(looks[i], seed * 31 + 101 + i));
        root.Children().Add(lookRoot);
        return root;
    }

    private static JsonObject BuildLook(Look look, int beltSeed)
    {
        var o = Obj(look.name);
        o["active"] = false;
        var tintMaterials = new JsonArray();
        foreach (var m in trackMaterials) tintMaterials.Add(new JsonObject { ["res"] = "Materials/" + m });
        var t = look.track;
        var tintColors = new JsonArray(t.tileA, t.tileB, t.rail, t.railTop, t.under, t.stripe);
        var l = look.light;
        o.Components().Add(Comp("MapSetting", ("move", Ref($"Looks/{look.name}/Scenery")), ("fog", look.fog),
            ("skyTop", look.skyTop), ("skyBottom", look.skyBottom), ("fogDensity", look.fogDensity),
            ("ambientSky", l.ambientSky), ("ambientEquator", l.ambientEquator), ("ambientGround", l.ambientGround),
            ("sunColor", l.sun), ("sunIntensity", l.sunIntensity),
            ("tintMaterials", tintMaterials), ("tintColors", tintColors)));
        o.Children().Add(BuildGround(look.ground));
        var scenery = Obj("Scenery");
        var kinds = new JsonArray();
        foreach (var b in look.props)
        {
            var kind = new JsonObject
            {
                ["name"] = b.prop, ["template"] = new JsonObject { ["template"] = PropAssets.PathOf(look.name, b.prop) }, ["count"] = b.count,
                ["x"] = Vec(b.near, b.far), ["y"] = MathF.Round(b.y, 3), ["scale"] = Vec(b.minScale, b.maxScale),
            };
            if (!b.turn) kind["turn"] = false;
            if (b.side != 0) kind["side"] = b.side;
            kinds.Add(kind);
        }
        // The belt places its props when the look is first shown; they join the mover and hop with it.
        scenery.Components().Add(Comp("PropBelt", ("move", Ref($"Looks/{look.name}/Scenery")), ("kinds", kinds), ("span", Span),
            ("corridor", Corridor), ("seed", beltSeed)));
        scenery.Components().Add(Comp("MoveByZOff", ("moveDis", Span), ("zOff", 12f)));
        o.Children().Add(scenery);
        SeaWriter.Add(o, look.name);
        return o;
    }

    /// <summary>
    /// The ground on both sides of the track, from the rails out to the look's reach: two long boxes that keep up with
    /// the camera (plain colour, so any step will do).
    /// </summary>
    private static JsonObject BuildGround(Ground g)
    {
        var root = Obj("Ground");
        root.Components().Add(Comp("StepFollowZ", ("step", 20f), ("offset", -40f)));
        const float inner = 3.25f, depth = 3f, length = 420f;
        float width = g.reach - inner;
        foreach (var side in new[] { -1f, 1f })
            root.Children().Add(Part(side < 0 ? "Left" : "Right", "Cube", g.material,
                new[] { side * (inner + width / 2f), GroundTop - depth / 2f, length / 2f - 40f }, new[] { width, depth, length }));
        return root;
    }
}
