using System.Numerics;

namespace Quorrix;

/// <summary>One small character of a crowd: it runs at its target and, on reaching the chief, costs it a power point
/// and half its speed, then falls and disappears.</summary>
public class NpcObj : Behaviour
{
    public int id;
    public Animator? ani;
    [NonSerialized] public bool isDead;
    public Rigidbody? rigid;
    [NonSerialized] public Actor? target;
    public float speed = 1f;

    /// <summary>Seconds a fallen character stays before it is hidden.</summary>
    public const float HideDelay = 2f;

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        ani ??= GetComponentInChildren<Animator>(true);
    }

    protected override void Start()
    {
        isDead = false;
        ani?.Play("Idle");
    }

    public void Play(Actor t, float sp2)
    {
        target = t;
        speed = sp2;
        enabled = true;
        ani?.SetTrigger("Run");
    }

    public void Win() => ani?.SetTrigger("Win");

    public void UpdateLogic(float dtv)
    {
        if (target == null || isDead) return;
        var to = target.pos;
        to.Y = transform.position.Y;
        if (Vector3.DistanceSquared(to, transform.position) > 1e-8f) transform.LookAt(to);
        transform.position += transform.forward * (dtv * speed);
    }

    protected override void OnCollisionEnter(Collision collision) => OnHit(collision.collider);

    /// <summary>A contact with another collider: the chief with power left is hit once.</summary>
    public void OnHit(Collider? other)
    {
        if (isDead || other == null) return;
        var actor = other.GetComponent<Actor>();
        if (actor == null || !actor.isChief || actor.hp <= 0) return;
        isDead = true;
        enabled = false;
        ani?.SetTrigger("Die");
        actor.ChangeHp(-1, id, "_");
        PublicAudioPlayer.PlaySound(GameSounds.Punch, false);
        if (actor.driver != null) actor.driver.speedScale *= 0.5f;
        var own = GetComponent<Collider>();
        if (own != null) own.enabled = false;
        if (rigid != null) rigid.useGravity = false;
        var go = sceneObject;
        TimerPool.Invok(HideDelay, () =>
        {
            if (go) go.SetActive(false);
        });
    }
}
