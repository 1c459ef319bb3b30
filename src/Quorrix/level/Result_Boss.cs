using System.Numerics;

namespace Quorrix;

/// <summary>
/// The boss finale: the boss starts it when the chief touches it; during the charge and the shove the camera target
/// follows the boss's <see cref="BossObj.overNode"/>, and a score floor stretches behind the knocked boss.
/// </summary>
public class Result_Boss : ResultBase
{
    public BossObj? boss;

    /// <summary>The floor strip scaled to the knock-back distance (its mesh starts at its origin and runs along +z).</summary>
    public Transform? ScoreFloor;

    /// <summary>Width scale of the score floor while it grows.</summary>
    public const float FloorWidth = 8f;

    protected override void Awake()
    {
        if (ScoreFloor != null) ScoreFloor.localScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (boss == null || !boss || ScoreFloor == null || boss.state != eBossState.Die || boss.head == null) return;
        float dz = MathF.Abs(boss.head.transform.position.Z - transform.position.Z);
        ScoreFloor.localScale = new Vector3(FloorWidth, 1f, dz);
    }

    public override CenterData GetActorsCenter(CenterData db, float dtv)
    {
        if (boss == null || boss.overNode == null) return db;
        var s = boss.state;
        if (s != eBossState.PreDie && s != eBossState.Die) return db;
        return new CenterData(boss.overNode.position, boss.overNode.rotation);
    }
}
