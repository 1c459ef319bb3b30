using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>
/// The boss standing at the goal. When the chief touches it, the chief charges for the finale time while the player
/// taps, then shoves the boss down the track by a distance that grows with its power and the taps; near the end of
/// the shove the boss goes limp and falls as a ragdoll of rigid bodies.
/// </summary>
public class BossObj : MapItemBase
{
    /// <summary>The boss model's animator; its transform is the boss body's position.</summary>
    public Animator? ani;

    [NonSerialized] public Actor? target;

    /// <summary>Where the finale camera target starts; copied to <see cref="overNode"/> at creation.</summary>
    public Transform? cameraNode;

    /// <summary>The camera target pose during the fight.</summary>
    public Transform? overNode;

    /// <summary>Where the chief's head should strike.</summary>
    public Transform? hitPos;

    public SceneObject? atkEffGo;

    [NonSerialized] public readonly List<Rigidbody> rigids = new();

    /// <summary>The ragdoll's pelvis body, the one named <see cref="PelvisName"/>.</summary>
    [NonSerialized] public Rigidbody? head;

    [NonSerialized] public FSM<eBossState>? fsm;

    public const string PelvisName = "Bip001 Pelvis";

    /// <summary>The charge ends this much earlier for the boss than for the chief, so the boss is down first.</summary>
    public const float PreDieLead = 0.04f;

    /// <summary>The final kick comes once the chief is this close to the end of the shove.</summary>
    public const float KickDistance = 2f;

    /// <summary>Velocity the ragdoll starts falling with.</summary>
    public static readonly Vector3 FlyVelocity = new(0, 0, 1);

    public eBossState state
    {
        get => fsm != null ? fsm.CurrentState : eBossState.Idle;
        set { if (fsm != null) fsm.CurrentState = value; }
    }

    /// <summary>Knock-back distance in world units for a power value and a tap progress (0 to 1).</summary>
    public static float Power(int hp, float tap) => MathF.Max((hp * 0.1f + tap * 10f) * 6f, 6f);

    /// <summary>Seconds the knock-back takes to cover its distance.</summary>
    public static float Duration(float power) => MathF.Sqrt(power * 3f / 10f);

    public override void OnCreat()
    {
        atkEffGo?.SetActive(false);
        transform.localScale = Vector3.One;
        rigids.Clear();
        sceneObject.GetComponentsInChildren(true, rigids);
        setRigidKinematic(true);
        if (head == null) Log.Error($"Boss '{name}' has no rigid body named '{PelvisName}'; the score floor and the fall cannot follow it");
        if (cameraNode != null && overNode != null)
        {
            overNode.rotation = cameraNode.rotation;
            overNode.position = cameraNode.position;
        }

        float time = LevelStyle.Inst.result_b.time;
        var m = new FSM<eBossState>(sceneObject.name);
        m.Add(eBossState.Idle).OnEnter(() => ani?.Play("Idle1"));
        m.Add(eBossState.PreDie).Expires(time - PreDieLead).GoesTo(eBossState.Die)
            .OnEnter(() =>
            {
                atkEffGo?.SetActive(false);
                if (target?.fsm != null) target.fsm.CurrentState = eActorState.KillAtk_b;
            })
            .Calls(d =>
            {
                if (overNode == null || target == null) return;
                overNode.rotation = Quaternion.Identity;
                overNode.position = Vector3.Lerp(target.pos, bodyPos, d.StateProgress);
            });
        m.Add(eBossState.Die).OnEnter(() =>
            {
                ani?.Play("Hurt");
                PublicAudioPlayer.PlaySound(GameSounds.BossHit, false);
                Vibrate.Pulse(2, 0.3f);
            }).Calls(d => KnockBack(d.StateTime));
        m.Add(eBossState.Win);
        fsm = m;
        m.CurrentState = eBossState.Idle;
    }

    private Vector3 bodyPos => ani != null ? ani.transform.position : transform.position;

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (target != null) return;
        target = ac;
        if (ac.fsm != null) ac.fsm.CurrentState = eActorState.Result;
        state = eBossState.PreDie;
        var level = GetComponentInParent<LevelMgr>();
        level?.goal?.TriggerResult();
        var cvm = level?.ani?.ctr?.cvm_b;
        cvm?.sceneObject.SetActive(true);
        TapBoost.Show(LevelStyle.Inst.result_b.time);
    }

    public override void UpdateLogic(float dtv) => fsm?.ProcessIncremental(dtv);

    /// <summary>One step of the shove at t seconds into it.</summary>
    private void KnockBack(float t)
    {
        if (target == null || hitPos == null) return;
        var headPoint = target.ctr?.head;
        var chiefHead = headPoint != null ? headPoint.position : target.pos;
        var hit = hitPos.position;
        var d = hit - chiefHead;
        float a = hit.Z;
        float power = Power(target.hp, TapBoost.onClickProgress);
        float dur = Duration(power);
        float z = MTweenEase.easeOutQuad(a, a + power, t / dur);
        float f = Mathf.Clamp01(t);
        var c = target.pos;
        target.pos = new Vector3(Mathf.Lerp(c.X, d.X, f), Mathf.Lerp(c.Y, MathF.Max(d.Y, 0f), f), z);
        var rigid = target.driver?.rigid;
        if (rigid != null) rigid.velocity = Vector3.Zero; // pressed against the boss, not bounced off it

        var body = ani != null ? ani.transform : transform;
        float push = Overlap();
        if (push > 0f) body.position += new Vector3(0f, 0f, push);
        if (overNode != null) overNode.position = Vector3.Lerp(target.pos, body.position, f);

        if (a + power - z <= KickDistance && target.state == eActorState.KillAtk_b2)
        {
            target.fsm!.CurrentState = eActorState.KillAtk_b3;
            flyByVelocity(FlyVelocity);
        }
    }

    /// <summary>
    /// How far the chief's front (the bounds of its body) reaches past the boss's front (its pelvis body's collider,
    /// the belly) along the track; the shove keeps the boss that much further on, so the two touch without
    /// overlapping whatever the chief's size. Without a pelvis collider the boss is kept one chief scale ahead.
    /// </summary>
    public float Overlap()
    {
        if (target == null) return 0f;
        var r = target.ctr?.mRender;
        var col = head != null ? head.GetComponent<Collider>() : null;
        if (r == null || col == null)
        {
            var body = ani != null ? ani.transform : transform;
            return target.pos.Z + target.transform.localScale.X - body.position.Z;
        }
        return r.bounds.max.Z - col.bounds.min.Z;
    }

    /// <summary>Makes every body kinematic (or not), free to move along y and z only; finds the pelvis.</summary>
    public void setRigidKinematic(bool b)
    {
        foreach (var r in rigids)
        {
            r.isKinematic = b;
            // A standing boss makes no solid contacts: only the chief's touch of its trigger counts.
            r.detectCollisions = !b;
            r.constraints = RigidbodyConstraints.FreezePositionX;
            if (r.sceneObject.name == PelvisName) head = r;
        }
    }

    /// <summary>Lets the boss fall as a ragdoll, every body starting with the velocity v.</summary>
    public void flyByVelocity(Vector3 v)
    {
        if (ani != null) ani.enabled = false;
        setRigidKinematic(false);
        foreach (var r in rigids) r.velocity = v;
    }
}
