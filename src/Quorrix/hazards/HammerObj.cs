using System.Numerics;

namespace Quorrix;

/// <summary>
/// A swinging hammer: its <see cref="target"/> turns about its local z between <see cref="clamp"/> angles by
/// <see cref="curve"/> over <see cref="time"/> seconds, on rendered-frame time.
/// </summary>
public class HammerObj : HitObj
{
    /// <summary>Swing period in seconds (the curve's time 1).</summary>
    public float time = 2f;

    /// <summary>Start offset in seconds.</summary>
    public float start;

    public bool test;

    [NonSerialized] public float curTime;

    /// <summary>Swing angles in degrees at curve values 0 and 1.</summary>
    public Vector2 clamp = new(-45f, 45f);

    /// <summary>Swing shape; its wrap beyond time 1 is part of the curve (a ping-pong swing by default).</summary>
    public AnimationCurve curve = DefaultCurve();

    public Transform? target;

    private static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f))
    {
        postWrapMode = WrapMode.Loop,
    };

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        curTime = start;
        ApplyRotation();
    }

    public override void OnCreat()
    {
        curTime = start;
        ApplyRotation();
    }

    protected override void Update()
    {
        curTime += Time.deltaTime;
        ApplyRotation();
    }

    /// <summary>The swing angle in degrees at the current time.</summary>
    public float angle
    {
        get
        {
            float t = time > 0f ? curve.Evaluate(curTime / time) : 0f;
            t = Math.Clamp(t, 0f, 1f);
            return clamp.X + (clamp.Y - clamp.X) * t;
        }
    }

    private void ApplyRotation()
    {
        if (target != null) target.localRotation = Quaternion.Euler(0f, 0f, angle);
    }
}
