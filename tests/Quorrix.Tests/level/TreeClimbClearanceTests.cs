using System.Numerics;

namespace Quorrix.Tests.level;

/// <summary>The chief climbs the tree beside its trunk and ends the climb in front of the crown, not inside it.</summary>
public class TreeClimbClearanceTests : FinaleHarness
{
    private Result_Tree result => (Result_Tree)mgr.goal!.cur!;

    /// <summary>
    /// How deep the chief's body box reaches into a piece of the tree: spheres (leaves, tufts) as the ellipsoids
    /// they are, everything else (trunk, branches, cones) by its box; 0 when apart.
    /// </summary>
    private static float Depth(Bounds body, MeshRenderer piece)
    {
        var b = piece.bounds;
        if (piece.mesh?.name == "Sphere")
        {
            // Into the unit sphere's space: the nearest point of the body's box to the centre, then how far inside.
            var r = b.extents;
            var near = Vector3.Clamp(b.center, body.min, body.max) - b.center;
            var unit = near / r;
            float d = unit.Length();
            return d >= 1f ? 0f : (1f - d) * MathF.Min(r.X, MathF.Min(r.Y, r.Z));
        }
        var lo = Vector3.Max(b.min, body.min);
        var hi = Vector3.Min(b.max, body.max);
        var o = hi - lo;
        return MathF.Max(0f, MathF.Min(o.X, MathF.Min(o.Y, o.Z)));
    }

    [Theory]
    [InlineData(30, 3, 501)]   // Meadow's leafy tree: the designed power climbs to the top
    [InlineData(300, 0, 501)]  // a big chief to the top
    [InlineData(300, 0, 503)]  // Winter's pine
    public void TheChiefsBodyStaysClearOfTheTreeOnTheWayUpAndAtTheTop(int hp, int demand, int sceneItem)
    {
        Start("tree", index: 9, hp: hp, demand: demand);
        DBStyle.Inst.data!.curIds.curSceneId = sceneItem;
        Assert.True(RunUntilChief(eActorState.Result_Tree, 900), "the chief never started climbing");
        var tree = (result.tree1!.activeSelf ? result.tree1 : result.tree2)!;
        var pieces = tree.GetComponentsInChildren<MeshRenderer>(false);
        var body = chief.ctr!.mRender!;
        float worst = 0f;
        string where = "";
        for (int i = 0; i < 60 * 12 && game.state != eGameState.GameOver; i++)
        {
            host.RunFrame();
            if (chief.state is not (eActorState.Result_Tree or eActorState.Win)) continue;
            foreach (var p in pieces)
            {
                float d = Depth(body.bounds, p);
                if (d > worst) (worst, where) = (d, $"{p.name} at {chief.pos.Y:0.0} up");
            }
        }
        Assert.True(chief.pos.Y > result.endNode!.position.Y * 0.9f, $"the chief reached the top ({chief.pos.Y})");
        Assert.True(worst < 0.15f, $"the body went {worst:0.00} into {where} at power {hp}");
    }
}
