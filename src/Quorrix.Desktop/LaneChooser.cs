using Quorrix;

namespace Quorrix.Desktop;

/// <summary>
/// Picks where to steer from what lies ahead, as a decent player reads the track: for each spot across the corridor
/// it adds what the next row of gates would do to the current power (an add against a multiply of it, an element
/// when a field of that element follows) and takes off the traps, obstacles and cannons the chief's body would touch
/// on the way there. A spot between two gates of a row counts as the worse of them, and of spots worth the same
/// the bot takes the one nearest its gate's centre. The best spot for the bot, the worst for a reckless player.
/// </summary>
public sealed class LaneChooser
{
    private static readonly float[] spots = { -2.2f, -1.5f, -0.75f, 0f, 0.75f, 1.5f, 2.2f };
    private readonly float[] scores = new float[spots.Length];
    private readonly float[] danger = new float[spots.Length];
    private readonly float[] gateDistance = new float[spots.Length];

    // A spot about as near to two gates of a row as this is between them: the body may meet either.
    private const float Between = 0.3f;

    /// <summary>How far ahead the chooser looks, in track units.</summary>
    public float lookAhead = 16f;

    /// <summary>The x to steer for, or null when nothing ahead tells the spots apart.</summary>
    public float? Choose(LevelMgr mgr, Actor chief, bool worst)
    {
        float z = chief.pos.Z;
        float x0 = chief.pos.X;
        float reach = ChiefLogic.BodyRadius * chief.transform.localScale.X + 0.1f;
        float corridor = ChiefLogic.Corridor(chief.transform.localScale.X);
        Array.Clear(scores);
        Array.Clear(danger);

        // The next row of gates: the nearest gates not yet passed (a row counts until the body is through it).
        float rowZ = float.MaxValue;
        foreach (var item in mgr.items)
        {
            if (item is not ItemObj row || !row || !row.sceneObject.activeInHierarchy || row.zOff <= 0f) continue;
            float dz = row.transform.position.Z - z;
            if (dz > -0.6f && dz < rowZ && dz < lookAhead) rowZ = dz;
        }
        // Each spot gets what its gate of the next row is worth, less what the traps right behind that row cost
        // (a big number with a trap behind it is no gift), and whether something before the row would hit the
        // body there now. The chief moves sideways far faster than it runs, so it dodges what is near and then
        // goes for the row: the safe spot nearest to the best one wins.
        bool any = false;
        for (int s = 0; s < spots.Length; s++)
        {
            float x = Math.Clamp(spots[s], -corridor, corridor);
            ItemObj? gate = null, other = null;
            float gateDist = float.MaxValue, otherDist = float.MaxValue;
            float score = 0f;
            foreach (var item in mgr.items)
            {
                if (!item || !item.sceneObject.activeInHierarchy) continue;
                var p = item is FloatBoardObj board && board.target != null ? board.target.position : item.transform.position;
                float dz = p.Z - z;
                if (dz < -0.6f || dz > lookAhead) continue;
                float dx = MathF.Abs(x - p.X);
                bool near = dz < rowZ - 0.5f; // met before the next row
                bool behindRow = !near && dz < rowZ + 6f;
                float hit = item switch
                {
                    TrapAreaObj => 0f,
                    TrapBaseObj t when dx < 1.0f + reach => t.IsProtected(chief) ? 0f : t.value * 2.5f,
                    FloatBoardObj when dx < 0.5f + reach => 8f,
                    CannonObj when dx < 1.2f + reach => 6f,
                    BuildObj when dx < 1.3f + reach => 2f,
                    _ => 0f,
                };
                if (item is ItemObj g && g.zOff > 0f)
                {
                    // Of a row only the gate the body meets first counts; the nearer centre wins.
                    if (MathF.Abs(dz - rowZ) < 1f && dx < 1.35f + reach)
                    {
                        if (dx < gateDist)
                        {
                            (other, otherDist) = (gate, gateDist);
                            (gate, gateDist) = (g, dx);
                        }
                        else if (dx < otherDist) (other, otherDist) = (g, dx);
                    }
                }
                else if (near) danger[s] += hit;
                else if (behindRow) score -= hit;
            }
            if (gate != null)
            {
                float worth = GateWorth(mgr, chief, gate, z);
                // Half way between two gates the body may meet the worse one.
                if (other != null && otherDist - gateDist < Between) worth = MathF.Min(worth, GateWorth(mgr, chief, other, z));
                score += worth;
            }
            scores[s] = score;
            gateDistance[s] = gateDist;
            if (MathF.Abs(score) > 0.05f || danger[s] > 0f) any = true;
        }
        if (!any) return null;
        int goal = 0;
        for (int i = 1; i < spots.Length; i++)
        {
            // Of spots worth the same, the one nearest its gate's centre is the surest to meet it.
            float value = worst ? danger[i] - scores[i] : scores[i], goalValue = worst ? danger[goal] - scores[goal] : scores[goal];
            bool better = value > goalValue + 0.01f || (value > goalValue - 0.01f && gateDistance[i] < gateDistance[goal]);
            if (better) goal = i;
        }
        if (worst) return Math.Clamp(spots[goal], -corridor, corridor);
        // Dodge first: of the spots with the least danger now, the one nearest the goal (ties: nearest the chief).
        float least = danger.Min();
        int pick = -1;
        for (int i = 0; i < spots.Length; i++)
        {
            if (danger[i] > least + 0.01f) continue;
            if (pick < 0) { pick = i; continue; }
            int d = Math.Abs(i - goal), dp = Math.Abs(pick - goal);
            if (d < dp || (d == dp && MathF.Abs(spots[i] - x0) < MathF.Abs(spots[pick] - x0))) pick = i;
        }
        return Math.Clamp(spots[pick], -corridor, corridor);
    }

    /// <summary>What taking the gate does to the power, plus what its element saves in a field of that element ahead.</summary>
    private static float GateWorth(LevelMgr mgr, Actor chief, ItemObj g, float z)
    {
        float worth = g.numType == eNumType.multiply ? chief.hp * (g.value - 1) : g.value;
        if (g.buff == eActorBuff.无) return worth;
        foreach (var item in mgr.items)
        {
            if (item is not TrapAreaObj field || !field || field.buff != g.buff) continue;
            float dz = field.transform.position.Z - z;
            if (dz > 0f && dz < 30f) worth += field.value * 4f;
        }
        return worth;
    }
}
