using System.Text.Json.Nodes;
using static Quorrix.Tools.LevelGen.Node;

namespace Quorrix.Tools.LevelGen;

/// <summary>
/// The ends of the levels: a barbell challenge before the goal on every fourth level where the curve has barbells,
/// with the finale camera following the chief along the row, and a crowd of small characters on every third level
/// where the curve has one. The goal's
/// own finale comes from the "result" A/B value when the level loads.
/// </summary>
internal static class FinaleBuilder
{
    /// <summary>Distance between barbells of a generated row.</summary>
    public const float BarbellSpacing = 8f;

    /// <summary>Clear track kept between the last barbell and the goal.</summary>
    public const float BarbellGoalGap = 6f;

    public static bool HasBarbells(LevelDesign d) => d.index % 4 == 3 && d.curve.barbells >= 1f;

    /// <summary>Barbells in the row, as the curve says.</summary>
    public static int BarbellCount(LevelDesign d) => Math.Clamp((int)MathF.Round(d.curve.barbells), 1, 12);

    /// <summary>Where the row's entry stands; the track from here to the goal belongs to the challenge.</summary>
    public static float BarbellRowZ(LevelDesign d) => d.goalZ - BarbellGoalGap - 5f - (BarbellCount(d) - 1) * BarbellSpacing;

    /// <summary>Where the finale part of the track begins: other content should stay before this.</summary>
    public static float FinaleStartZ(LevelDesign d) => HasBarbells(d) ? BarbellRowZ(d) - 2f : d.goalZ - 2f;

    public static bool HasCrowd(LevelDesign d) => d.index % 3 == 1 && d.curve.crowd >= 1f;

    public static float CrowdZ(LevelDesign d) => MathF.Round(FinaleStartZ(d) * 0.55f);

    public static void Add(JsonObject level, LevelDesign d)
    {
        var children = level.Children();
        if (HasCrowd(d))
        {
            var crowd = Nested("Prefabs/crowd", "Crowd", 0, 0, CrowdZ(d));
            crowd["set"] = new JsonObject { ["SmallNpcObj.num"] = Math.Clamp((int)MathF.Round(d.curve.crowd), 1, 12), ["SmallNpcObj.id"] = 900 };
            children.Add(crowd);
        }
        if (!HasBarbells(d)) return;
        var row = Nested("Prefabs/barbell_row", "Barbells", 0, 0, BarbellRowZ(d));
        row["set"] = new JsonObject { ["BarbellObj.num"] = BarbellCount(d), ["BarbellObj.dt_zpos"] = BarbellSpacing, ["BarbellObj.id"] = 901 };
        children.Add(row);
        foreach (var child in children)
        {
            if (child is not JsonObject o || (string?)o["name"] != "SceneAni") continue;
            o["set"] = new JsonObject
            {
                ["CameraCtr/CM Finale/VirtualCamera.Follow"] = Ref("Chief"),
                ["CameraCtr/CM Finale/VirtualCamera.LookAt"] = Ref("Chief"),
            };
        }
    }
}
