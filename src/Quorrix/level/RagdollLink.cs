using System.Numerics;

namespace Quorrix;

/// <summary>
/// Holds one ragdoll part to its parent part with a damped spring, in place of a joint: while both bodies are
/// kinematic it records the current offset and relative turn (the animated pose), and once they fall freely it
/// pulls the part back towards that offset and turn, sharing the push with the parent by their masses.
/// </summary>
public class RagdollLink : Behaviour
{
    /// <summary>The parent part's body.</summary>
    public Rigidbody? connectedBody;

    /// <summary>Pull per unit of offset error, per second squared.</summary>
    public float spring = 150f;

    /// <summary>Damping of the relative velocity, per second.</summary>
    public float damper = 10f;

    /// <summary>Pull towards the recorded relative turn, per radian, per second squared.</summary>
    public float angularSpring = 6f;

    public float angularDamper = 2f;

    private Rigidbody? own;
    private Vector3 offset;
    private Quaternion relative = Quaternion.Identity;
    private bool recorded;

    protected override void Awake() => own = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var me = own;
        var p = connectedBody;
        if (me == null || p == null) return;
        if (me.isKinematic || p.isKinematic || !recorded)
        {
            Record(me, p);
            if (me.isKinematic || p.isKinematic) return;
        }
        float dt = Time.fixedDeltaTime;
        var anchor = p.position + Vector3.Transform(offset, p.rotation);
        var pull = (anchor - me.position) * spring - (me.velocity - p.velocity) * damper;
        float share = p.mass / (p.mass + me.mass);
        me.velocity += pull * (dt * share);
        p.velocity -= pull * (dt * (1f - share));

        var want = Quaternion.Concatenate(relative, p.rotation);
        var err = Quaternion.Concatenate(Quaternion.Inverse(me.rotation), want);
        if (err.W < 0f) err = Quaternion.Negate(err);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - err.W * err.W));
        if (sin > 1e-4f)
        {
            float angle = 2f * MathF.Acos(Math.Clamp(err.W, -1f, 1f));
            var axis = new Vector3(err.X, err.Y, err.Z) / sin;
            var turn = axis * (angle * angularSpring) - (me.angularVelocity - p.angularVelocity) * angularDamper;
            me.angularVelocity += turn * dt;
        }
    }

    private void Record(Rigidbody me, Rigidbody p)
    {
        var inv = Quaternion.Inverse(p.rotation);
        offset = Vector3.Transform(me.position - p.position, inv);
        relative = Quaternion.Concatenate(me.rotation, inv);
        recorded = true;
    }
}
