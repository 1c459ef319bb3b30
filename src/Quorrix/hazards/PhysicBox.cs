using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>A physics-box base: its body and collider, trigger and kinematic switches, and contact callbacks.</summary>
public class PhysicBox : Behaviour
{
    public Rigidbody? rigid;
    public Collider? m_collider;

    /// <summary>Trigger contacts: true on entering, false on leaving.</summary>
    [NonSerialized] public Action<Collider, bool>? OnTrigger;

    /// <summary>Collisions (always true).</summary>
    [NonSerialized] public Action<Collision, bool>? OnCollision;

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        m_collider ??= GetComponent<Collider>();
    }

    /// <summary>The size of its box collider (zero without one).</summary>
    public Vector3 size3 => m_collider is BoxCollider b ? b.size : Vector3.Zero;

    /// <summary>Reads the collider's trigger flag; writing sets the body's kinematic flag and the trigger flag alike.</summary>
    public bool isTrigger
    {
        get => m_collider != null && m_collider.isTrigger;
        set => SetPhysic(value, value);
    }

    public void SetPhysic(bool isKinematic, bool isTrigger)
    {
        if (rigid != null) rigid.isKinematic = isKinematic;
        if (m_collider != null) m_collider.isTrigger = isTrigger;
    }

    public void ResetTransform() => CTools.ResetTransform(transform);

    public void ResetRigid()
    {
        if (rigid == null) return;
        rigid.velocity = Vector3.Zero;
        rigid.rotation = Quaternion.Identity;
    }

    protected override void OnTriggerEnter(Collider other) => OnTrigger?.Invoke(other, true);
    protected override void OnTriggerExit(Collider other) => OnTrigger?.Invoke(other, false);
    protected override void OnCollisionEnter(Collision collision) => OnCollision?.Invoke(collision, true);
}
