using System.Text.Json.Nodes;
using static Quorrix.Tools.LevelGen.Node;

namespace Quorrix.Tools.LevelGen;

/// <summary>
/// The scene looks of the "Root3D" template, one per purchasable scene: sky and fog colours and a ring of
/// clouds and islands beside the track that hops forward as the camera passes.
/// </summary>
internal static class SceneryWriter
{
    private sealed record Look(string name, string fog, string skyTop, string skyBottom, string islandMaterial);

    private static readonly Look[] looks =
    {
        new("Sky", "#CCE0FF", "#4D94F2", "#CCE5FF", "island"),
        new("Sunset", "#FFD9C2", "#F2786B", "#FFE0B8", "island_rock"),
        new("Candy", "#FFD6EB", "#E68AD1", "#FFE5F5", "island"),
        new("Mint", "#D1F5E8", "#4DC7B0", "#E0FFF2", "island"),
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
        o.Components().Add(Comp("MapSetting", ("move", Ref($"Looks/{look.name}/Scenery")), ("fog", look.fog), ("skyTop", look.skyTop), ("skyBottom", look.skyBottom)));
        var scenery = Obj("Scenery");
        scenery.Components().Add(Comp("MoveByZOff", ("moveDis", Span), ("zOff", 12f)));
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = i * (Span / 10f) + 5f;
            float x = side * (15f + rng.Next(0, 9));
            float y = -4f + rng.Next(0, 6);
            var cloud = Obj("Cloud" + i, new[] { x, y, z });
            cloud.Children().Add(Part("Puff", "Sphere", "cloud", new[] { 0f, 0f, 0f }, new[] { 5f, 3f, 4f }));
            cloud.Children().Add(Part("Puff", "Sphere", "cloud", new[] { 2.4f, -0.4f, 0.5f }, new[] { 3.5f, 2.4f, 3f }));
            cloud.Children().Add(Part("Puff", "Sphere", "cloud", new[] { -2.2f, -0.5f, -0.3f }, new[] { 3.2f, 2.2f, 3f }));
            scenery.Children().Add(cloud);
            if (i % 3 != 1) continue;
            var isle = Obj("Island" + i, new[] { -x * 0.8f, -6f, z + 10f });
            isle.Children().Add(Part("Grass", "Cylinder", look.islandMaterial, new[] { 0f, 0f, 0f }, new[] { 7f, 0.4f, 7f }));
            isle.Children().Add(Part("Rock", "Cone", "island_rock", new[] { 0f, -3.4f, 0f }, new[] { 7f, 6f, 7f }, new[] { 180f, 0f, 0f }));
            isle.Children().Add(Part("Tree", "Sphere", "leaves", new[] { 1.2f, 1.8f, 0.5f }, new[] { 2.2f, 2.6f, 2.2f }));
            scenery.Children().Add(isle);
        }
        o.Children().Add(scenery);
        return o;
    }
}
