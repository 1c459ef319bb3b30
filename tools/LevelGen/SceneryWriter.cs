using System.Text.Json.Nodes;
using static Quorrix.Tools.LevelGen.Node;

namespace Quorrix.Tools.LevelGen;

/// <summary>
/// The scene looks of the "Root3D" template, one per purchasable scene in the shop's order (Meadow, Desert, Winter,
/// Volcano): sky, fog and repeating scenery beside the track (clouds and floating islands dressed for the scene)
/// that hops forward as the camera passes.
/// </summary>
internal static class SceneryWriter
{
    /// <summary>One look: colours, fog density, the materials of its clouds and islands and what grows on them.</summary>
    private sealed record Look(string name, string fog, string skyTop, string skyBottom, float fogDensity,
        string cloud, string ground, string rock, Flora flora, Light light, Track track);

    /// <summary>Ambient light from above, the horizon and below, and the sun's colour and strength.</summary>
    private sealed record Light(string ambientSky, string ambientEquator, string ambientGround, string sun, float sunIntensity);

    /// <summary>The colours of the track's two tile materials, its rail, the rail's top and its underside.</summary>
    private sealed record Track(string tileA, string tileB, string rail, string railTop, string under);

    private static readonly string[] trackMaterials = { "track_a", "track_b", "rail", "rail_top", "track_under" };

    private enum Flora { Trees, Cacti, Pines, Lava }

    private static readonly Look[] looks =
    {
        new("Meadow", "#CCE0FF", "#4D94F2", "#CCE5FF", 0.010f, "cloud", "island", "island_rock", Flora.Trees,
            new("#7885A8", "#6B7085", "#4D4757", "#FFF5E0", 0.75f),
            new("#ECF0FA", "#D5DDF3", "#FF85BD", "#FFCCE6", "#9EA8DB")),
        new("Desert", "#FFE2B0", "#F2A65A", "#FFE9C4", 0.013f, "cloud", "sand", "sand_dark", Flora.Cacti,
            new("#B8946E", "#A37E5C", "#6A4A34", "#FFE0A8", 0.9f),
            new("#F4E8D2", "#E8D6B6", "#D9782E", "#FFC98A", "#B98A5E")),
        // Winter: cold blue light, an icy track with blue rails, a pale sky that whitens towards the horizon.
        new("Winter", "#EAF3FF", "#6FA4E0", "#F2F8FF", 0.014f, "snow_cloud", "snow", "ice_rock", Flora.Pines,
            new("#9DB6D9", "#8AA2C4", "#5F6F8C", "#DCE9FF", 0.7f),
            new("#F6FBFF", "#D6E7F7", "#3E8FD9", "#BFE3FF", "#7FA6D1")),
        // Volcano: a dark basalt track with glowing rails under an orange sun and a deep red sky; thin fog so
        // the distance stays clear instead of muddy.
        new("Volcano", "#8A3A2A", "#1E1030", "#E8683A", 0.011f, "ash", "basalt", "basalt", Flora.Lava,
            new("#7A4A4A", "#6A3434", "#2A1414", "#FFB070", 1.0f),
            new("#6A5A5E", "#54464A", "#FF5A1F", "#FFC04A", "#2E2226")),
    };

    /// <summary>Scenery spans this far along the run; every node hops by the same distance.</summary>
    private const float Span = 200f;

    public static JsonObject Build(int seed)
    {
        var rng = new System.Random(seed);
        var root = Obj("Root3D");
        var settings = new JsonArray();
        for (int i = 0; i < looks.Length; i++) settings.Add(Ref("Looks/" + looks[i].name));
        root.Components().Add(Comp("GameStart", ("mapSettings", settings)));
        var lookRoot = Obj("Looks");
        foreach (var look in looks) lookRoot.Children().Add(BuildLook(look, rng));
        root.Children().Add(lookRoot);
        return root;
    }

    private static JsonObject BuildLook(Look look, System.Random rng)
    {
        var o = Obj(look.name);
        o["active"] = false;
        var tintMaterials = new JsonArray();
        foreach (var m in trackMaterials) tintMaterials.Add(new JsonObject { ["res"] = "Materials/" + m });
        var t = look.track;
        var tintColors = new JsonArray(t.tileA, t.tileB, t.rail, t.railTop, t.under);
        var l = look.light;
        o.Components().Add(Comp("MapSetting", ("move", Ref($"Looks/{look.name}/Scenery")), ("fog", look.fog),
            ("skyTop", look.skyTop), ("skyBottom", look.skyBottom), ("fogDensity", look.fogDensity),
            ("ambientSky", l.ambientSky), ("ambientEquator", l.ambientEquator), ("ambientGround", l.ambientGround),
            ("sunColor", l.sun), ("sunIntensity", l.sunIntensity),
            ("tintMaterials", tintMaterials), ("tintColors", tintColors)));
        var scenery = Obj("Scenery");
        scenery.Components().Add(Comp("MoveByZOff", ("moveDis", Span), ("zOff", 12f)));
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = i * (Span / 10f) + 5f;
            float x = side * (15f + rng.Next(0, 9));
            float y = -4f + rng.Next(0, 6);
            var cloud = Obj("Cloud" + i, new[] { x, y, z });
            cloud.Children().Add(Part("Puff", "Sphere", look.cloud, new[] { 0f, 0f, 0f }, new[] { 5f, 3f, 4f }));
            cloud.Children().Add(Part("Puff", "Sphere", look.cloud, new[] { 2.4f, -0.4f, 0.5f }, new[] { 3.5f, 2.4f, 3f }));
            cloud.Children().Add(Part("Puff", "Sphere", look.cloud, new[] { -2.2f, -0.5f, -0.3f }, new[] { 3.2f, 2.2f, 3f }));
            scenery.Children().Add(cloud);
            if (i % 3 == 2) continue;
            var isle = Obj("Island" + i, new[] { -x * 0.8f, -6f + rng.Next(0, 3), z + 10f });
            isle.Children().Add(Part("Top", "Cylinder", look.ground, new[] { 0f, 0f, 0f }, new[] { 7f, 0.4f, 7f }));
            isle.Children().Add(Part("Rock", "Cone", look.rock, new[] { 0f, -3.4f, 0f }, new[] { 7f, 6f, 7f }, new[] { 180f, 0f, 0f }));
            AddFlora(isle, look.flora, rng);
            scenery.Children().Add(isle);
        }
        o.Children().Add(scenery);
        SeaWriter.Add(o, look.name);
        return o;
    }

    private static void AddFlora(JsonObject isle, Flora flora, System.Random rng)
    {
        float dx = (float)(rng.NextDouble() * 2 - 1), dz = (float)(rng.NextDouble() * 2 - 1);
        switch (flora)
        {
            case Flora.Trees:
                isle.Children().Add(Part("Trunk", "Cylinder", "trunk", new[] { 1.2f + dx, 1f, 0.5f }, new[] { 0.5f, 1f, 0.5f }));
                isle.Children().Add(Part("Tree", "Sphere", "leaves", new[] { 1.2f + dx, 2.6f, 0.5f }, new[] { 2.4f, 2.6f, 2.4f }));
                isle.Children().Add(Part("Bush", "Sphere", "leaves", new[] { -1.6f, 0.5f, -1f + dz }, new[] { 1.6f, 1.1f, 1.6f }));
                break;
            case Flora.Cacti:
                isle.Children().Add(Part("Dune", "Sphere", "sand_dark", new[] { -1.2f, 0.2f, dz }, new[] { 4f, 1.2f, 3f }));
                isle.Children().Add(Part("Cactus", "Capsule", "cactus", new[] { 1.4f + dx, 1.6f, 0.6f }, new[] { 0.6f, 1.4f, 0.6f }));
                isle.Children().Add(Part("ArmL", "Capsule", "cactus", new[] { 0.9f + dx, 2f, 0.6f }, new[] { 0.35f, 0.5f, 0.35f }));
                isle.Children().Add(Part("ArmR", "Capsule", "cactus", new[] { 1.9f + dx, 2.3f, 0.6f }, new[] { 0.35f, 0.45f, 0.35f }));
                break;
            case Flora.Pines:
                for (int k = 0; k < 2; k++)
                {
                    float px = k == 0 ? 1.3f + dx : -1.5f, pz = k == 0 ? 0.4f : -0.8f + dz, s = k == 0 ? 1f : 0.75f;
                    isle.Children().Add(Part("Pine" + k, "Cone", "pine", new[] { px, 1.6f * s, pz }, new[] { 2.4f * s, 3.2f * s, 2.4f * s }));
                    isle.Children().Add(Part("Snow" + k, "Cone", "snow", new[] { px, 2.7f * s, pz }, new[] { 1.3f * s, 1.4f * s, 1.3f * s }));
                }
                // A spinning ice crystal whose colour drifts (decoration components).
                var crystal = Part("Crystal", "Cone", "crystal", new[] { -0.2f, 3.6f, 0.6f + dz }, new[] { 0.6f, 1.1f, 0.6f });
                crystal.Components().Add(TemplateJson.Comp("ChangeColorRender", ("interval", 3f), ("mat", TemplateJson.Res("Materials/crystal"))));
                crystal.Components().Add(TemplateJson.Comp("AutoRotation", ("speed", 60f)));
                isle.Children().Add(crystal);
                break;
            case Flora.Lava:
                isle.Children().Add(Part("Cone", "Cone", "basalt", new[] { 0.8f + dx, 1.6f, 0.3f }, new[] { 4f, 3f, 4f }));
                isle.Children().Add(Part("Crater", "Cylinder", "lava", new[] { 0.8f + dx, 3.05f, 0.3f }, new[] { 1.1f, 0.08f, 1.1f }));
                isle.Children().Add(Part("Pool", "Cylinder", "lava", new[] { -1.8f, 0.22f, -1f + dz }, new[] { 1.8f, 0.05f, 1.4f }));
                break;
        }
    }
}
