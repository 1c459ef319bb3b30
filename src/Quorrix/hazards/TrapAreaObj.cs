using System.Numerics;

namespace Quorrix;

/// <summary>
/// An area trap (fire, ice, lightning or rock field): while the chief stays inside it loses <see cref="TrapBaseObj.value"/>
/// on every attack of the trap's timer, with the matching area effect from the effect pool played on it.
/// </summary>
public class TrapAreaObj : TrapBaseObj
{
    /// <summary>Height above the chief from which the non-lightning area effects come down.</summary>
    public const float EffectHeight = 10f;

    /// <summary>The chief while it is inside the area.</summary>
    [NonSerialized] public Actor? target;

    public override void OnActorTrigger(Actor ac, Collider c) => target = ac;

    public override void OnActorExit(Actor ac, Collider c)
    {
        if (ac == target) target = null;
    }

    public override void OnAttack()
    {
        if (!target || IsProtected(target!)) return;
        target!.ChangeHp(-value, id, "_");
        GameFeedback.Hurt(target, value);
        var pool = CTPool.Inst;
        if (pool == null) return;
        ActorSkillEffect? eff = null;
        foreach (var e in pool.actorEffs2)
        {
            if (e && e.buff == buff)
            {
                eff = e;
                break;
            }
        }
        if (eff == null) return;
        var at = target.pos;
        eff.Play(at);
        if (buff != eActorBuff.闪电) eff.transform.position = at + new Vector3(0f, EffectHeight, 0f);
        eff.particle?.Play();
    }
}
