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

    /// <summary>
    /// The most the part may drift from its place on the parent, in the parent's units: the spring alone lets a heavy
    /// part (the head) trail visibly apart from the body in a fast fall, so beyond this it is put back at the limit.
    /// </summary>
    public float maxStretch = 0.15f;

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
        Hold(me, p);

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

    // After the physics step too: a contact can stop the part while the parent goes on, and what is drawn is the
    // pose after the step.
    protected override void LateUpdate()
    {
        var me = own;
        var p = connectedBody;
        if (me == null || p == null || !recorded || me.isKinematic || p.isKinematic) return;
        Hold(me, p);
    }

    /// <summary>Puts the part back within <see cref="maxStretch"/> of its place and stops it drifting further apart.</summary>
    private void Hold(Rigidbody me, Rigidbody p)
    {
        var anchor = p.position + Vector3.Transform(offset, p.rotation);
        var gap = me.position - anchor;
        float limit = maxStretch * MathF.Max(p.transform.lossyScale.X, 1e-3f);
        if (gap.LengthSquared() <= limit * limit) return;
        var n = Vector3.Normalize(gap);
        me.position = anchor + n * limit;
        float away = Vector3.Dot(me.velocity - p.velocity, n);
        if (away > 0f) me.velocity -= n * away;
    }

    private void Record(Rigidbody me, Rigidbody p)
    {
        var inv = Quaternion.Inverse(p.rotation);
        offset = Vector3.Transform(me.position - p.position, inv);
        relative = Quaternion.Concatenate(me.rotation, inv);
        recorded = true;
    }
}
