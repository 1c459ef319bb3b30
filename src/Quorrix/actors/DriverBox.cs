using System.Numerics;

namespace Quorrix;

/// <summary>
/// Moves an actor: forward along its heading at its speed, sideways straight to <see cref="xoff"/>, always at
/// height 0, through its rigid body so that contacts and triggers see the move.
/// </summary>
public class DriverBox : Behaviour
{
    public Rigidbody? rigid;
    public Collider? mCollider;

    /// <summary>The heading the actor turns towards.</summary>
    public Vector3 dir = Vector3.UnitZ;

    /// <summary>Forward speed in units per second before the player-data factor.</summary>
    public float speed = 30f;

    public float curSpeed;

    [SerializeField] private float _speedScale = 1f;

    /// <summary>The sideways (world x) position the body is put at.</summary>
    public float xoff;

    /// <summary>When above 0, the body's x is kept within ±corridor whatever asks otherwise (steering, shoves).</summary>
    public float corridor;

    /// <summary>Called when the actor's collider starts touching a trigger.</summary>
    [NonSerialized] public Action<Collider>? onTrigger;

    public LayerMask mask;
    public float maskDis = 0.5f;
    public bool isGround;

    private bool reportedNoBody;

    /// <summary>
    /// How fast a shove's own velocity fades, per second. The driver drains it itself: a shove that kept its velocity
    /// could cancel the run forward for good and hold the actor in place.
    /// </summary>
    public const float ShoveFade = 6f;

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        mCollider ??= GetComponent<Collider>();
    }

    /// <summary>Factor 0..1 on <see cref="curSpeed"/>.</summary>
    public float speedScale
    {
        get => _speedScale;
        set => _speedScale = value;
    }

    public bool ColliderEnabled
    {
        get => mCollider != null && mCollider.enabled;
        set
        {
            if (mCollider != null) mCollider.enabled = value;
        }
    }

    /// <summary>One movement step: turn, then forward by curSpeed × dtv × speedScale, to (xoff, 0, z).</summary>
    public void Move(float dtv)
    {
        UpdateRotate(dtv);
        var p = transform.position + transform.forward * (curSpeed * dtv * speedScale);
        if (corridor > 0f) xoff = Math.Clamp(xoff, -corridor, corridor);
        var target = new Vector3(xoff, 0f, p.Z);
        if (rigid != null)
        {
            if (!rigid.isKinematic)
            {
                var v = rigid.velocity;
                if (v != Vector3.Zero) rigid.velocity = v.LengthSquared() < 1e-4f ? Vector3.Zero : v * MathF.Max(0f, 1f - ShoveFade * dtv);
            }
            rigid.MovePosition(target);
            return;
        }
        if (!reportedNoBody)
        {
            reportedNoBody = true;
            Log.Warning($"DriverBox on '{name}' has no Rigidbody; it moves its transform and makes no contacts");
        }
        transform.position = target;
    }

    /// <summary>Turns towards <see cref="dir"/> by at most 360 × dtv degrees about the shortest arc.</summary>
    public void UpdateRotate(float dtv)
    {
        if (dir.LengthSquared() < 1e-12f) return;
        var want = Quaternion.LookRotation(dir, Vector3.UnitY);
        var now = transform.rotation;
        if (MathF.Abs(Quaternion.Dot(now, want)) > 0.9999999f) return;
        transform.rotation = Quaternion.RotateTowards(now, want, 360f * dtv);
    }

    public void UpdateLogic(float dtv) { }

    public void LookAt(Vector3 position)
    {
        dir = Vector3.Normalize(position - transform.position);
        transform.rotation = Quaternion.LookRotation(dir, Vector3.UnitY);
    }

    public void MoveTo(Vector3 position, float t) => transform.DOMove(position, t);

    /// <summary>Adds the force direction × v × 100 (continuous force).</summary>
    public void AddForce(Vector3 direction, float v) => rigid?.AddForce(direction * v * 100f, ForceMode.Force);

    protected override void OnTriggerEnter(Collider other) => onTrigger?.Invoke(other);
}
