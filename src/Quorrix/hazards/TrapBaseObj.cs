using corvid;

namespace Quorrix;

/// <summary>
/// A trap: touching it takes <see cref="value"/> from the chief's power, and it attacks every
/// <see cref="interval"/> milliseconds of level time (attack animation, <see cref="OnAttack"/>). A chief carrying
/// the trap's own element is spared.
/// </summary>
public class TrapBaseObj : MapItemBase
{
    public const string AttackTrigger = "T_Attack";

    public eActorBuff buff = eActorBuff.无;

    /// <summary>Attack period in milliseconds; negative: no periodic attack.</summary>
    public int interval = 1000;

    /// <summary>Power taken per hit.</summary>
    public int value = 1;

    /// <summary>The animator on the trap's own object, found at set-up; may be absent.</summary>
    public Animator? ani;

    public Renderer? mRender;

    /// <summary>The attack timer on the level's logic clock.</summary>
    [NonSerialized] public CDData? cd;

    protected override void Awake()
    {
        base.Awake();
        ani ??= GetComponent<Animator>();
    }

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        ani = GetComponent<Animator>();
    }

    /// <summary>Whether the chief's element makes this trap harmless to it.</summary>
    public bool IsProtected(Actor ac) => buff != eActorBuff.无 && ac.buff == buff;

    public override void OnCreat() => cd = new CDData(interval, 0);

    public override void Play()
    {
        cd?.Reset();
        ani?.SetTrigger(AttackTrigger);
    }

    public override void UpdateLogic(float dtv)
    {
        if (cd == null || cd.length < 0) return;
        if (!cd.IsComplete) return;
        // Periodic without drift: the next period starts where this one ended, however late the step is.
        cd.AddRunLength();
        ani?.SetTrigger(AttackTrigger);
        OnAttack();
    }

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (IsProtected(ac)) return;
        ac.ChangeHp(-value, id, "_");
        GameFeedback.Hurt(ac, value);
    }

    /// <summary>The periodic attack's own work; nothing in the base.</summary>
    public virtual void OnAttack() { }
}
