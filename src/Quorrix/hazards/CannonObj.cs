namespace Quorrix;

/// <summary>
/// A cannon that fires a pooled ball from its muzzle every <see cref="interval"/> milliseconds of frame time. It
/// falls silent after <see cref="allKill"/> successful hits or as soon as the chief reaches it.
/// </summary>
public class CannonObj : MapItemBase
{
    public const string AttackTrigger = "atk";

    /// <summary>Firing period in milliseconds.</summary>
    public int interval = 1000;

    /// <summary>Successful hits after which the cannon stops.</summary>
    public int allKill = 10;

    public int killNum;

    /// <summary>Milliseconds accumulated towards the next shot.</summary>
    public int curTime;

    /// <summary>The ball template; its name selects the bullet pool.</summary>
    public Template? ballTemp;

    /// <summary>The muzzle: position and direction of each shot.</summary>
    public Transform? head;

    /// <summary>Lifetime of each ball in seconds.</summary>
    public float time = 10f;

    /// <summary>Force along the muzzle applied for one physics step at launch.</summary>
    public float force = 10f;

    public Collider? stopTrigger;
    public Animator? ani;

    /// <summary>Shown while the cannon is active.</summary>
    public SceneObject? overGo;

    /// <summary>Shown when the chief reaches the cannon.</summary>
    public SceneObject? overEff;

    /// <summary>Balls fired so far (for the level's review and tests).</summary>
    [NonSerialized] public int shots;

    protected override void Update()
    {
        curTime += (int)Math.Round(Time.deltaTime * 1000.0, MidpointRounding.ToEven);
        if (curTime < interval) return;
        curTime -= interval;
        Fire();
    }

    private void Fire()
    {
        if (ballTemp == null || head == null) return;
        if (BulletPool.Inst?.Creat(ballTemp.name) is not CannonBall ball) return;
        ball.owner = this;
        ball.transform.position = head.position;
        ball.transform.rotation = head.rotation;
        ball.time = time;
        ball.curHp = ball.hp;
        ball.rigid?.AddForce(ball.transform.forward * force, ForceMode.Force);
        ani?.SetTrigger(AttackTrigger);
        shots++;
    }

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        enabled = false;
        overGo?.SetActive(false);
        overEff?.SetActive(true);
    }

    /// <summary>One successful hit by a ball of this cannon.</summary>
    public void OnHit(Actor ac)
    {
        PublicAudioPlayer.PlaySound(GameSounds.Explosion, false);
        GameFeedback.Hurt(ac, 0);
        killNum++;
        if (killNum >= allKill) enabled = false;
    }
}
