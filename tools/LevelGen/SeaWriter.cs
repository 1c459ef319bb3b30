using System.Text.Json.Nodes;
using static Quorrix.Tools.LevelGen.Node;

namespace Quorrix.Tools.LevelGen;

/// <summary>
/// The sea under a scene look: a field of hexagon stones (drawn instanced by TileMapBox) under a translucent
/// water or lava surface whose edges soften where it meets the stones, the banks and the props standing in it (the
/// surface reads the scene depth). The whole sea keeps up with the camera in steps of two tile rows, so it
/// looks fixed in the world. Kept apart from the look's scenery so looks can change without touching it.
/// </summary>
internal static class SeaWriter
{
    /// <summary>A sea: its height, the stones' material, the surface's, and how fast the surface's ripples drift (texture tiles per second).</summary>
    private sealed record Sea(float y, string stone, string surface, float driftU, float driftV);

    private static readonly Dictionary<string, Sea> seas = new()
    {
        ["Meadow"] = new(-3.2f, "sea_stone", "sea_water", 0.04f, 0.12f),
        ["Volcano"] = new(-3.2f, "lava_stone", "lava_sea", 0.02f, -0.05f),
    };

    // Tile field: columns across, rows along the run, spacing scale and the stones' size within their cell.
    private const int Columns = 40, Rows = 80;
    private const float Spacing = 1.5f, StoneSize = 0.9f;
    private const float InnerRadius = 0.8660254f;

    /// <summary>Adds the look's sea (when it has one) to the look's object.</summary>
    public static void Add(JsonObject look, string lookName)
    {
        if (!seas.TryGetValue(lookName, out var sea)) return;
        float width = Columns * InnerRadius * 2f * Spacing, length = Rows * 1.5f * Spacing;
        var root = Obj("Sea", new[] { -width / 2f, sea.y, 0f });
        // Two rows of hexagons repeat every 3 units of their space: step by that, scaled.
        root.Components().Add(Comp("StepFollowZ", ("step", 3f * Spacing), ("offset", -40f)));
        var field = Obj("Field", null, new[] { Spacing, 1f, Spacing });
        field.Components().Add(Comp("TileMapBox", ("temp", Ref($"Looks/{lookName}/Sea/Field/Tile")), ("column", Columns), ("row", Rows),
            ("mat", TemplateJson.Res("Materials/" + sea.stone))));
        field.Children().Add(Obj("Tile", null, new[] { StoneSize, 1f, StoneSize }));
        root.Children().Add(field);
        // The built-in plane is 10 x 10: scale it over the field, 0.8 above the stones (the water over them fades to about a third).
        var surface = Part("Surface", "Plane", sea.surface, new[] { width / 2f, 0.8f, length / 2f }, new[] { width / 10f, 1f, length / 10f });
        // The surface materials tile their ripple texture about every 4.5 units (one follow step), so the
        // sea's steps do not shift the pattern; the ripples drift on their own.
        surface.Components().Add(Comp("w_UVainm", ("U_offset", sea.driftU), ("V_offset", sea.driftV)));
        root.Children().Add(surface);
        look.Children().Add(root);
    }
}
