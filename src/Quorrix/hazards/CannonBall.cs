namespace Quorrix;

/// <summary>
/// A cannon's pooled ball: a physical body that shoves actors, counts its actor hits and dies after
/// <see cref="hp"/> of them, when its <see cref="time"/> runs out or when its cannon is gone.
/// </summary>
public class CannonBall : IBullet
{
    /// <summary>Actor hits a ball survives.</summary>
    public int hp = 5;

    /// <summary>Remaining lifetime in seconds.</summary>
    [NonSerialized] public float time;

    [NonSerialized] public float curDis;

    /// <summary>Actor hits left.</summary>
    [NonSerialized] public int curHp;

    public Rigidbody? rigid;

    [NonSerialized] public CannonObj? owner;

    protected override void Awake() => rigid ??= GetComponent<Rigidbody>();

    public void Init(float t)
    {
        time = t;
        curHp = hp;
    }

    public override void UpdateLogic(float t)
    {
        if (!owner)
        {
            Death();
            return;
        }
        time -= t;
        if (time <= 0f) Death();
    }

    public void Death()
    {
        if (rigid != null) rigid.velocity = System.Numerics.Vector3.Zero;
        BulletPool.Inst?.Release(this);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var actor = collision.sceneObject.GetComponent<Actor>();
        if (actor != null) HitActor(actor, collision);
    }

    /// <summary>The hit rule: a hit the actor's logic accepts counts for the cannon; every hit wears the ball down.</summary>
    public void HitActor(Actor actor, Collision? collision)
    {
        if (owner && actor.logic != null && actor.logic.OnHit(owner!, collision)) owner!.OnHit(actor);
        curHp--;
        if (curHp <= 0) Death();
    }
}
