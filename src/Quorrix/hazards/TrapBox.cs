using corvid;

namespace Quorrix;

/// <summary>A decoration that plays its attack animation every <see cref="interval"/> seconds of level time.</summary>
public class TrapBox : Behaviour
{
    /// <summary>Seconds between attacks.</summary>
    public float interval = 2f;

    public Animator? ani;

    /// <summary>The animation id of the trigger "atk".</summary>
    [NonSerialized] public int ATK_Hash = Animator.StringToHash("atk");

    [NonSerialized] public CDData? cd;

    // The timer starts once the template's interval is bound.
    protected override void Awake() => cd = new CDData(0, 0).SetF(interval, 0);

    protected override void Update()
    {
        if (cd == null || cd.length < 0 || !cd.IsComplete || ani == null) return;
        // Restarted from the current clock, so late frames shift later attacks.
        cd.Reset();
        ani.SetTrigger(ATK_Hash);
    }
}
