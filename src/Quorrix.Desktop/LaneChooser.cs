using Quorrix;

namespace Quorrix.Desktop;

/// <summary>
/// Picks the lane to steer for from what lies ahead: the next row of gates weighed by what each does to the
/// current power, minus traps, obstacles and cannons near each lane. The best lane for the bot, the worst for a
/// reckless player.
/// </summary>
public sealed class LaneChooser
{
    private static readonly float[] lanes = { -1.5f, 0f, 1.5f };
    private readonly float[] scores = new float[3];

    /// <summary>How far ahead the chooser looks, in track units.</summary>
    public float lookAhead = 14f;

    /// <summary>The lane's x, or null when nothing ahead tells the lanes apart.</summary>
    public float? Choose(LevelMgr mgr, Actor chief, bool worst)
    {
        float z = chief.pos.Z;
        Array.Clear(scores);
        bool any = false;
        float rowZ = float.MaxValue;
        foreach (var item in mgr.items)
        {
            if (item is not ItemObj pick || !pick || !pick.sceneObject.activeInHierarchy || pick.zOff <= 0f) continue;
            float dz = pick.transform.position.Z - z;
            if (dz > 1f && dz < rowZ) rowZ = dz;
        }
        foreach (var item in mgr.items)
        {
            if (!item || !item.sceneObject.activeInHierarchy) continue;
            // A board is where its plank is, not where the rail's middle is.
            var p = item is FloatBoardObj board && board.target != null ? board.target.position : item.transform.position;
            float dz = p.Z - z;
            if (dz < 0.5f || dz > lookAhead) continue;
            float score = item switch
            {
                ItemObj g when g.zOff > 0f && MathF.Abs(dz - rowZ) < 1f =>
                    (g.numType == eNumType.multiply ? chief.hp * (g.value - 1) : g.value) + (g.buff != eActorBuff.无 ? 3f : 0f),
                TrapAreaObj => 0f,
                TrapBaseObj t => -t.value * 2f,
                // A sweeping board shoves the chief aside and slows it.
                FloatBoardObj => -12f,
                CannonObj => -6f,
                BuildObj => -2f,
                _ => 0f,
            };
            if (score == 0f) continue;
            any = true;
            for (int i = 0; i < lanes.Length; i++)
                if (MathF.Abs(lanes[i] - p.X) < 1.3f) scores[i] += score;
        }
        if (!any) return null;
        int best = 1;
        for (int i = 0; i < lanes.Length; i++)
        {
            bool better = worst ? scores[i] < scores[best] - 0.01f : scores[i] > scores[best] + 0.01f;
            if (better) best = i;
        }
        return lanes[best];
    }
}
