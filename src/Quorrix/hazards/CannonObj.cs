namespace Quorrix;

/// <summary>
/// A cannon that fires a pooled ball from its muzzle every <see cref="interval"/> milliseconds of frame time. It
/// falls silent after <see cref="allKill"/> successful hits or as soon as the chief reaches it; then the chief
/// knocks its body (<see cref="knock"/>) off the track instead of running through it.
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

    /// <summary>The cannon's body, knocked off the track when the chief reaches it; none: it stays where it is.</summary>
    public KnockAway? knock;

    /// <summary>Balls fired so far (for the level's review and tests).</summary>
    [NonSerialized] public int shots;

    private LevelMgr? level;

    public override void OnCreat() => level = GetComponentInParent<LevelMgr>();

    /// <summary>The most balls of this cannon alive at once: one per interval of a ball's lifetime, and the next.</summary>
    public int liveBalls => interval > 0 ? (int)MathF.Ceiling(time * 1000f / interval) + 1 : 1;

    /// <summary>The chief whose body reaches the cannon's body reaches the cannon, whether or not its collider is in the trigger yet.</summary>
    public override void UpdateLogic(float dtv)
    {
        var chief = level != null ? level.chief : null;
        if (knock == null || chief == null || !chief || knock.IsKicked) return;
        var driver = chief.driver;
        float step = driver != null ? driver.curSpeed * driver.speedScale * dtv : 0f;
        if (MathF.Abs(chief.pos.Z - transform.position.Z) < 12f && knock.Reaches(chief, 2f * step)) OnActorTrigger(chief, mCollider!);
    }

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
        if (knock == null || knock.IsKicked) return;
        var driver = ac.driver;
        float speed = driver != null ? driver.curSpeed * driver.speedScale : 0f;
        knock.Play(ac.pos, ac.transform.forward, speed);
        PublicAudioPlayer.PlaySound(GameSounds.Break, false);
        Vibrate.Pulse(1, 0.12f);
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
