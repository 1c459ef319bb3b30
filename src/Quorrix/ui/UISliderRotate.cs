using System.Numerics;

namespace Quorrix;

/// <summary>
/// The result screen's multiplier needle: it swings between two angles along a designed curve, and the sector it
/// points at gives the reward multiplier. Disabling the component stops the needle where it is.
/// </summary>
public class UISliderRotate : Behaviour
{
    /// <summary>Seconds of curve time that map to curve input 1.</summary>
    public float time = 2f;

    /// <summary>Seconds the needle has been swinging.</summary>
    public float curTime;

    /// <summary>Needle angles in degrees for curve values 0 and 1.</summary>
    public Vector2 clamp = new(-33f, 33f);

    /// <summary>The needle's position over time, 0 to 1.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Ascending angle thresholds of the sectors.</summary>
    public List<float> keys = new();

    /// <summary>Sector multipliers: values[i] below keys[i]; the last one also at and past the last threshold.</summary>
    public List<int> values = new();

    /// <summary>The needle's current angle.</summary>
    public float lastAngle;

    protected override void Update()
    {
        curTime += Time.deltaTime;
        updateRotation();
    }

    /// <summary>Turns the needle to the curve's angle at the current time.</summary>
    public void updateRotation()
    {
        float a = Mathf.Clamp01(curve.Evaluate(time > 0f ? curTime / time : 0f));
        float angle = clamp.X + (clamp.Y - clamp.X) * a;
        transform.localRotation = Quaternion.Euler(0f, 0f, angle);
        lastAngle = angle;
    }

    /// <summary>The multiplier of the sector under the needle (1 without designed values).</summary>
    public int GetValue()
    {
        if (values.Count == 0) return 1;
        for (int i = 0; i < keys.Count && i < values.Count; i++)
            if (lastAngle < keys[i]) return values[i];
        return values[^1];
    }
}
