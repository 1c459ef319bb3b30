using System.Globalization;
using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>
/// One barbell of a row: reached by the chief it is lifted (the chief holds it by its grip point for a moment, then
/// hurls it away) or, when the row's total is over the chief's capacity, it defeats the chief.
/// </summary>
public class Barbell : Behaviour
{
    /// <summary>Position in the row, from 1.</summary>
    public int id;

    /// <summary>The weight: id × valueM.</summary>
    public int value;

    public int valueM = 300;

    /// <summary>The grip point.</summary>
    public Transform? center;

    [NonSerialized] public BarbellObj? owner;

    /// <summary>The weight label.</summary>
    public TextMesh? tm;

    [NonSerialized] public Actor? target;
    [NonSerialized] public Vector3 speed;
    [NonSerialized] public bool isFly;

    /// <summary>The lifting timer: held after <see cref="LiftDelay"/> ms, thrown <see cref="LiftLength"/> ms later.</summary>
    [NonSerialized] public CDData? cd;

    /// <summary>Where the barbell stood when it was reached.</summary>
    [NonSerialized] public Vector3 sPos;

    public const int LiftLength = 330, LiftDelay = 150;

    // Made with the bar (at the level's load) and restarted when it is reached.
    private readonly CDData liftTimer = new(LiftLength, LiftDelay);

    /// <summary>Downward acceleration of a hurled barbell.</summary>
    public const float FlyGravity = 20f;

    /// <summary>Below this height a hurled barbell is hidden.</summary>
    public const float HideBelow = -5f;

    private Camera? cam;

    public void Init(BarbellObj obj)
    {
        value = id * valueM;
        if (tm != null)
        {
            tm.text = value.ToString(CultureInfo.InvariantCulture) + "LB";
            // Heavier barbells grow in height and depth only; keep the label's letters in proportion.
            var s = transform.localScale;
            if (s.X > 0f && s.Y > 0f && s.Z > 0f) tm.transform.localScale = new Vector3(1f, s.X / s.Y, s.X / s.Z);
        }
        owner = obj;
    }

    protected override void OnTriggerEnter(Collider other) => OnContact(other);

    /// <summary>The lift test for a collider touching the barbell: the chief lifts it or is defeated by it.</summary>
    public void OnContact(Collider other)
    {
        if (target != null || owner == null) return;
        var actor = other.GetComponent<Actor>();
        if (actor == null || !actor.isChief || actor.fsm == null) return;
        if (owner.HitBarbell(this))
        {
            cd = liftTimer.Reset();
            sPos = transform.position;
            target = actor;
            actor.fsm.CurrentState = eActorState.Barbell;
        }
        else actor.fsm.CurrentState = eActorState.BarbellLose;
    }

    protected override void LateUpdate()
    {
        FaceCamera();
        if (target == null) return;
        if (isFly)
        {
            speed.Z *= 0.99f;
            speed.Y += Time.deltaTime * -FlyGravity;
            transform.position += speed * Time.deltaTime;
            if (transform.position.Y < HideBelow) sceneObject.SetActive(false);
            return;
        }
        if (cd == null || !cd.IsRuning) return;
        var hand = target.ctr?.lHand;
        var handPos = hand != null ? hand.position : target.pos + new Vector3(0, 2f * target.transform.localScale.Y, 0);
        var grip = center != null ? center.position : transform.position;
        var p = transform.position + (handPos - grip);
        // The hand sits beside the body, so a bar held by it would run through the torso: hold it just in front.
        float front = HoldFront(target);
        if (handPos.Z < front) p.Z += front - handPos.Z;
        transform.position = new Vector3(0, MathF.Max(0f, p.Y), p.Z);
        if (!cd.IsComplete) return;
        isFly = true;
        speed = (transform.position - sPos) * 2000f / cd.length;
        if (owner != null && owner.goList.Count == 0 && target.fsm != null) target.fsm.CurrentState = eActorState.Win;
    }

    /// <summary>Share of the chief's scale kept between the front of its body and the held bar.</summary>
    public const float HoldMargin = 0.15f;

    /// <summary>The nearest the grip comes to the chief along the track: the front of its body plus a margin.</summary>
    public static float HoldFront(Actor chief)
    {
        var body = chief.ctr?.mRender;
        float front = body != null ? body.bounds.max.Z : chief.pos.Z + 0.5f * chief.transform.localScale.Z;
        return front + HoldMargin * chief.transform.localScale.Z;
    }

    private void FaceCamera()
    {
        if (tm == null) return;
        if (cam == null || !cam) cam = GetComponentInParent<LevelMgr>()?.ani?.ctr?.mCamera ?? Camera.main;
        if (cam == null) return;
        var dir = tm.transform.position - cam.transform.position;
        if (dir.LengthSquared() > 1e-6f) tm.transform.rotation = Quaternion.LookRotation(dir, Vector3.UnitY);
    }
}
