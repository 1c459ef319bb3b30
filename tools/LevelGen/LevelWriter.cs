using System.Text.Json.Nodes;
using static Quorrix.Tools.LevelGen.Node;

namespace Quorrix.Tools.LevelGen;

/// <summary>Builds the template of one level from its design: track, chief, camera rig and goal.</summary>
internal static class LevelWriter
{
    public static JsonObject Build(LevelDesign d)
    {
        var root = Obj($"Level_{d.index}_{d.variant}");
        root.Components().Add(Comp("LevelMgr", ("ani", Ref("SceneAni")), ("gold", d.gold), ("defHp", d.defHp), ("starHp", (int)MathF.Round(d.curve.par)),
            // The power that earns three stars also fills the eat and tree finales (their power is power × level / 10).
            ("finaleDemand", (int)MathF.Round(d.curve.par * 0.1f * (d.index + 1)))));

        var track = Obj("Track");
        // One segment behind the start so the camera never sees the edge.
        for (int i = -1; i <= d.segments; i++)
            track.Children().Add(Nested("Prefabs/track_segment", "Segment" + (i + 1), 0, 0, i * LevelDesign.SegmentLength));
        root.Children().Add(track);
        // A floor for what falls: building pieces and cannon balls (the chief floats just above it).
        float length = (d.segments + 2) * LevelDesign.SegmentLength;
        var ground = Obj("Ground", new[] { 0f, -0.5f, length / 2f - LevelDesign.SegmentLength });
        ground["layer"] = "Ground";
        ground.Components().Add(Comp("BoxCollider", ("size", Vec(6.4f, 1f, length))));
        root.Children().Add(ground);
        root.Children().Add(HazardLayout.Build(d));

        root.Children().Add(Nested("Prefabs/chief", "Chief", 0, 0, 0));
        root.Children().Add(Nested("Prefabs/camera_rig", "SceneAni", 0, 0, 0));
        root.Children().Add(Nested("Prefabs/goal", "Goal", 0, 0, d.goalZ));
        FinaleBuilder.Add(root, d);
        return root;
    }
}
